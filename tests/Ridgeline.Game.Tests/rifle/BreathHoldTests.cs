using Ridgeline.Engine.Input;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Rifle;

/// <summary>Holding the breath with the scope up: steadier for the rifle's hold time, then shakier until let go.</summary>
[Collection(GameCollection.Name)]
public sealed class BreathHoldTests : HuntTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Shift_with_the_scope_up_steadies_it_for_the_rifles_hold_time_then_strains_until_let_go(int rifle)
    {
        var stats = RifleTable.For(rifle);
        StartHunt(1, "forest", rifle, 30);
        var gun = Gun;
        var controller = gun.FPSmotor!;
        gun.ToggleAim();
        Host.Step(60);
        Assert.Equal(stats.SwayAmplitude, controller.SwayAmount, 0.01f);

        Host.Input.SetKey(Key.LeftShift, true);
        var pressedAt = Runtime.Time.Time;
        Host.Step(90);
        Assert.True(gun.BreathHeld);
        Assert.False(controller.RunAllowed, "the breath key ran with the scope up");
        Assert.True(controller.SwayAmount < stats.SwayAmplitude * 0.3f, $"held sway {controller.SwayAmount}");
        Assert.True(gun.BreathLeft < 1f);
        // The bar under the scope shows what is left, in the held colour.
        var bar = Runtime.FindObjectOfType<BreathBar>()!;
        Assert.True(bar.Frame!.ActiveInHierarchy);
        Assert.Equal(gun.BreathLeft, bar.Fill!.FillAmount, 0.02f);
        Assert.Equal(BreathBar.Held, bar.Fill.Color);

        // Held on past the breath, the sway comes back and grows past the rifle's own.
        Assert.True(Host.StepUntil(() => controller.SwayAmount > stats.SwayAmplitude * 1.05f, 900), "the sway never grew");
        Assert.InRange(Runtime.Time.Time - pressedAt, stats.BreathHoldSeconds, stats.BreathHoldSeconds + 1.5f);
        Assert.Equal(0f, gun.BreathLeft);
        Host.Step();
        Assert.Equal(BreathBar.Strain, bar.Fill.Color);

        // Let go, the sway settles back to the rifle's own and the breath comes back.
        Host.Input.SetKey(Key.LeftShift, false);
        Host.Step(240);
        Assert.False(gun.BreathHeld);
        Assert.Equal(stats.SwayAmplitude, controller.SwayAmount, 0.02f);
        Assert.True(gun.BreathLeft > 0.9f);
        gun.ToggleAim();
        Host.Step();
        Assert.False(bar.Frame.ActiveInHierarchy);
    }

    [Fact]
    public void With_the_scope_down_shift_runs_and_holds_no_breath()
    {
        StartHunt(1, "forest", 0, 30);
        Host.Input.SetKey(Key.LeftShift, true);
        Host.Step(30);
        Assert.False(Gun.BreathHeld);
        Assert.True(Gun.FPSmotor!.RunAllowed);
        Assert.Equal(1f, Gun.BreathLeft);
        Host.Input.SetKey(Key.LeftShift, false);
    }
}
