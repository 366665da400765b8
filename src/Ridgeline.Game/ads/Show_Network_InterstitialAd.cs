using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Ads;

/// <summary>On a panel: shows an interstitial when the panel is shown (the mobile network first, video second).</summary>
public sealed class Show_Network_InterstitialAd : Component
{
    public bool DestroyAds;

    protected override void OnEnabled()
    {
        if (AdsManager.Instance != null) AdsManager.Instance.ShowInterstitialAd();
    }

    protected override void OnDisabled()
    {
        if (AdsManager.Instance != null && DestroyAds) AdsManager.Instance.DestroyInterstitialAd();
    }
}
