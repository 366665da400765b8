/*
 * Requests, shows and hides two separate banner views: a general one, placed by name or by
 * explicit size and position, and a medium rectangle, placed by NativeAdsPosition. Named requests
 * pass through TryBannerLayout to RequestBanner, which replaces the general view. The medium
 * rectangle is loaded hidden and kept, so later show calls reuse it. Neither kind is requested
 * while MobileAds is null, and the event handlers only write to the log.
 */
using Ridgeline.Game.Kits.Ads;

namespace Ridgeline.Game.Ads;

public sealed partial class AdsManager
{
    /// <summary>The size and position of each banner name; any other name requests nothing.</summary>
    public static bool TryBannerLayout(string name, out AdSize size, out AdPosition position)
    {
        (size, position) = name switch
        {
            "TopLeft" => (AdSize.Banner, AdPosition.TopLeft),
            "TopCenter" => (AdSize.Banner, AdPosition.Top),
            "TopRight" => (AdSize.Banner, AdPosition.TopRight),
            "BottomLeft" => (AdSize.Banner, AdPosition.BottomLeft),
            "BottomCenter" => (AdSize.Banner, AdPosition.Bottom),
            "BottomRight" => (AdSize.Banner, AdPosition.BottomRight),
            "Default" => (AdSize.SmartBanner, AdPosition.Top),
            "BottomSmartBanner" => (AdSize.SmartBanner, AdPosition.Bottom),
            _ => ((AdSize)(-1), (AdPosition)(-1)),
        };
        // Names match case-sensitively; "topleft" falls to the default arm, gets -1 for both
        // outputs and returns false, so callers must check the result before using them.
        return (int)size >= 0;
    }

    /// <summary>
    /// Each accepted call requests a new banner, even when a hidden one exists.
    /// </summary>
    public void ShowBanner(string name)
    {
        if (!AdsAvailable) return;
        if (TryBannerLayout(name, out var size, out var position)) RequestBanner(size, position);
    }

    public void HideBannerAd() => bannerView?.Hide();

    public void DestroyBannerAd() => bannerView?.Destroy();

    public void LoadBannerAd(AdSize adSize, AdPosition pos) => RequestBanner(adSize, pos);

    public void RequestBanner(AdSize adSize, AdPosition pos)
    {
        if (MobileAds == null) return;
        var unit = Unit(TestBannerID, BannerID);
        // The old view must go before the field is overwritten, since the field is the reference
        // used here to hide or destroy it.
        bannerView?.Destroy();
        bannerView = MobileAds.CreateBannerView(unit, adSize, pos);
        // Handlers are attached before LoadAd so that an event raised during loading is not
        // missed.
        bannerView.OnAdLoaded += HandleOnAdLoaded;
        bannerView.OnAdOpening += HandleOnAdOpened;
        bannerView.OnAdClosed += HandleOnAdClosed;
        bannerView.LoadAd(new AdRequest.Builder().Build());
    }

    public void ShowMediumRectangle()
    {
        if (!AdsAvailable || !Enum.IsDefined(NativeAdsPosition)) return;
        if (bannerViewMediumRectangle != null) bannerViewMediumRectangle.Show();
        else LoadMediumRectangle();
    }

    public void HideMediumRectangleAd() => bannerViewMediumRectangle?.Hide();

    public void LoadMediumRectangle()
    {
        // A defined position that is not one of the four corners maps to null, and then nothing is
        // requested.
        AdPosition? corner = NativeAdsPosition switch
        {
            AdsPosition.TopLeft => AdPosition.TopLeft,
            AdsPosition.TopRight => AdPosition.TopRight,
            AdsPosition.BottomLeft => AdPosition.BottomLeft,
            AdsPosition.BottomRight => AdPosition.BottomRight,
            _ => null,
        };
        if (corner is { } pos) LoadMediumRectangleBanner(AdSize.MediumRectangle, pos);
    }

    public void LoadMediumRectangleBanner(AdSize adSize, AdPosition adPos)
    {
        if (MobileAds == null) return;
        var unit = Unit(TestMediumRectangleID, MediumRectangleID);
        bannerViewMediumRectangle = MobileAds.CreateBannerView(unit, adSize, adPos);
        // Needs the field assigned first, because the binding method reads it and returns without
        // binding when it is null.
        BindMediumBannerEvents();
        bannerViewMediumRectangle.LoadAd(new AdRequest.Builder().Build());
        // Stays hidden until ShowMediumRectangle or ShowMediumBanner finds the view in the field.
        bannerViewMediumRectangle.Hide();
    }

    /// <summary>The arguments are not used: the medium rectangle keeps its own corner.</summary>
    public void ShowMediumBanner(AdSize _size, AdPosition _pos)
    {
        if (bannerViewMediumRectangle != null) bannerViewMediumRectangle.Show();
        else LoadMediumRectangle();
    }

    /// <summary>
    /// Call once per view: a second call on the same view adds the handlers again, and each event
    /// would be logged twice.
    /// </summary>
    public void BindMediumBannerEvents()
    {
        if (bannerViewMediumRectangle == null) return;
        bannerViewMediumRectangle.OnAdLoaded += HandleOnMediumBannerAdLoaded;
        bannerViewMediumRectangle.OnAdFailedToLoad += HandleOnMediumBannerAdFailedToLoad;
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Log.Info("HandleAdLoaded event received");

    public void HandleOnAdOpened(object? sender, EventArgs args) => Log.Info("HandleAdOpened event received");

    public void HandleOnAdClosed(object? sender, EventArgs args) => Log.Info("HandleAdClosed event received");

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeavingApplication event received");

    public void HandleOnMediumBannerAdLoaded(object? sender, EventArgs args) => Log.Info("MediumBanner:Loaded");

    /// <summary>
    /// A failed load leaves the view in its field and starts no new request.
    /// </summary>
    public void HandleOnMediumBannerAdFailedToLoad(object? sender, AdErrorEventArgs args) => Log.Info("MediumBannerLoadError: " + args.Error.Message);
}
