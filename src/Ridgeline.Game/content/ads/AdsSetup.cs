using Ridgeline.Engine.Core;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Kits.Ads;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Content.Ads;

/// <summary>
/// The ad manager as the scenes carry it: wired to the house networks, with our own neutral unit identifiers, and the
/// game's own adverts for the networks to serve (the snow mode and a rifle from the locker).
/// </summary>
public static class AdsSetup
{
    public const string ObjectName = "AdsManager";
    public const string PrivacyLink = "https://ridgeline.example/privacy";
    public const string MoreGamesLink = "https://ridgeline.example/games";
    public const string RateUsLink = "https://ridgeline.example/rate";

    /// <summary>The game's own adverts; the pictures ship in the read-only data folder.</summary>
    public static readonly HouseAdCard[] Cards =
    [
        new("ridgeline_HouseSnow.jpg", GameTexts.Get("Ads.SnowMode"), GameTexts.Get("Ads.OpensAfterSixForestHunts")),
        new("ridgeline_HouseRifle.jpg", GameTexts.Get("Ads.Rifle1InTheLocker"), GameTexts.Get("Ads.15000EarnItWith")),
    ];

    public static AdsManager Build(GameRuntime runtime)
    {
        var house = HouseAds.For(runtime);
        house.Serving = AdsSettings.ModeFor(runtime) == AdsMode.House;
        if (house.Cards.Count == 0) house.Cards = Cards;

        var o = runtime.CreateObject(ObjectName);
        var manager = o.AddComponent<AdsManager>();
        manager.MobileAds = house.Mobile;
        manager.VideoAds = house.Video;
        manager.isTestAds = false;
        manager.ShowDefaultBanner = false;
        manager.NativeAdsPosition = AdsManager.AdsPosition.BottomRight;
        manager.BannerID = HouseAds.UnitPrefix + "banner";
        manager.MediumRectangleID = HouseAds.UnitPrefix + "medium-rectangle";
        manager.InterstitalID = HouseAds.UnitPrefix + "interstitial";
        manager.RewardedInterstitialID = HouseAds.UnitPrefix + "rewarded-interstitial";
        manager.VideoAdID = HouseAds.UnitPrefix + "video";
        manager.PrivacyLink = PrivacyLink;
        manager.MoreGamesLink = MoreGamesLink;
        manager.RateUsLink = RateUsLink;
        return manager;
    }

    /// <summary>Puts an ad trigger on a panel.</summary>
    public static T On<T>(SceneObject? panel) where T : Component, new() =>
        panel?.AddComponent<T>() ?? throw new InvalidOperationException($"No panel for {typeof(T).Name}.");
}
