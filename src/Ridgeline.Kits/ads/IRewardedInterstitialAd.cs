namespace Ridgeline.Game.Kits.Ads;

/// <summary>A loaded rewarded interstitial. Its events and the reward callback may arrive on any thread.</summary>
public interface IRewardedInterstitialAd
{
    event EventHandler? OnAdDidPresentFullScreenContent;
    event EventHandler? OnAdDidDismissFullScreenContent;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToPresentFullScreenContent;

    void Show(Action<AdReward> userEarnedReward);
}
