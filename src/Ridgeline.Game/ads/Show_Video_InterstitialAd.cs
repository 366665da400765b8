using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Ads;

/// <summary>On a panel: shows a full-screen ad when the panel is shown (the video network first, the interstitial second).</summary>
public sealed class Show_Video_InterstitialAd : Component
{
    protected override void OnEnabled()
    {
        if (AdsManager.Instance != null) AdsManager.Instance.ShowInterstitialVideoAds();
    }
}
