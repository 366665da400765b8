namespace Ridgeline.Game.Kits.Ads;

/// <summary>
/// A house banner. Loading answers on a worker thread; the banner then appears at its position unless it was hidden
/// or destroyed in the meantime. Show, hide and destroy are called on the main thread.
/// </summary>
public sealed class HouseBannerView : IBannerView
{
    private readonly HouseAds _house;
    private readonly string _unitId;
    private volatile bool _loaded;

    internal HouseBannerView(HouseAds house, string unitId, AdSize size, AdPosition position)
    {
        _house = house;
        _unitId = unitId;
        Size = size;
        Position = position;
    }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded => _loaded;

    /// <summary>Hidden by the game: stays off screen until shown again.</summary>
    public bool IsHidden { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>On screen now: loaded, neither hidden nor destroyed.</summary>
    public bool IsVisible => _loaded && !IsHidden && !IsDestroyed;

    /// <summary>The advert it carries, picked when it first appears.</summary>
    internal HouseAdCard? Card { get; set; }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        var refusal = _house.RefusalFor(_unitId);
        _house.AnswerLater(() =>
        {
            if (refusal != null)
            {
                OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(new AdError(refusal)));
                return;
            }
            _loaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
            _house.OnMain(() => _house.Screen.Refresh(this));
        });
    }

    public void Show()
    {
        IsHidden = false;
        _house.Screen.Refresh(this);
    }

    public void Hide()
    {
        IsHidden = true;
        _house.Screen.Refresh(this);
    }

    public void Destroy()
    {
        IsDestroyed = true;
        _house.Screen.Refresh(this);
    }

    /// <summary>The banner was clicked: the house network opens nothing, it only reports the open and close.</summary>
    internal void Clicked()
    {
        OnAdOpening?.Invoke(this, EventArgs.Empty);
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}
