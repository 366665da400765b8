/*
 * Loads and shows rewarded ads from both networks and logs their outcome. A rewarded interstitial
 * must be requested first; its load callback stores the handle that a later show call uses. A show
 * call that finds no handle only requests an ad and returns, so showing takes another call.
 * Rewarded videos instead depend on the placement being ready, and report back through a result
 * handler.
 */
using System.Globalization;
using Ridgeline.Game.Kits.Ads;

namespace Ridgeline.Game.Ads;

public sealed partial class AdsManager
{
    public AdRequest CreateAdRequest() =>
        new AdRequest.Builder().AddKeyword(TargetingKeyword).AddExtra("color_bg", "9B30FF").Build();

    public void RequestAndLoadRewardedInterstitialAd()
    {
        // AdsAvailable includes isInitialized, so the startup code must set that flag before
        // calling this, or the first request is dropped.
        if (!AdsAvailable || MobileAds == null) return;
        var unit = Unit(TestRewardedInterstitialID, RewardedInterstitialID);
        MobileAds.LoadRewardedInterstitialAd(unit, CreateAdRequest(), OnRewardedInterstitialLoaded);
    }

    // Called on the network's thread: only the handle is stored here; every log line goes through the executor.
    private void OnRewardedInterstitialLoaded(IRewardedInterstitialAd? ad, AdError? error)
    {
        var executor = MobileAds!.Executor;
        if (error != null || ad == null)
        {
            // An error without a message and a missing ad without an error both log "no ad".
            var text = error?.Message;
            executor.ExecuteInUpdate(() => Log.Info("RewardedInterstitialAd load failed, error: " + (text ?? "no ad")));
            return;
        }
        rewardedInterstitialAd = ad;
        executor.ExecuteInUpdate(() => Log.Info("RewardedInterstitialAd loaded"));
        ad.OnAdDidPresentFullScreenContent += (_, _) => executor.ExecuteInUpdate(() => Log.Info("Rewarded Interstitial presented."));
        ad.OnAdDidDismissFullScreenContent += (_, _) =>
        {
            executor.ExecuteInUpdate(() => Log.Info("Rewarded Interstitial dismissed."));
            // Clearing the handle makes the next show call request a new ad rather than reuse this
            // one.
            rewardedInterstitialAd = null;
        };
        ad.OnAdFailedToPresentFullScreenContent += (_, _) =>
        {
            executor.ExecuteInUpdate(() => Log.Info("Rewarded Interstitial failed to present."));
            rewardedInterstitialAd = null;
        };
    }

    public void ShowRewardedInterstitialAd(int Reward)
    {
        if (!AdsAvailable) return;
        if (rewardedInterstitialAd == null)
        {
            RequestAndLoadRewardedInterstitialAd();
            return;
        }
        var executor = MobileAds!.Executor;
        // The amount comes from this call's parameter, which hides the field of the same name; the
        // network's own reward argument is ignored. Passing 50 logs "User Rewarded: 50".
        rewardedInterstitialAd.Show(_ => executor.ExecuteInUpdate(() => Log.Error("User Rewarded: " + Reward.ToString(CultureInfo.InvariantCulture))));
    }

    public void ShowRewardedInterstitialAd(string _RewardType, int _Reward)
    {
        if (!AdsAvailable) return;
        if (rewardedInterstitialAd == null)
        {
            RequestAndLoadRewardedInterstitialAd();
            return;
        }
        var executor = MobileAds!.Executor;
        rewardedInterstitialAd.Show(_ =>
        {
            // The match is exact and case-sensitive; with any other type the ad still plays but no
            // reward is logged.
            if (_RewardType == "reward Type") executor.ExecuteInUpdate(() => Log.Error("User Rewarded: " + _Reward.ToString(CultureInfo.InvariantCulture)));
        });
    }

    public void ShowRewardedVideoAds()
    {
        // Unlike the rewarded interstitial, a placement that is not ready ends the call without
        // requesting a load.
        if (VideoAds == null || !VideoAds.IsReady(placementIdRewarded) || !AdsAvailable || !VideoAds.IsReady(placementIdRewarded)) return;
        VideoAds.Show(placementIdRewarded, HandleSinglerewardsShowResult);
    }

    public void ShowRewardedVideoAds(string _RewardType, int _Reward)
    {
        if (VideoAds == null || !VideoAds.IsReady(placementIdRewarded) || !AdsAvailable || !VideoAds.IsReady(placementIdRewarded)) return;
        VideoAds.Show(placementIdRewarded, HandleShowResult);
        // HandleShowResult receives only the result, so the type and amount reach it through these
        // fields.
        RewardType = _RewardType;
        Reward = _Reward;
    }

    public void HandleSinglerewardsShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Info("The ad failed to be shown");
                break;
            case ShowResult.Skipped:
                Log.Info("The ad was skipped before reaching the end");
                break;
            case ShowResult.Finished:
                Log.Info("The ad was successfully shown" + Reward.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Info("The ad failed to be shown");
                break;
            case ShowResult.Skipped:
                Log.Info("The ad was skipped before reaching the end");
                break;
            // A finished ad with a type other than "cash" matches no case and logs nothing.
            case ShowResult.Finished when RewardType == "cash":
                Log.Info("The ad was successfully shown" + Reward.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }
}
