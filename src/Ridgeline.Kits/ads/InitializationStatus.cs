namespace Ridgeline.Game.Kits.Ads;

/// <summary>What the mobile network hands its initialisation callback: each adapter's name and state.</summary>
public sealed class InitializationStatus(IReadOnlyDictionary<string, AdapterState> adapters)
{
    public IReadOnlyDictionary<string, AdapterState> AdapterStatusMap { get; } = adapters;
}
