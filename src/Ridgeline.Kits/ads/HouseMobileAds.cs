namespace Ridgeline.Game.Kits.Ads;

/// <summary>The mobile network of the house stand-in: banners, the medium rectangle, interstitials and rewarded interstitials.</summary>
public sealed class HouseMobileAds : IMobileAds
{
    /// <summary>The one adapter the house network reports.</summary>
    public const string AdapterName = "HouseAds";

    private readonly HouseAds _house;

    internal HouseMobileAds(HouseAds house) => _house = house;

    public IMainThreadExecutor Executor => _house.Executor;

    /// <summary>The last value of the pause-while-covered setting; full-screen house ads always pause the game.</summary>
    public bool PauseOnBackground { get; private set; }

    public void Initialize(Action<InitializationStatus> initCompleteAction)
    {
        var state = _house.Serving ? AdapterState.Ready : AdapterState.NotReady;
        var status = new InitializationStatus(new Dictionary<string, AdapterState> { [AdapterName] = state });
        _house.AnswerLater(() => initCompleteAction(status));
    }

    public void SetiOSAppPauseOnBackground(bool pause) => PauseOnBackground = pause;

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new HouseBannerView(_house, adUnitId, size, position);

    public IInterstitialAd CreateInterstitialAd(string adUnitId) => new HouseInterstitialAd(_house, adUnitId);

    public void LoadRewardedInterstitialAd(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> adLoadCallback)
    {
        var refusal = _house.RefusalFor(adUnitId);
        _house.AnswerLater(() =>
        {
            if (refusal != null) adLoadCallback(null, new AdError(refusal));
            else adLoadCallback(new HouseRewardedInterstitialAd(_house, request), null);
        });
    }
}
