using Ridgeline.Game.Ads;
using Ridgeline.Game.Content.Shared;

namespace Ridgeline.Game.Content.Ads;

/// <summary>
/// Which of the hunt's panels ask for ads: the results ask for a banner and a full-screen ad (the mobile network's
/// first after a win, the video network's first after a failure), the pause panel for a banner and the medium
/// rectangle. Play itself is never covered: the guard refuses full-screen ads unless one of these panels is up.
/// The hunt carries no manager of its own: the one made at launch serves it, so nothing asks for ads while play runs.
/// </summary>
public static class HuntAdPlacements
{
    public static void Attach(GameplaySceneContext context)
    {
        var ui = context.Hud.Manager!;
        var guard = context.Hud.GameController!.AddComponent<HuntAdGuard>();
        guard.Panels = [ui.successPanel, ui.failedPanel, ui.pausedPanel];

        var success = AdsSetup.On<ShowBannerAds>(ui.successPanel);
        success._BannerPosition = ShowBannerAds.BannerPosition.TopCenter;
        success.DestroyAds = true;
        AdsSetup.On<Show_Network_InterstitialAd>(ui.successPanel);

        var failed = AdsSetup.On<ShowBannerAds>(ui.failedPanel);
        failed._BannerPosition = ShowBannerAds.BannerPosition.TopCenter;
        failed.DestroyAds = true;
        AdsSetup.On<Show_Video_InterstitialAd>(ui.failedPanel);

        var paused = AdsSetup.On<ShowBannerAds>(ui.pausedPanel);
        paused._BannerPosition = ShowBannerAds.BannerPosition.Default;
        paused.DestroyAds = true;
        AdsSetup.On<ShowMediumRectangle>(ui.pausedPanel);
    }
}
