namespace Ridgeline.Game.Kits.Ads;

/// <summary>
/// A loaded house rewarded interstitial: a full-screen advert that pays its reward once its countdown has run. The
/// reward and the dismissal are reported on a worker thread, as an outside network's are.
/// </summary>
public sealed class HouseRewardedInterstitialAd : IRewardedInterstitialAd
{
    /// <summary>What the house network grants: the game itself decides what, if anything, a reward is worth.</summary>
    public static readonly AdReward Reward = new("coins", 1);

    private readonly HouseAds _house;
    private bool _shown;

    internal HouseRewardedInterstitialAd(HouseAds house, AdRequest request)
    {
        _house = house;
        Request = request;
    }

    public event EventHandler? OnAdDidPresentFullScreenContent;
    public event EventHandler? OnAdDidDismissFullScreenContent;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToPresentFullScreenContent;

    /// <summary>The request it was loaded with.</summary>
    public AdRequest Request { get; }

    public void Show(Action<AdReward> userEarnedReward)
    {
        if (_shown || !_house.Screen.OpenRewarded(Presented, Finished))
        {
            var why = _shown ? "The ad was already shown" : "The screen cannot be covered now";
            _house.CallBackOnWorker(() => OnAdFailedToPresentFullScreenContent?.Invoke(this, new AdErrorEventArgs(new AdError(why))));
            return;
        }
        _shown = true;

        void Presented() => _house.CallBackOnWorker(() => OnAdDidPresentFullScreenContent?.Invoke(this, EventArgs.Empty));

        void Finished(bool earned) => _house.CallBackOnWorker(() =>
        {
            if (earned) userEarnedReward(Reward);
            OnAdDidDismissFullScreenContent?.Invoke(this, EventArgs.Empty);
        });
    }
}
