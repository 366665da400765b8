namespace Ridgeline.Game.Kits.Ads;

/// <summary>A full-screen ad that is loaded ahead and shown on demand. Events may arrive on any thread.</summary>
public interface IInterstitialAd
{
    event EventHandler? OnAdLoaded;
    event EventHandler? OnAdOpening;
    event EventHandler? OnAdClosed;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    void Destroy();
}
