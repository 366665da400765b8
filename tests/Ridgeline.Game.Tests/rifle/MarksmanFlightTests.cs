/*
 * Fires a test rig's rifle at a target plane 300 m out and checks where the bullet lands against
 * the Ballistics formulas. Each test builds and disposes its own rig through Rig, aims above the
 * eye's level by the hold-over angle, fires, then reads what a TestReceiver recorded or watches
 * the bullet in flight. Expected values come from the rifle's own bullet speed and the current
 * wind, so changed stats move both sides of a comparison together.
 */
using System.Numerics;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Rifle;

/// <summary>The marksman mode's bullet: it falls and drifts as its speed and the level's wind say, and still strikes thin zones.</summary>
[Collection(GameCollection.Name)]
public sealed class MarksmanFlightTests
{
    private static readonly Vector3 Eye = new(0, 1.7f, 0);
    private const float Range = 300f;

    /// <summary>
    /// Spread is zeroed so that only aim, fall and drift decide where a shot lands. The mode is set
    /// before the rig runs its 0.3 game seconds, ahead of any aiming or shot.
    /// </summary>
    private static RifleRigFixture Rig(bool marksman)
    {
        var f = new RifleRigFixture(g => g.Spread = 0);
        PlayerSettings.Of(f.Runtime).Set(PlayerSettings.MarksmanMode, marksman ? 1 : 0);
        f.StepGameSeconds(0.3f);
        return f;
    }

    // Aims over the point at 300 m by the hold-over for the rifle's bullet speed, as the scope's 300 m mark does;
    // returns the height the line of departure passes 300 m at.
    private static float HoldOverAndFire(RifleRigFixture f)
    {
        var rise = Range * MathF.Tan(Ballistics.HoldOverDegrees(Range, f.Gun.Stats.BulletSpeed) * MathF.PI / 180f);
        f.AimAt(Eye + new Vector3(0, rise, Range));
        f.Host.Step();
        Fire(f);
        return Eye.Y + rise;
    }

    /// <summary>
    /// Returns only once the bullet is gone, so hit counts read afterwards are final. A test that
    /// inspects the bullet in flight must call Shoot itself.
    /// </summary>
    private static void Fire(RifleRigFixture f)
    {
        f.Gun.Shoot();
        Assert.True(f.Host.StepUntil(() => f.Gun.CurrentBullet == null, 3000), "the bullet never ended");
    }

    [Fact]
    public void At_three_hundred_metres_the_bullet_has_fallen_and_drifted_as_its_speed_and_the_wind_give()
    {
        using var f = Rig(marksman: true);
        var wall = f.AddZone("Wall", "Body", Eye + new Vector3(0, 0, Range), new Vector3(40, 40, 0.05f)).GetComponent<TestReceiver>()!;
        var line = HoldOverAndFire(f);
        Assert.Equal(1, wall.Hits);
        var speed = f.Gun.Stats.BulletSpeed;
        var drop = Ballistics.DropAt(Range, speed);
        Assert.True(drop > 2f, "a 300 m shot should fall a good way");
        // The line of departure crosses the wall's plane above eye level, so its height there less
        // the height struck is the fall, allowed 2 percent of error.
        Assert.Equal(drop, line - wall.LastPoint.Y, drop * 0.02f);
        var drift = Ballistics.DriftAt(Range, speed, HuntWind.Current);
        Assert.True(MathF.Abs(drift.X) > 0.02f, "this level's wind should push across the line");
        Assert.Equal(drift.X, wall.LastPoint.X - Eye.X, MathF.Abs(drift.X) * 0.05f + 0.005f);
    }

    [Fact]
    public void The_bullet_turns_down_its_curve_so_the_camera_riding_it_follows_the_fall()
    {
        using var f = Rig(marksman: true);
        var rise = Range * MathF.Tan(Ballistics.HoldOverDegrees(Range, f.Gun.Stats.BulletSpeed) * MathF.PI / 180f);
        f.AimAt(Eye + new Vector3(0, rise, Range));
        f.Host.Step();
        f.Gun.Shoot();
        var flight = f.Gun.CurrentBullet!.GetComponent<Ridgeline.Game.Kits.BulletCam.Bullet>()!;
        Assert.True(f.Host.StepUntil(() => flight.Travelled > 20f, 200));
        Assert.True(flight.Direction.Y > 0f, "held over, the bullet leaves rising");
        // Held over to come back level at 300 m, the arc tops out near the middle, so 250 m is
        // well into the descent.
        Assert.True(f.Host.StepUntil(() => flight.Travelled > 250f, 400));
        Assert.True(flight.Flying);
        Assert.True(flight.Direction.Y < 0f, "past the top of its arc the bullet should point down");
        Assert.Equal(1f, Vector3.Dot(flight.Direction, Vector3.Normalize(flight.Velocity)), 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_zone_thinner_than_one_steps_travel_where_the_curve_meets_it_is_struck_only_by_the_falling_bullet(bool marksman)
    {
        using var f = Rig(marksman);
        var speed = f.Gun.Stats.BulletSpeed;
        var step = speed * f.Runtime.Time.FixedDeltaTime;
        Assert.True(step > 1f);
        // Where the held-over, falling bullet meets the 300 m plane: level with the eye, carried by the wind.
        var where = Eye + new Vector3(0, 0, Range) + Ballistics.DriftAt(Range, speed, HuntWind.Current) * new Vector3(1, 0, 0);
        var zone = f.AddZone("Heart", "Heart", where, new Vector3(0.3f, 0.3f, 0.02f)).GetComponent<TestReceiver>()!;
        HoldOverAndFire(f);
        // Without the mode the shot must pass over: it is aimed more than 2 m above a zone
        // reaching only 0.15 m up from its centre.
        Assert.Equal(marksman ? 1 : 0, zone.Hits);
    }
}
