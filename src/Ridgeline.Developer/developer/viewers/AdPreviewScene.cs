using Ridgeline.Engine.Core;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Content.Ads;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Developer.Viewers;

/// <summary>
/// A look at the house adverts in the real window: --scene AdPreview --ads house --level N, where N picks what is
/// asked for once the networks have answered: 0 a standard banner at the bottom and the medium rectangle, 1 the
/// interstitial, 2 the rewarded interstitial, 3 the video.
/// </summary>
public static class AdPreviewScene
{
    public static void Build(GameRuntime runtime)
    {
        AdsSetup.Build(runtime);
        var canvas = UiFactory.Canvas(runtime, "PreviewCanvas");
        UiFactory.Image(canvas, "Backing", UiLayout.Fill, new Engine.Rendering.Color(0.18f, 0.22f, 0.20f));
        UiFactory.Text(canvas, "Caption", UiLayout.Centered(1400, 120), "House advert preview", 60);
        runtime.CreateObject("Preview").AddComponent<AdPreview>().Kind = LaunchSettings.Of(runtime).Level ?? 0;
    }
}

/// <summary>Asks the manager for the chosen advert one second in, once the networks have had time to answer.</summary>
public sealed class AdPreview : Component
{
    public int Kind;

    protected override void OnFirstFrame() => Invoke(nameof(Ask), 1f);

    public void Ask()
    {
        if (AdsManager.Instance is not { } ads) return;
        switch (Kind)
        {
            case 0:
                ads.ShowBanner("BottomCenter");
                ads.ShowMediumRectangle();
                break;
            case 1:
                ads.ShowInterstitialAd();
                break;
            case 2:
                ads.ShowRewardedInterstitialAd(10);
                break;
            default:
                ads.ShowInterstitialVideoAds();
                break;
        }
    }
}
