/*
 * Drives an AdsManager through its show and hide calls and checks three results: the views it
 * holds, what the house ad screen displays, and the lines in the runtime's log. Each test starts
 * with StartAdsScene, which hands back the manager running in that scene. Loads begun at start are
 * still outstanding then, so Settle comes before any check that an ad is ready or visible. From
 * there the tests act on the ad networks through HouseAds.For(Runtime) and on the display through
 * Screen(Runtime), both tied to the same runtime as the manager.
 */
using Ridgeline.Game.Ads;
using Ridgeline.Game.Kits.Ads;
using Ridgeline.Game.Tests.Support;
using static Ridgeline.Game.Tests.Ads.AdsFixture;

namespace Ridgeline.Game.Tests.Ads;

/// <summary>The ad manager over the house networks: when ads go ahead, which banner a name asks for, the full-screen fallbacks, the log lines.</summary>
[Collection(GameCollection.Name)]
public sealed class AdsManagerTests : GameTest
{
    [Theory]
    // Mode at start, mode when the banner is asked for, whether it is asked for.
    [InlineData(AdsMode.Off, AdsMode.Off, false)] // never reachable
    [InlineData(AdsMode.Off, AdsMode.House, false)] // reachable now, but the manager started offline
    [InlineData(AdsMode.House, AdsMode.Off, false)] // started online, gone since
    [InlineData(AdsMode.House, AdsMode.House, true)]
    public void Ads_go_ahead_only_when_reachable_now_and_initialised_at_start(AdsMode atStart, AdsMode later, bool requested)
    {
        var manager = StartAdsScene(Host, atStart);
        // This is read before the mode changes, so isInitialized reflects the start mode alone. In
        // the second row it is false here, and that is what keeps the banner from being asked for
        // once House is chosen.
        Assert.Equal(atStart == AdsMode.House, manager.isInitialized);
        ChooseAds(Runtime, later);

        manager.ShowBanner("TopCenter");
        manager.ShowInterstitialAd();
        Settle(Host);

        Assert.Equal(requested, manager.bannerView != null);
        // There may be no ad screen when nothing was asked for, so a missing screen counts as zero
        // visible banners.
        Assert.Equal(requested ? 1 : 0, Screen(Runtime)?.VisibleBanners ?? 0);
        // Only an offline start promises no interstitial. The third row starts online, so its
        // manager may already hold one when the network goes away, and that row is left out of
        // this check.
        if (atStart == AdsMode.Off) Assert.Null(manager.interstitialAd);
    }

    /// <summary>
    /// The last two rows change the size as well as the position. BottomRight names the banner that
    /// is already up, so that row proves that asking for the same banner again still builds a new
    /// view.
    /// </summary>
    [Theory]
    [InlineData("TopLeft", AdSize.Banner, AdPosition.TopLeft)]
    [InlineData("TopCenter", AdSize.Banner, AdPosition.Top)]
    [InlineData("TopRight", AdSize.Banner, AdPosition.TopRight)]
    [InlineData("BottomLeft", AdSize.Banner, AdPosition.BottomLeft)]
    [InlineData("BottomCenter", AdSize.Banner, AdPosition.Bottom)]
    [InlineData("BottomRight", AdSize.Banner, AdPosition.BottomRight)]
    [InlineData("Default", AdSize.SmartBanner, AdPosition.Top)]
    [InlineData("BottomSmartBanner", AdSize.SmartBanner, AdPosition.Bottom)]
    public void A_banner_name_asks_for_its_size_and_position_and_replaces_the_banner_on_screen(string name, AdSize size, AdPosition position)
    {
        var manager = StartAdsScene(Host, AdsMode.House);
        manager.ShowBanner("BottomRight");
        Settle(Host);
        var before = (HouseBannerView)manager.bannerView!;
        Assert.True(before.IsVisible);

        manager.ShowBanner(name);
        Settle(Host);

        var now = (HouseBannerView)manager.bannerView!;
        Assert.NotSame(before, now);
        // Dropping the old view from the field is not enough. It has to be destroyed, or it could
        // stay on screen beside its replacement and break the count of one below.
        Assert.True(before.IsDestroyed);
        Assert.Equal((size, position), (now.Size, now.Position));
        Assert.True(now.IsVisible);
        Assert.Equal(1, Screen(Runtime).VisibleBanners);
        Assert.NotNull(Host.Find(HouseAdScreen.BannerName(now)));
    }

    /// <summary>
    /// The first name begins with the valid TopCenter, so a lookup by prefix would wrongly accept
    /// it.
    /// </summary>
    [Theory]
    [InlineData("TopCenterLarge")]
    [InlineData("HideBanner")]
    [InlineData("")]
    public void A_name_outside_the_table_asks_for_nothing_and_keeps_the_banner(string name)
    {
        var manager = StartAdsScene(Host, AdsMode.House);
        manager.ShowBanner("TopLeft");
        Settle(Host);
        var before = manager.bannerView;

        manager.ShowBanner(name);
        Settle(Host);

        // The same instance is required, so rebuilding an identical banner would fail here too.
        Assert.Same(before, manager.bannerView);
        Assert.True(((HouseBannerView)before!).IsVisible);
    }

    [Fact]
    public void The_medium_rectangle_is_made_hidden_at_start_and_shown_only_when_asked()
    {
        var manager = StartAdsScene(Host, AdsMode.House);
        Settle(Host);
        var rectangle = (HouseBannerView)manager.bannerViewMediumRectangle!;
        Assert.Equal((AdSize.MediumRectangle, AdPosition.BottomRight), (rectangle.Size, rectangle.Position));
        Assert.True(rectangle.IsLoaded);
        Assert.False(rectangle.IsVisible);
        // The load is reported exactly once, although the rectangle stays hidden until it is asked
        // for.
        Assert.Equal(1, Count(Runtime, "MediumBanner:Loaded"));

        manager.ShowMediumRectangle();
        Host.Step();
        Assert.True(rectangle.IsVisible);
        manager.HideMediumRectangleAd();
        Host.Step();
        // No test step calls ShowBanner here, so hiding the rectangle must bring the whole count
        // back to zero.
        Assert.Equal(0, Screen(Runtime).VisibleBanners);
    }

    [Fact]
    public void Interstitial_first_falls_back_to_the_video_then_to_loading_both()
    {
        var manager = StartAdsScene(Host, AdsMode.House);
        Settle(Host);
        var house = HouseAds.For(Runtime);
        var screen = Screen(Runtime);
        Assert.True(manager.interstitialAd!.IsLoaded());
        Assert.True(house.Video.IsReady());

        // Both ready: the interstitial shows, the video stays ready.
        house.LoadDelayMs = (300, 300);
        // The longer load delay set above keeps the refill from arriving between this ad's close
        // and the next show call, which is what makes the interstitial count as not ready there.
        manager.ShowInterstitialAd();
        Assert.True(screen.IsCovering);
        Assert.Equal("CLOSE", screen.Cover!.Close.Label!.Text);
        Assert.True(house.Video.IsReady());
        Assert.True(Runtime.Ui.Click(screen.Cover.Close));
        Assert.False(screen.IsCovering);

        // The interstitial is loading again (not yet back): the video is the fallback.
        manager.ShowInterstitialAd();
        Assert.True(screen.IsCovering);
        Assert.False(house.Video.IsReady());
        // The video's close button is locked at first, so the test must step past the countdown
        // before its click can succeed.
        Assert.False(screen.Cover.Close.Interactable);

        // Nothing ready: nothing shows, and a load goes out on both networks.
        Host.StepRealSeconds(HouseAdScreen.CountdownSeconds + 0.1f);
        Assert.True(Runtime.Ui.Click(screen.Cover.Close));
        // Destroying the interstitial takes it out whether or not its reload has come back. The
        // video was used up just before, so the next call finds neither ready.
        manager.interstitialAd!.Destroy();
        var asked = house.Asked;
        manager.ShowInterstitialAd();
        Assert.False(screen.IsCovering);
        Assert.True(house.Asked > asked);
    }

    [Fact]
    public void Video_first_falls_back_to_the_interstitial()
    {
        var manager = StartAdsScene(Host, AdsMode.House);
        Settle(Host);
        var house = HouseAds.For(Runtime);
        var screen = Screen(Runtime);

        // Slow loads again: the video must still be refilling when it is asked for a second time.
        house.LoadDelayMs = (300, 300);
        manager.ShowInterstitialVideoAds();
        Assert.True(screen.IsCovering);
        Assert.False(house.Video.IsReady());
        Assert.True(manager.interstitialAd!.IsLoaded());
        Assert.Equal("Skip in 5", screen.Cover!.Close.Label!.Text);
        // No click is needed, because a video that runs its full length closes by itself.
        Host.StepRealSeconds(HouseAdScreen.VideoSeconds + 0.1f);
        Assert.False(screen.IsCovering);

        // The video network refills after the show; asked before it has answered, the interstitial shows.
        manager.ShowInterstitialVideoAds();
        Assert.True(screen.IsCovering);
        Assert.False(manager.interstitialAd.IsLoaded());
        Assert.Equal("CLOSE", screen.Cover.Close.Label!.Text);
    }

    [Fact]
    public void A_full_screen_ad_holds_time_and_sound_and_gives_them_back()
    {
        var manager = StartAdsScene(Host, AdsMode.House);
        Settle(Host);
        // A scale other than 1 tells giving back the held value apart from a plain reset to normal
        // speed.
        Runtime.Time.TimeScale = 0.25f;
        var screen = Screen(Runtime);

        manager.ShowInterstitialAd();
        Host.Step(30);
        Assert.Equal(0f, Runtime.Time.TimeScale);
        Assert.True(Runtime.Audio.Paused);

        Assert.True(Runtime.Ui.Click(screen.Cover!.Close));
        // Time and sound come back within the click itself, with no frame stepped in between. The
        // closed event reaches the log later, which is why it is waited for below.
        Assert.Equal(0.25f, Runtime.Time.TimeScale);
        Assert.False(Runtime.Audio.Paused);
        Assert.Equal(1, Count(Runtime, "HandleAdOpened event received"));
        Assert.True(WaitFor(Host, () => Count(Runtime, "HandleAdClosed event received") == 1));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_survives_the_load()
    {
        var first = StartAdsScene(Host, AdsMode.House);
        Runtime.Scenes.Load(SceneB);
        Host.Step(3);

        Assert.Same(first, AdsManager.Instance);
        Assert.False(first.Object.IsDestroyed);
        // Inactive objects are included, so a copy that was only switched off would still be
        // counted.
        var managers = Runtime.FindObjectsOfType<AdsManager>(includeInactive: true);
        Assert.Single(managers);
        // The copy still started the networks once more on its own, as it always has.
        Settle(Host);
        Assert.Equal(2, Count(Runtime, "Adapter: HouseAds is initialized."));
    }
}
