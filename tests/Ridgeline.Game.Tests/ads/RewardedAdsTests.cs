/*
 * Follows rewarded ads from the load request to the closing log line. A load answers on a worker
 * thread once its delay has passed on the ads clock, and log lines wait in the main-thread queue
 * until a frame runs it. Tests therefore step or settle before they count lines. Some replace the
 * dispatcher or the clock of the house networks to see the thread or the moment of an answer.
 */
using Ridgeline.Game.Ads;
using Ridgeline.Game.Kits.Ads;
using Ridgeline.Game.Tests.Support;
using static Ridgeline.Game.Tests.Ads.AdsFixture;

namespace Ridgeline.Game.Tests.Ads;

/// <summary>Rewarded ads: callbacks from the network's thread reach the game only through the executor; rewards are only logged.</summary>
[Collection(GameCollection.Name)]
public sealed class RewardedAdsTests : GameTest
{
    [Fact]
    public void The_load_callback_comes_from_a_worker_thread_and_its_log_line_waits_for_the_next_frame()
    {
        var manager = StartAdsScene(Host, AdsMode.House);
        var house = HouseAds.For(Runtime);
        var mainThread = Environment.CurrentManagedThreadId;
        var answeredOn = new List<int>();
        var inner = house.Dispatcher;
        // The wrapper goes in while loads are still waiting to answer, so their callbacks pass
        // through it; the NotEmpty check proves that some did.
        house.Dispatcher = new Watching(inner, answeredOn);
        // Step until the rewarded load has answered: the handle is stored on the worker, the log line is queued.
        Assert.True(Host.StepUntil(() => manager.rewardedInterstitialAd != null, 60));
        Assert.NotEmpty(answeredOn);
        Assert.DoesNotContain(mainThread, answeredOn);
        // Stepping stopped as soon as the ad was stored, so its log line must still be in the
        // queue, not yet written.
        Assert.Equal(0, Count(Runtime, "RewardedInterstitialAd loaded"));
        Assert.True(Runtime.MainThread.Pending > 0);

        Host.Step();
        Assert.Equal(1, Count(Runtime, "RewardedInterstitialAd loaded"));
        Assert.DoesNotContain(Runtime.Log.Errors, e => e.Contains("not the main thread", StringComparison.Ordinal));
    }

    /// <summary>Passes work on to the run's dispatcher, noting the thread each piece ran on.</summary>
    private sealed class Watching(IWorkerDispatcher inner, List<int> threads) : IWorkerDispatcher
    {
        /// <summary>
        /// The thread is noted inside the wrapped work, because Dispatch itself runs on the
        /// caller's thread.
        /// </summary>
        public void Dispatch(Action work) => inner.Dispatch(() =>
        {
            // Several workers may add at once, hence the lock. Noting the thread before the work
            // runs means the entry exists by the time the loaded ad can be seen.
            lock (threads) threads.Add(Environment.CurrentManagedThreadId);
            work();
        });
    }

    [Fact]
    public void A_load_answers_once_its_delay_has_passed_on_the_ads_clock_and_not_before()
    {
        var house = HouseAds.For(Runtime);
        var now = 0f;
        // The clock is replaced before the scene asks for anything, so the delays count from 0 on
        // this clock.
        house.Clock = () => now;
        // The scene asks for its adverts with delays of 2 to 12 ms (the fixture's).
        var manager = StartAdsScene(Host, AdsMode.House);
        Assert.True(house.Asked > 0);
        // Two seconds of frames go by, but the ads clock stands still: nothing answers.
        Host.Step(120);
        Assert.Equal(0, house.Answered);
        Assert.Null(manager.rewardedInterstitialAd);
        // The clock runs in seconds: 0.001 is 1 ms, short of the smallest delay of 2 ms, so no
        // load is due.
        now = 0.001f;
        Host.Step(2);
        Assert.Equal(0, house.Answered);
        // 12 ms reaches the longest possible delay, so every load is due whatever delay it drew.
        now = 0.012f;
        Host.Step(2);
        Assert.Equal(house.Asked, house.Answered);
        Assert.NotNull(manager.rewardedInterstitialAd);
    }

    [Fact]
    public void A_worker_thread_cannot_touch_a_scene_object()
    {
        StartAdsScene(Host, AdsMode.House);
        var panel = Host.Find("TestPanel")!;
        Assert.IsType<InvalidOperationException>(OnWorker(() => panel.SetActive(true)));
        // The refused call must also leave the panel unchanged, so the thread check has to come
        // before the change.
        Assert.False(panel.ActiveSelf);
        Assert.IsType<InvalidOperationException>(OnWorker(() => Runtime.CreateObject("FromWorker")));
        Assert.IsType<InvalidOperationException>(OnWorker(() => panel.AddComponent<ShowMediumRectangle>()));
    }

    /// <summary>
    /// Runs the action on a new thread and returns what it threw, or null if nothing.
    /// Record.Exception keeps the exception from ending the process, and Join makes the result
    /// ready before it is read.
    /// </summary>
    private static Exception? OnWorker(Action action)
    {
        Exception? fault = null;
        var worker = new Thread(() => fault = Record.Exception(action));
        worker.Start();
        worker.Join();
        return fault;
    }

    [Fact]
    public void A_rewarded_interstitial_logs_its_reward_and_after_dismissal_one_show_call_only_reloads()
    {
        var manager = StartAdsScene(Host, AdsMode.House);
        Settle(Host);
        var screen = Screen(Runtime);

        manager.ShowRewardedInterstitialAd(7);
        Assert.True(screen.IsCovering);
        Host.StepRealSeconds(HouseAdScreen.CountdownSeconds + 0.1f);
        // The reward is earned when the countdown ends, while the ad is still open; closing it
        // comes afterwards.
        Assert.Equal("Reward earned", screen.Cover!.Countdown.Text);
        Assert.True(Runtime.Ui.Click(screen.Cover.Close));
        Assert.True(WaitFor(Host, () => Count(Runtime, "Rewarded Interstitial dismissed.") == 1));
        // The reward line is looked for among the errors because that is the level it is logged
        // at; the Coins check below shows that nothing is paid out.
        Assert.Contains("User Rewarded: 7", Runtime.Log.Errors);
        Assert.Equal(1, Count(Runtime, "Rewarded Interstitial presented."));
        Assert.Null(manager.rewardedInterstitialAd);
        Assert.Equal(0, Runtime.Prefs.GetInt("Coins", 0));

        // The next call only asks for a new one; the call after that, once it has loaded, shows it.
        manager.ShowRewardedInterstitialAd(7);
        Assert.False(screen.IsCovering);
        Assert.True(WaitFor(Host, () => manager.rewardedInterstitialAd != null));
        manager.ShowRewardedInterstitialAd("other", 3);
        Assert.True(screen.IsCovering);
        Host.StepRealSeconds(HouseAdScreen.CountdownSeconds + 0.1f);
        Runtime.Ui.Click(screen.Cover.Close);
        // The log keeps growing through the test, so the second dismissal brings the count to 2.
        Assert.True(WaitFor(Host, () => Count(Runtime, "Rewarded Interstitial dismissed.") == 2));
        // This overload was given the type "other", and its finished ad writes no reward line,
        // unlike the call that passed only an amount.
        Assert.DoesNotContain("User Rewarded: 3", Runtime.Log.Errors);
    }

    [Fact]
    public void Closing_a_rewarded_interstitial_early_earns_nothing()
    {
        var manager = StartAdsScene(Host, AdsMode.House);
        Settle(Host);
        manager.ShowRewardedInterstitialAd(5);
        // One second is less than the countdown, so the ad closes and logs its dismissal without a
        // reward.
        Host.StepRealSeconds(1f);
        Runtime.Ui.Click(Screen(Runtime).Cover!.Close);
        Assert.True(WaitFor(Host, () => Count(Runtime, "Rewarded Interstitial dismissed.") == 1));
        Assert.DoesNotContain(Runtime.Log.Errors, e => e.StartsWith("User Rewarded", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rewarded_video_logs_its_end_and_the_amount()
    {
        var manager = StartAdsScene(Host, AdsMode.House);
        Settle(Host);
        var screen = Screen(Runtime);

        // The overload without arguments takes its amount from Reward, and the log line joins it
        // on without a space, giving "shown40".
        manager.Reward = 40;
        manager.ShowRewardedVideoAds();
        Assert.True(screen.IsCovering);
        Host.StepRealSeconds(HouseAdScreen.VideoSeconds + 0.1f);
        Assert.Equal(1, Count(Runtime, "The ad was successfully shown40"));

        // Skipped once the skip button is open; a "cash" video that finishes logs, any other type does not.
        Settle(Host);
        manager.ShowRewardedVideoAds("cash", 90);
        Host.StepRealSeconds(HouseAdScreen.CountdownSeconds + 0.1f);
        Runtime.Ui.Click(screen.Cover!.Close);
        Assert.Equal(1, Count(Runtime, "The ad was skipped before reaching the end"));
        // Each showing uses up the loaded video, so the next one must load before it can be shown.
        Settle(Host);
        manager.ShowRewardedVideoAds("gems", 10);
        Host.StepRealSeconds(HouseAdScreen.VideoSeconds + 0.1f);
        Assert.Equal(0, Count(Runtime, "The ad was successfully shown10"));
    }

    [Theory]
    [InlineData(ShowResult.Failed, "cash", "The ad failed to be shown", "The ad failed to be shown")]
    [InlineData(ShowResult.Skipped, "cash", "The ad was skipped before reaching the end", "The ad was skipped before reaching the end")]
    [InlineData(ShowResult.Finished, "cash", "The ad was successfully shown25", "The ad was successfully shown25")]
    [InlineData(ShowResult.Finished, "gems", "The ad was successfully shown25", null)]
    public void Video_results_write_the_lines_the_game_has_always_written(ShowResult result, string type, string single, string? typed)
    {
        // Ads are off, so no network takes part: the two result handlers are called directly and
        // read Reward and RewardType from the manager.
        var manager = StartAdsScene(Host, AdsMode.Off);
        manager.Reward = 25;
        manager.RewardType = type;
        var before = Runtime.Log.Lines.Count;
        manager.HandleSinglerewardsShowResult(result);
        manager.HandleShowResult(result);
        // Skips the lines written during start-up and cuts each one after its first "] ", so "[x]
        // abc" becomes "abc".
        var lines = Runtime.Log.Lines.Skip(before).Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]).ToArray();
        // The first handler ignores the type, while the second reports a finished video only for
        // "cash". Finished with "gems" therefore gives one line instead of two.
        Assert.Equal(typed == null ? [single] : new[] { single, typed }, lines);
    }

    [Fact]
    public void Failed_loads_are_logged_with_the_networks_error()
    {
        ChooseAds(Runtime, AdsMode.House);
        var manager = StartAdsScene(Host, AdsMode.House);
        Assert.NotNull(manager);
        // A manager whose units the network does not know: the medium rectangle and rewarded failures are logged.
        var copy = Runtime.CreateObject("Stray").AddComponent<AdsManager>();
        // The unit names are set before the next frame runs, so the copy's requests carry them and
        // the errors below can quote them.
        copy.MobileAds = HouseAds.For(Runtime).Mobile;
        copy.MediumRectangleID = "elsewhere-rect";
        copy.RewardedInterstitialID = "elsewhere-rewarded";
        Settle(Host);
        Assert.Equal(1, Count(Runtime, "MediumBannerLoadError: Unknown ad unit 'elsewhere-rect'"));
        Assert.Equal(1, Count(Runtime, "RewardedInterstitialAd load failed, error: Unknown ad unit 'elsewhere-rewarded'"));
        // A second manager does not survive beside the first, yet the failures of its loads are
        // still logged.
        Assert.True(copy.Object.IsDestroyed);
    }
}
