/*
 * Tests the level countdown alone, without the gameplay scene: how it rounds and colours its text,
 * when it holds, and how it ends the level. Build creates the timer, its text and the hidden
 * time-up marker, then puts the clock and GlobalScripts into the state of running play. From there
 * each test changes the time, the time scale or the flags and steps frames of 1/60 s.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class CountdownTests : GameTest
{
    /// <summary>Counts how often its object is switched on.</summary>
    private sealed class ShowCounter : Component
    {
        public int Shown;

        protected override void OnEnabled() => Shown++;
    }

    /// <summary>
    /// Returns a countdown that is already running, with the wanted time on it. The time is set
    /// after the build scope closes, since the component starts out at 300 s.
    /// </summary>
    private (Time_Manager Countdown, UiText Text, ShowCounter Timeup) Build(float seconds)
    {
        Time_Manager countdown;
        UiText text;
        ShowCounter timeup;
        using (Runtime.BeginBuild())
        {
            text = Runtime.CreateObject("Timer").AddComponent<UiText>();
            var marker = Runtime.CreateObject("Timeup");
            // Switched off before the counter is added, so OnEnabled first runs when the countdown
            // itself shows the marker, and Shown starts at 0.
            marker.SetActive(false);
            timeup = marker.AddComponent<ShowCounter>();
            countdown = Runtime.CreateObject("Countdown").AddComponent<Time_Manager>();
            countdown.timerText = text;
            countdown.Timeup = marker;
        }
        Assert.Equal(300f, countdown.time);
        // Creating the countdown puts the clock on hold, so without the reset below no game time
        // would pass in these tests.
        Assert.Equal(Time_Manager.HoldTimeScale, Runtime.Time.TimeScale);
        // The briefing releases the standstill and the objective panel starts play.
        Runtime.Time.TimeScale = 1f;
        GlobalScripts.GameStarted = true;
        countdown.time = seconds;
        return (countdown, text, timeup);
    }

    /// <summary>
    /// Rounding comes before the split into minutes and seconds, so 59.6 becomes 60 and shows
    /// "1:00", never "0:60". In the same way 179.7 becomes 180 and shows "3:00", while 61.4 drops
    /// to 61.
    /// </summary>
    [Theory]
    [InlineData(125f, "2:05")]
    [InlineData(59.6f, "1:00")]
    [InlineData(179.7f, "3:00")]
    [InlineData(9.2f, "0:09")]
    [InlineData(600f, "10:00")]
    [InlineData(61.4f, "1:01")]
    [InlineData(0.3f, "0:00")]
    public void TheTimeIsRoundedOnceToWholeSecondsAndShownAsMinutesAndTwoDigitSeconds(float seconds, string shown)
    {
        var (countdown, text, _) = Build(seconds);
        Host.Step();
        Assert.Equal(shown, text.Text);
        // The text shows the value from before this frame's decrease, while the time itself is
        // already one frame lower.
        Assert.Equal(seconds - Host.FrameTime, countdown.time, 4);
    }

    [Fact]
    public void TheLastTenSecondsTurnRedAndStayRed()
    {
        var (countdown, text, _) = Build(10.05f);
        var normal = text.Color;
        Host.Step();
        Assert.Equal(normal, text.Color);
        // Five frames in all take 10.05 down to about 9.97, just under the 10 s mark; the first
        // frame was still above it.
        Host.Step(4);
        Assert.True(countdown.time < 10f);
        Assert.Equal(Time_Manager.HurryColor, text.Color);
        // More time (a designer's bonus) does not bring the normal colour back.
        countdown.time = 30f;
        Host.Step();
        Assert.Equal(Time_Manager.HurryColor, text.Color);
    }

    [Fact]
    public void PausedOrBeforePlayTheTimeHoldsAndResumesFromTheSameValue()
    {
        var (countdown, text, _) = Build(100f);
        GlobalScripts.GameStarted = false;
        Host.Step(30);
        Assert.Equal(100f, countdown.time);
        // While play has not started the text is not written at all, so it keeps its initial empty
        // value.
        Assert.Equal("", text.Text);

        GlobalScripts.GameStarted = true;
        Host.Step(60);
        Assert.Equal(99f, countdown.time, 3);
        // The last frame displayed about 99.02, the value before its decrease, which rounds to 99
        // s or "1:39".
        Assert.Equal("1:39", text.Text);
    }

    [Fact]
    public void TheTimeFollowsTheScaledClock()
    {
        var (countdown, _, _) = Build(100f);
        Runtime.Time.TimeScale = 0.5f;
        Host.Step(60);
        // 60 frames at half speed are half a second of game time.
        Assert.Equal(99.5f, countdown.time, 3);
    }

    [Fact]
    public void AFinishedLevelStopsTheCountdownSoItCanNoLongerFail()
    {
        var (countdown, _, timeup) = Build(0.1f);
        // This is the state of a finished level. Only 0.1 s is left, which 6 running frames would
        // use up, so 30 frames would surely show a countdown that went on.
        GlobalScripts.timeOver = true;
        GlobalScripts.GameStarted = false;
        Host.Step(30);
        Assert.Equal(0.1f, countdown.time);
        Assert.Equal(0, timeup.Shown);
    }

    [Fact]
    public void RunningOutFailsTheLevelExactlyOnce()
    {
        // 0.05 s is three frames, so the time reaches zero on the last of the steps below.
        var (countdown, text, timeup) = Build(0.05f);
        Host.Step(3);
        Assert.True(countdown.time <= 0f);
        Assert.True(GlobalScripts.timeOver);
        Assert.Equal(1, timeup.Shown);
        // The display keeps the value from before the last decrease.
        Assert.Equal("0:00", text.Text);

        // Even if play is started again, the level stays over: the time is not counted down further.
        var left = countdown.time;
        GlobalScripts.GameStarted = true;
        Host.Step(30);
        Assert.Equal(left, countdown.time);
        Assert.Equal(1, timeup.Shown);
    }
}
