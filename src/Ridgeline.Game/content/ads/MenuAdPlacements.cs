using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Content.Shared;

namespace Ridgeline.Game.Content.Ads;

/// <summary>
/// Which of the menu's panels ask for ads: the main page a banner at the bottom centre and the medium rectangle in its
/// corner, both clear of the page's buttons and both gone when the page closes; the exit question an interstitial.
/// The menu is the manager's second home (it is made in the launch scene); a copy here serves a run started at the menu.
/// </summary>
public static class MenuAdPlacements
{
    public static void Attach(GameRuntime runtime, MenuRefs refs)
    {
        AdsSetup.Build(runtime);
        var menu = refs.Manager!;

        var banner = AdsSetup.On<ShowBannerAds>(menu.MainMenuPanel);
        banner._BannerPosition = ShowBannerAds.BannerPosition.BottomCenter;
        banner.DestroyAds = true;
        AdsSetup.On<ShowMediumRectangle>(menu.MainMenuPanel);

        AdsSetup.On<Show_Network_InterstitialAd>(menu.ExitPanel);
    }
}
