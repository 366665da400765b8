namespace Ridgeline.Game.Kits.Ads;

/// <summary>The failed-to-load event of a banner, with the network's error.</summary>
public sealed class AdErrorEventArgs(AdError error) : EventArgs
{
    public AdError Error { get; } = error;
}
