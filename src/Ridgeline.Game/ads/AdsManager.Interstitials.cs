using Ridgeline.Game.Kits.Ads;

namespace Ridgeline.Game.Ads;

public sealed partial class AdsManager
{
    public void RequestAndLoadInterstitialAd()
    {
        if (MobileAds == null) return;
        var unit = Unit(TestInterstitalID, InterstitalID);
        interstitialAd?.Destroy();
        interstitialAd = MobileAds.CreateInterstitialAd(unit);
        interstitialAd.OnAdLoaded += HandleOnAdLoaded;
        interstitialAd.OnAdOpening += HandleOnAdOpened;
        interstitialAd.OnAdClosed += HandleOnAdClosed;
        interstitialAd.LoadAd(new AdRequest.Builder().Build());
    }

    /// <summary>Loads the existing interstitial again; asks only whether the internet is there.</summary>
    public void LoadInterstitialAds()
    {
        if (InternetReachable) interstitialAd?.LoadAd(new AdRequest.Builder().Build());
    }

    /// <summary>The mobile network's interstitial first, the video network's default placement second.</summary>
    public void ShowInterstitialAd()
    {
        if (!AdsAvailable) return;
        if (interstitialAd != null && interstitialAd.IsLoaded())
        {
            interstitialAd.Show();
            LoadInterstitialAds();
        }
        else if (VideoAds != null && VideoAds.IsReady())
        {
            VideoAds.Show();
            LoadInterstitialAds();
        }
        else
        {
            LoadInterstitialAds();
            VideoAds?.Load(VideoAdID);
        }
    }

    /// <summary>The video network first, the mobile interstitial second.</summary>
    public void ShowInterstitialVideoAds()
    {
        if (!AdsAvailable) return;
        if (VideoAds != null && VideoAds.IsReady())
        {
            VideoAds.Show();
            return;
        }
        if (interstitialAd != null && interstitialAd.IsLoaded()) interstitialAd.Show();
        else VideoAds?.Load(VideoAdID);
        LoadInterstitialAds();
    }

    /// <summary>Destroys the interstitial; the spent handle stays, so no new one is made for the rest of the run.</summary>
    public void DestroyInterstitialAd() => interstitialAd?.Destroy();
}
