using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Ads;

/// <summary>On a panel: shows the medium rectangle while the panel is up.</summary>
public sealed class ShowMediumRectangle : Component
{
    protected override void OnEnabled()
    {
        if (AdsManager.Instance != null) AdsManager.Instance.ShowMediumRectangle();
    }

    protected override void OnDisabled()
    {
        if (AdsManager.Instance != null) AdsManager.Instance.HideMediumRectangleAd();
    }
}
