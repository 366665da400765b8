/*
 * Checks how the slow-motion component drives the engine's time scale and physics step, through a
 * headless host built afresh for each test. A request sets both values at once, then every stepped
 * frame lets the scale creep upwards until a cap of 0.5. The detector shares the same object and
 * time manager, so its calls act on the scale the tests read back. Game statics are reset before
 * and after, because the creep depends on them.
 */
using Ridgeline.Engine.Hosting;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Rifle;

[Collection(GameCollection.Name)]
public sealed class TimeManagerTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly TimeManager _time;
    private readonly bulletDetector _detector;

    public TimeManagerTests()
    {
        // The reset comes first, since it would undo the GameStarted flag, and without that flag
        // the creep does not run.
        GameStatics.ResetAll();
        GlobalScripts.GameStarted = true;
        _host = new HeadlessHost();
        var o = _host.Runtime.CreateObject("SlowMotion");
        _time = o.AddComponent<TimeManager>();
        _detector = o.AddComponent<bulletDetector>();
        _detector.time = _time;
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.ResetAll();
    }

    private float Scale => _host.Runtime.Time.TimeScale;

    [Fact]
    public void ARequestSetsTheScaleAndThePhysicsStepTogether()
    {
        _time.DoSlowotion(0.3f, 400f);
        Assert.Equal(0.3f, Scale);
        // The physics step shrinks with the scale: 0.02 * 0.3 = 0.006.
        Assert.Equal(0.006f, _host.Runtime.Time.FixedDeltaTime, 6);
        Assert.Equal((0.3f, 400f), (_time.slowDownFactor, _time.slowDownLength));
    }

    [Fact]
    public void TheScaleCreepsUpByOneOverTheLengthPerRealSecond()
    {
        _time.DoSlowotion(0.2f, 400f);
        _host.StepRealSeconds(1f);
        // One real second adds 1/400 = 0.0025 to 0.2.
        Assert.Equal(0.2025f, Scale, 5);
    }

    [Theory]
    [InlineData(0.49f, 0.5f)]
    [InlineData(1f, 0.5f)]
    [InlineData(1.5f, 1.5f)]
    public void TheCreepIsCappedAtHalfSpeedAndLeavesFastTimeAlone(float start, float after)
    {
        _time.DoSlowotion(start, 1f);
        _host.Step();
        Assert.Equal(after, Scale);
        _host.Step();
        Assert.Equal(after, Scale);
    }

    [Fact]
    public void TimeResetGivesFullSpeedAndTheNextCreepCapsItAndBeforeAnyRequestTheCapComesAtOnce()
    {
        // The scale is written directly, with no request made, and one step still takes it from
        // 0.01 to 0.5.
        _host.Runtime.Time.TimeScale = 0.01f;
        _host.Step();
        Assert.Equal(0.5f, Scale);
        _detector.TimeReset();
        Assert.Equal(1f, Scale);
        Assert.Equal(0.02f, _host.Runtime.Time.FixedDeltaTime, 6);
        _host.Step();
        Assert.Equal(0.5f, Scale);
        _detector.slowMotionNow(0.004f, 400f);
        Assert.Equal(0.004f, Scale);
    }

    [Fact]
    public void OutsidePlayTheCreepLeavesAPauseOrDeathHoldAlone()
    {
        _time.DoSlowotion(0.01f, 1f);
        GlobalScripts.GameStarted = false;
        _host.Runtime.Time.TimeScale = 0.001f;
        _host.Step(30);
        Assert.Equal(0.001f, Scale);
        GlobalScripts.GameStarted = true;
        GlobalScripts.timeOver = true;
        _host.Runtime.Time.TimeScale = 0f;
        _host.Step(30);
        Assert.Equal(0f, Scale);
    }

    [Fact]
    public void ChkFunctionCopiesTheSecondFollowFlag()
    {
        _detector.folowChkSecond = true;
        _detector.chkFunction();
        Assert.True(follow.followChk);
    }
}
