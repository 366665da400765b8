/*
 * Follows the real path from the launch scene to the main menu, then checks which ads the menu
 * page and the exit panel bring up. The ad mode, load delay and consent must be set before the
 * launch scene loads, because the manager made there is the one the menu uses.
 */
using Ridgeline.Game.Ads;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Kits.Ads;
using Ridgeline.Game.Menu;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;
using static Ridgeline.Game.Tests.Ads.AdsFixture;

namespace Ridgeline.Game.Tests.Ads;

/// <summary>The menu's panels as the launch hands over to them, with the manager made at launch.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuAdTests : GameTest
{
    [Fact]
    public void The_menu_page_shows_its_banner_and_medium_rectangle_and_the_exit_question_an_interstitial()
    {
        Ridgeline.Game.Boot.GameBootstrap.RegisterScenes(Runtime);
        ChooseAds(Runtime, AdsMode.House);
        HouseAds.For(Runtime).LoadDelayMs = (2, 12);
        Runtime.Prefs.SetInt(PrefKeys.ConsentAd, 1);
        Host.LoadScene(SceneNames.Launch);
        // The launch's own interstitial comes and goes first.
        Assert.True(WaitFor(Host, () => Screen(Runtime)?.IsCovering == true, 360));
        // This screen outlives the change of scene, so the same reference serves for the menu
        // checks below.
        var screen = Screen(Runtime);
        Assert.True(Runtime.Ui.Click(screen.Cover!.Close));
        Assert.True(Host.StepUntil(() => Runtime.Scenes.ActiveSceneName == SceneNames.MainMenu, 60 * 6));
        Settle(Host);

        var manager = AdsManager.Instance!;
        var banner = (HouseBannerView)manager.bannerView!;
        Assert.Equal((AdSize.Banner, AdPosition.Bottom), (banner.Size, banner.Position));
        Assert.True(banner.IsVisible);
        Assert.True(((HouseBannerView)manager.bannerViewMediumRectangle!).IsVisible);

        var menu = Menu_Manager.instance!;
        menu.MainMenuPanel!.SetActive(false);
        menu.ExitPanel!.SetActive(true);
        // Settle has already let the interstitial load, so opening the exit panel covers the
        // screen without another frame.
        Assert.True(screen.IsCovering);
        Assert.Equal(0, screen.VisibleBanners);
    }
}
