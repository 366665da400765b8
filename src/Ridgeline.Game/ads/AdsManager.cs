using Ridgeline.Engine.Core;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Kits.Ads;

namespace Ridgeline.Game.Ads;

/// <summary>
/// The one way the game asks for ads: banners, the medium rectangle, interstitials and rewarded ads of the mobile
/// network, and full-screen videos of the video network. The first manager survives every scene load and is
/// <see cref="Instance"/>; a copy in a later scene removes itself (after requesting its own ads once, as it always
/// has). Ads are shown only when the internet was reachable at start and still is; rewards are only logged.
/// </summary>
public sealed partial class AdsManager : Component
{
    public enum AdsPosition
    {
        TopLeft = 0,
        TopRight = 1,
        BottomLeft = 2,
        BottomRight = 3,
    }

    public AdsPosition NativeAdsPosition = AdsPosition.BottomLeft;
    public bool isTestAds;
    public bool ShowDefaultBanner;
    public string TestBannerID = "house-test-banner";
    public string TestMediumRectangleID = "house-test-banner";
    public string TestInterstitalID = "house-test-interstitial";
    public string TestRewardedInterstitialID = "house-test-rewarded-interstitial";
    public string TestVideoID = "house-test-video";
    public string BannerID = "";
    public string MediumRectangleID = "";
    public string InterstitalID = "";
    public string RewardedInterstitialID = "";
    public string VideoAdID = "";
    public string MoreGamesLink = "";
    public string RateUsLink = "";
    public string PrivacyLink = "";
    public bool isInitialized;
    public string? RewardType;
    public int Reward;
    public IBannerView? bannerView;
    public IBannerView? bannerViewMediumRectangle;
    public IInterstitialAd? interstitialAd;
    public IRewardedInterstitialAd? rewardedInterstitialAd;
    public string placementIdRewarded = "rewardedVideo";

    public static AdsManager? Instance;

    /// <summary>The mobile ad network, wired by the scene.</summary>
    public IMobileAds? MobileAds;

    /// <summary>The video ad network, wired by the scene.</summary>
    public IVideoAds? VideoAds;

    /// <summary>The targeting keyword of rewarded requests.</summary>
    public const string TargetingKeyword = "outdoor hunting";

    /// <summary>The internet as the ad choice of this run sees it: forced on by house ads, off when ads are off.</summary>
    private bool InternetReachable => AdsSettings.ModeFor(Runtime) switch
    {
        AdsMode.Off => false,
        AdsMode.House => true,
        _ => Runtime.Platform.IsInternetReachable,
    };

    /// <summary>An ad operation goes ahead only when the internet is reachable now and the manager started online.</summary>
    private bool AdsAvailable => InternetReachable && isInitialized;

    protected override void OnFirstFrame()
    {
        isInitialized = false;
        if (Instance != null)
        {
            Destroy(Object);
        }
        else
        {
            Instance = this;
            Runtime.KeepAcrossLoads(Object);
        }
        if (!InternetReachable) return;
        isInitialized = true;
        RequestAndLoadInterstitialAd();
        RequestAndLoadRewardedInterstitialAd();
        MobileAds?.SetiOSAppPauseOnBackground(true);
        MobileAds?.Initialize(HandleInitCompleteAction);
        VideoAds?.Initialize(VideoAdID, isTestAds);
        VideoAds?.Load(VideoAdID);
        MobileAds?.Initialize(LogAdapterStatus);
        LoadMediumRectangle();
        if (ShowDefaultBanner) ShowBanner("Default");
        Runtime.Platform.KeepScreenAwake = true;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void HandleInitCompleteAction(InitializationStatus initstatus)
    {
        _ = initstatus;
        MobileAds?.Executor.ExecuteInUpdate(static () => { });
    }

    // Runs on the network's thread; the log is safe from any thread.
    private void LogAdapterStatus(InitializationStatus status)
    {
        foreach (var (name, state) in status.AdapterStatusMap)
        {
            if (state == AdapterState.NotReady) Log.Info("Adapter: " + name + " not ready.");
            else Log.Info("Adapter: " + name + " is initialized.");
        }
    }

    public void RateUs() => Runtime.Platform.OpenUrl(RateUsLink);

    public void MoreGames() => Runtime.Platform.OpenUrl(MoreGamesLink);

    public void PrivacyPolicy() => Runtime.Platform.OpenUrl(PrivacyLink);

    public void ExitGame() => Runtime.Platform.Quit();

    public void NextScene() => MainMenuLoad.Load(Runtime);

    private string Unit(string test, string production) => isTestAds ? test : production;
}
