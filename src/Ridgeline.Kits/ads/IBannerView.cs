namespace Ridgeline.Game.Kits.Ads;

/// <summary>
/// A banner (or medium rectangle) of one size at one position. The network shows it as soon as it has loaded,
/// unless it was hidden. Events may arrive on any thread.
/// </summary>
public interface IBannerView
{
    event EventHandler? OnAdLoaded;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    event EventHandler? OnAdOpening;
    event EventHandler? OnAdClosed;

    AdSize Size { get; }

    AdPosition Position { get; }

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
