using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Ads;

/// <summary>On a panel: requests its banner when the panel is shown, and hides it on close when asked to.</summary>
public sealed class ShowBannerAds : Component
{
    public enum BannerPosition
    {
        Default = 0,
        TopLeft = 1,
        TopCenter = 2,
        TopRight = 3,
        BottomCenter = 4,
        BottomLeft = 5,
        BottomRight = 6,
        TopCenterLarge = 7,
        TopRightLarge = 8,
        TopLeftLarge = 9,
        BottomSmartBanner = 10,
        HideBanner = 11,
    }

    private static readonly string[] Names = Enum.GetNames<BannerPosition>();

    public BannerPosition _BannerPosition = BannerPosition.Default;
    public bool DestroyAds;

    protected override void OnEnabled()
    {
        if (AdsManager.Instance == null) return;
        if (_BannerPosition == BannerPosition.HideBanner) AdsManager.Instance.HideBannerAd();
        else AdsManager.Instance.ShowBanner(NameOf(_BannerPosition));
    }

    protected override void OnDisabled()
    {
        if (AdsManager.Instance == null) return;
        if (DestroyAds) AdsManager.Instance.HideBannerAd();
    }

    // The value's own name ("TopCenter"), without a string made on every showing.
    private static string NameOf(BannerPosition value) => (int)value >= 0 && (int)value < Names.Length ? Names[(int)value] : value.ToString();
}
