/*
 * Drives the ad triggers by switching their panel on and off, then reads the result from the
 * AdsManager and the house ad screen. The trigger tests mostly use the small fixture scene with
 * its hidden TestPanel, while the hunt tests go through StartHunt and use the real pause and
 * failure panels. Loads answer on worker threads, so Settle must run between asking for an ad and
 * checking it. The manager is reached through a static instance, which is why the class sits in
 * the non-parallel game collection.
 */
using Ridgeline.Engine.Input;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kits.Ads;
using Ridgeline.Game.Launch;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;
using static Ridgeline.Game.Tests.Ads.AdsFixture;
using BannerPosition = Ridgeline.Game.Ads.ShowBannerAds.BannerPosition;

namespace Ridgeline.Game.Tests.Ads;

/// <summary>The panel triggers: on a test panel for every value, and on the hunt's own pause and result panels.</summary>
[Collection(GameCollection.Name)]
public sealed class AdTriggerTests : GameTest
{
    /// <summary>
    /// Size and position are compared together because neither identifies a value alone: Default
    /// and TopCenter both sit at the top, but only Default is a SmartBanner.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.Default, AdSize.SmartBanner, AdPosition.Top)]
    [InlineData(BannerPosition.TopCenter, AdSize.Banner, AdPosition.Top)]
    [InlineData(BannerPosition.BottomLeft, AdSize.Banner, AdPosition.BottomLeft)]
    [InlineData(BannerPosition.BottomSmartBanner, AdSize.SmartBanner, AdPosition.Bottom)]
    public void A_banner_trigger_asks_for_its_banner_each_showing_and_keeps_it_unless_told_to_hide(BannerPosition value, AdSize size, AdPosition position)
    {
        var manager = StartAdsScene(Host, AdsMode.House);
        var trigger = Trigger<ShowBannerAds>(Host);
        trigger._BannerPosition = value;
        var panel = trigger.Object;

        panel.SetActive(true);
        Settle(Host);
        var first = (HouseBannerView)manager.bannerView!;
        Assert.Equal((size, position), (first.Size, first.Position));
        // DestroyAds has not been set yet, so switching the panel off must leave the banner on
        // screen.
        panel.SetActive(false);
        Host.Step();
        Assert.True(first.IsVisible);

        // With DestroyAds set, the second showing replaces the first banner, and switching the
        // panel off hides the new one without destroying it. The view is read from the manager
        // again because the first reference still points at the destroyed banner.
        trigger.DestroyAds = true;
        panel.SetActive(true);
        Settle(Host);
        Assert.True(first.IsDestroyed);
        var second = (HouseBannerView)manager.bannerView!;
        panel.SetActive(false);
        Assert.True(second.IsHidden);
        Assert.False(second.IsDestroyed);
    }

    [Theory]
    [InlineData(BannerPosition.TopCenterLarge)]
    [InlineData(BannerPosition.TopRightLarge)]
    [InlineData(BannerPosition.TopLeftLarge)]
    [InlineData(BannerPosition.HideBanner)]
    public void A_large_or_hide_value_asks_for_no_banner(BannerPosition value)
    {
        var manager = StartAdsScene(Host, AdsMode.House);
        // A banner is put up first so that a trigger asking for another would be noticed: the
        // manager would then hold a different object.
        manager.ShowBanner("BottomCenter");
        Settle(Host);
        var onScreen = (HouseBannerView)manager.bannerView!;
        var trigger = Trigger<ShowBannerAds>(Host);
        trigger._BannerPosition = value;

        trigger.Object.SetActive(true);
        Settle(Host);

        Assert.Same(onScreen, manager.bannerView);
        // The three large values leave the existing banner visible; only HideBanner hides it, and
        // even then the manager keeps the same view.
        Assert.Equal(value != BannerPosition.HideBanner, onScreen.IsVisible);
    }

    [Fact]
    public void An_interstitial_trigger_that_destroys_leaves_no_interstitial_for_the_rest_of_the_run()
    {
        var manager = StartAdsScene(Host, AdsMode.House);
        Settle(Host);
        var trigger = Trigger<Show_Network_InterstitialAd>(Host);
        trigger.DestroyAds = true;
        var screen = Screen(Runtime);

        // The ad is already loaded after Settle, so activation covers the screen at once, with no
        // frame in between.
        trigger.Object.SetActive(true);
        Assert.True(screen.IsCovering);
        Runtime.Ui.Click(screen.Cover!.Close);
        trigger.Object.SetActive(false);
        Assert.True(((HouseInterstitialAd)manager.interstitialAd!).IsDestroyed);

        // The video network still fills one showing; after it, nothing is left to show.
        Settle(Host);
        trigger.Object.SetActive(true);
        Assert.True(screen.IsCovering);
        // Running just past the video's length lets it end by itself, so no click on Close is
        // needed before the next showing.
        Host.StepRealSeconds(HouseAdScreen.VideoSeconds + 0.1f);
        trigger.Object.SetActive(false);
        trigger.Object.SetActive(true);
        Assert.False(screen.IsCovering);
        Assert.False(manager.interstitialAd!.IsLoaded());
    }

    [Fact]
    public void Triggers_do_nothing_without_a_manager()
    {
        GameBootstrap.RegisterScenes(Runtime);
        Runtime.Scenes.Register("Bare", r => r.CreateObject("TestPanel").SetActive(false));
        Host.LoadScene("Bare");
        // The panel is still inactive while the triggers are added, so one SetActive call sets
        // them off together, and the next call takes them through being switched off.
        var panel = Host.Find("TestPanel")!;
        panel.AddComponent<ShowBannerAds>();
        panel.AddComponent<ShowMediumRectangle>();
        panel.AddComponent<Show_Network_InterstitialAd>().DestroyAds = true;
        panel.AddComponent<Show_Video_InterstitialAd>();
        panel.SetActive(true);
        panel.SetActive(false);
        Host.Step();
        // Confirms that the scene really had no manager; otherwise the empty error log would prove
        // nothing about the missing-manager case.
        Assert.Null(AdsManager.Instance);
        Assert.Empty(Runtime.Log.Errors);
    }

    /// <summary>A hunt reached as the game reaches it: the ad manager made in an earlier scene survives into it.</summary>
    private UI_Manager StartHunt()
    {
        GameBootstrap.RegisterScenes(Runtime);
        StartAdsScene(Host, AdsMode.House);
        GameBootstrap.ApplyLaunchOptions(Runtime, new LaunchSettings(0, "forest", 0, AdsMode.House));
        Host.LoadScene(SceneNames.MainGamePlay);
        // UI_Manager.instance is set only once the hunt has been built, which takes a frame after
        // the load.
        Host.Step(3);
        var ui = UI_Manager.instance!;
        Assert.True(Runtime.Ui.Click(ui.ObjectiveOkButton));
        Settle(Host);
        return ui;
    }

    [Fact]
    public void The_pause_panel_shows_the_top_banner_and_the_medium_rectangle_and_takes_them_away_on_resume()
    {
        var ui = StartHunt();
        var manager = AdsManager.Instance!;
        Host.PressKey(Key.Escape);
        Assert.True(ui.IsPaused);
        Settle(Host);

        var banner = (HouseBannerView)manager.bannerView!;
        Assert.Equal((AdSize.SmartBanner, AdPosition.Top), (banner.Size, banner.Position));
        Assert.True(banner.IsVisible);
        Assert.True(((HouseBannerView)manager.bannerViewMediumRectangle!).IsVisible);
        // The two are the top banner and the medium rectangle; the next check shows that pausing
        // brings up no full-screen ad.
        Assert.Equal(2, Screen(Runtime).VisibleBanners);
        Assert.False(Screen(Runtime).IsCovering);

        Host.PressKey(Key.Escape);
        Assert.False(ui.IsPaused);
        Host.Step();
        Assert.Equal(0, Screen(Runtime).VisibleBanners);
    }

    [Fact]
    public void A_full_screen_ad_never_covers_play_and_a_failed_hunt_shows_the_video_first()
    {
        var ui = StartHunt();
        var manager = AdsManager.Instance!;
        var screen = Screen(Runtime);

        // Both calls are made during play and must be refused without using up the ads, so each
        // one is still ready afterwards.
        manager.ShowInterstitialAd();
        manager.ShowInterstitialVideoAds();
        Host.Step();
        Assert.False(screen.IsCovering);
        Assert.True(manager.interstitialAd!.IsLoaded());
        Assert.True(HouseAds.For(Runtime).Video.IsReady());

        ui.Level_Failed();
        Assert.True(screen.IsCovering);
        // The video being spent shows that it was the ad chosen, not the interstitial, which was
        // also loaded.
        Assert.False(HouseAds.For(Runtime).Video.IsReady());
        Assert.Equal(0f, Runtime.Time.TimeScale);
        Assert.True(Runtime.Audio.Paused);
        // The ad holds the time scale at 0, so the wait is counted in real seconds to get past the
        // countdown.
        Host.StepRealSeconds(HouseAdScreen.CountdownSeconds + 0.1f);
        Assert.True(Runtime.Ui.Click(screen.Cover!.Close));
        // Closing the ad leaves time at 0.0001 instead of full speed, because the hunt has ended
        // and the failure panel is up.
        Assert.Equal(0.0001f, Runtime.Time.TimeScale);
        Assert.False(Runtime.Audio.Paused);
        Assert.True(Shown(ui.failedPanel));
    }

    [Fact]
    public void Leaving_the_pause_under_an_ad_closes_the_ad_and_play_goes_on()
    {
        var ui = StartHunt();
        var manager = AdsManager.Instance!;
        Host.PressKey(Key.Escape);
        manager.ShowInterstitialAd();
        var screen = Screen(Runtime);
        Assert.True(screen.IsCovering);

        // The click names the button itself, not a point on the screen, so it gets through
        // although the ad covers the panel.
        Assert.True(Runtime.Ui.Click(ui.PausedMainButton));
        Host.Step();
        Assert.False(screen.IsCovering);
        Assert.Equal(1f, Runtime.Time.TimeScale);
        Assert.False(Runtime.Audio.Paused);
    }

    [Fact]
    public void An_open_interstitial_allocates_nothing_per_frame()
    {
        var manager = StartAdsScene(Host, AdsMode.House);
        Settle(Host);
        manager.ShowInterstitialAd();
        var screen = Screen(Runtime);
        // Thirty frames of warm-up keep one-time allocations out of the measurement.
        Host.Step(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(240);
        // The counter covers only this thread. The expected value is exactly zero: a single
        // 24-byte object in 240 frames would already give 0.1.
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 240.0;
        Assert.True(screen.IsCovering);
        Assert.Equal(0.0, perFrame);
        Runtime.Ui.Click(screen.Cover!.Close);
        // The same measurement is repeated with the ad closed, after another warm-up for the work
        // of closing.
        Host.Step(30);
        before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(240);
        Assert.Equal(0.0, (GC.GetAllocatedBytesForCurrentThread() - before) / 240.0);
    }

    /// <summary>
    /// A panel that is active itself but sits under an inactive parent counts as not shown.
    /// </summary>
    private static bool Shown(Ridgeline.Engine.Core.SceneObject? o) => o != null && o.ActiveInHierarchy;
}
