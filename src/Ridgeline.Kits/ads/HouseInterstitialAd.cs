namespace Ridgeline.Game.Kits.Ads;

/// <summary>
/// A house interstitial: a full-screen advert with a close button. Loading answers on a worker thread; once shown it
/// must be loaded again before it can show again.
/// </summary>
public sealed class HouseInterstitialAd : IInterstitialAd
{
    private readonly HouseAds _house;
    private readonly string _unitId;
    private volatile bool _loaded;
    private int _loadGeneration;

    internal HouseInterstitialAd(HouseAds house, string unitId)
    {
        _house = house;
        _unitId = unitId;
    }

    public event EventHandler? OnAdLoaded;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;

    public bool IsDestroyed { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed || _loaded) return;
        var refusal = _house.RefusalFor(_unitId);
        var generation = Interlocked.Increment(ref _loadGeneration);
        _house.AnswerLater(() =>
        {
            // Only the newest load counts, and a destroyed ad stays empty.
            if (refusal != null || IsDestroyed || generation != Volatile.Read(ref _loadGeneration)) return;
            _loaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        });
    }

    public bool IsLoaded() => _loaded && !IsDestroyed;

    public void Show()
    {
        if (!IsLoaded()) return;
        if (!_house.Screen.OpenInterstitial(Opened, Closed)) return;
        _loaded = false;
    }

    public void Destroy()
    {
        IsDestroyed = true;
        _loaded = false;
    }

    private void Opened() => OnAdOpening?.Invoke(this, EventArgs.Empty);

    private void Closed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
