namespace Ridgeline.Game.Kits.Ads;

/// <summary>Why a load or a show failed.</summary>
public sealed class AdError(string message)
{
    public string Message { get; } = message;

    public override string ToString() => Message;
}
