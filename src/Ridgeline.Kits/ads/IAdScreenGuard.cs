namespace Ridgeline.Game.Kits.Ads;

/// <summary>
/// A scene says through this whether a full-screen ad may cover it now. A hunt in play refuses; its result and pause
/// panels allow. Scenes without a guard always allow.
/// </summary>
public interface IAdScreenGuard
{
    bool AllowsFullScreenAd { get; }
}
