namespace Ridgeline.Game.Kits.Ads;

/// <summary>
/// The mobile ad network: banners, the medium rectangle, interstitials and rewarded interstitials. Its callbacks
/// may arrive on another thread; <see cref="Executor"/> brings work back to the main thread.
/// </summary>
public interface IMobileAds
{
    /// <summary>Starts the network; the callback receives each adapter's state.</summary>
    void Initialize(Action<InitializationStatus> initCompleteAction);

    /// <summary>Whether the game is paused while a full-screen ad covers it (a setting of one phone platform).</summary>
    void SetiOSAppPauseOnBackground(bool pause);

    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitialAd(string adUnitId);

    /// <summary>Loads a rewarded interstitial; the callback receives the ad or an error.</summary>
    void LoadRewardedInterstitialAd(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> adLoadCallback);

    IMainThreadExecutor Executor { get; }
}
