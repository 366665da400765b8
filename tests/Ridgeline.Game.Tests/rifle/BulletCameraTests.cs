/*
 * Fires the rifle on a small built rig and checks the slow-motion last shot: which camera is live,
 * how slowly time runs and how both return to normal. Each test makes its own fixture, all but one
 * through Rig, shoots, and steps the host until a state is reached. The order matters, since each
 * phase starts from the one before: muzzle view, launch, ride, strike, first person again. Pauses
 * and the end of the hunt are static flags in GlobalScripts, so the class belongs to the shared
 * collection, whose tests do not run at the same time.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Kits.Cameras;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Rifle;

[Collection(GameCollection.Name)]
public sealed class BulletCameraTests
{
    private static readonly Vector3 Target = new(0, 1.7f, 150);

    /// <summary>
    /// Puts one Body zone dead ahead, runs 0.3 game seconds and insists on a green mark. The tests
    /// rely on that: with one kill missing, a green shot becomes the ride. The caller owns the
    /// fixture and has to dispose of it.
    /// </summary>
    private static RifleRigFixture Rig(int killsNeeded, Action<Gun>? configure = null)
    {
        var f = new RifleRigFixture(configure, killsNeeded: killsNeeded);
        f.AddZone("Flank", "Body", Target, new Vector3(1.5f, 1.5f, 1.5f));
        f.Runtime.CreateObject("AnimalCamera").AddComponent<Camera>();
        f.AimAt(Target);
        f.StepGameSeconds(0.3f);
        Assert.Equal(Color.Green, f.SimpleAim.Color);
        return f;
    }

    /// <summary>
    /// Null once no bullet is current, so a caller that uses it with ! must have just fired.
    /// </summary>
    private static Bullet? Flying(RifleRigFixture f) => f.Gun.CurrentBullet?.GetComponent<Bullet>();

    [Fact]
    public void WithTwoKillsMissingAGreenShotIsOrdinary()
    {
        using var f = Rig(killsNeeded: 2);
        f.Gun.Shoot();
        Assert.True(f.MainCamera.Enabled);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        // An ordinary bullet also starts disabled and is let go within 0.011 game seconds, so a
        // held bullet alone does not mean that the ride has begun.
        Assert.False(Flying(f)!.Enabled);
        f.StepGameSeconds(0.011f);
        Assert.True(Flying(f)!.Enabled);
        // Checking frame by frame catches a camera switch that lasts a single frame, which one
        // check at the end would miss.
        for (var i = 0; i < 10; i++)
        {
            f.Host.Step();
            Assert.True(f.MainCamera.Enabled);
            Assert.False(f.FollowCamera.Enabled);
        }
    }

    [Fact]
    public void AfterAScopedLastShotTheScopesReticleIsBackAndThePlainMarkStaysAway()
    {
        using var f = Rig(killsNeeded: 1);
        f.Gun.ZoomButton();
        f.AimAt(Target);
        f.Host.Step();
        f.Gun.Shoot();
        Assert.False(f.Overlays[0].Object.ActiveSelf);
        Assert.False(f.SimpleAim.Object.ActiveSelf);
        // Both conditions are awaited because the view's return and the bullet's end need not fall
        // on the same frame.
        Assert.True(f.Host.StepUntil(() => f.MainCamera.Enabled && f.Gun.CurrentBullet == null, 3000));
        Assert.True(f.Gun.Zooming);
        Assert.True(f.Overlays[0].Object.ActiveSelf);
        Assert.False(f.SimpleAim.Object.ActiveSelf);
    }

    [Fact]
    public void ARedMarkNeverStartsTheShotEvenOnTheLastAnimal()
    {
        using var f = Rig(killsNeeded: 1);
        // The rock has no hit receiver and stands 30 to the side, clear of the Flank zone. One
        // kill is still missing, so the red mark is the only thing that keeps this shot ordinary.
        f.AddZone("Rock", "Untagged", Target + new Vector3(30, 0, 0), new Vector3(3, 3, 3), receiver: false);
        f.AimAt(Target + new Vector3(30, 0, 0));
        f.Host.Step();
        Assert.Equal(Color.Red, f.SimpleAim.Color);
        f.Gun.Shoot();
        Assert.False(follow.followChk);
        Assert.True(f.MainCamera.Enabled);
    }

    [Fact]
    public void TheLastShotRidesInSlowMotionThroughEveryPhaseAndComesBackToFirstPerson()
    {
        using var f = Rig(killsNeeded: 1);
        var animalCamera = f.Runtime.Find("AnimalCamera")!.GetComponent<Camera>()!;
        // Phases are measured in real time, because at a scale of 0.01 a whole real second moves
        // the game on by only 0.01.
        var realStart = f.Runtime.Time.RealTimeSinceStartup;
        f.Gun.Shoot();
        var shot = f.Gun.CurrentBullet!;
        var bullet = shot.GetComponent<Bullet>()!;

        // Muzzle: side view on the stand-alone rifle, time nearly stopped, the bullet held.
        Assert.False(f.MainCamera.Enabled);
        Assert.False(f.GunCamera.Enabled);
        Assert.True(f.FollowCamera.Enabled);
        Assert.False(animalCamera.Enabled);
        Assert.True(f.FirstGun.ActiveSelf);
        Assert.False(f.GunHidePart.ActiveSelf);
        Assert.False(f.SimpleAim.Object.ActiveSelf);
        Assert.Equal(0.01f, f.Runtime.Time.TimeScale);
        // The physics step shrinks with the time scale: 0.02 × 0.01 = 0.0002.
        Assert.Equal(0.0002f, f.Runtime.Time.FixedDeltaTime, 6);

        // The camera's new parent marks the end of the muzzle view. The bullet is still held at
        // that moment, so the camera is in place before the bullet moves.
        Assert.True(f.Host.StepUntil(() => f.FollowCamera.Transform.Parent == shot.Transform, 2000));
        var attachedAt = f.Runtime.Time.RealTimeSinceStartup - realStart;
        Assert.InRange(attachedAt, 2f, 4.5f);
        Assert.False(bullet.Enabled);

        // Launch, then the ride: trail, smooth follow and blur on, the bullet's own parts hidden.
        Assert.True(f.Host.StepUntil(() => bullet.Enabled, 10));
        Assert.Equal(0.004f, f.Runtime.Time.TimeScale, 4);
        // The ride's effects are read only after time has sped up from 0.004 to at least 0.3.
        Assert.True(f.Host.StepUntil(() => f.Runtime.Time.TimeScale >= 0.3f, 2000));
        Assert.True(shot.GetComponent<TrailRenderer>()!.Enabled);
        Assert.True(f.FollowCamera.GetComponent<SmoothFollow>()!.Enabled);
        Assert.True(f.FollowCamera.GetComponent<FocusBlurFilter>()!.Enabled);
        Assert.False(shot.Transform.GetChild(0).Object.ActiveSelf);
        Assert.False(shot.Transform.GetChild(1).Object.ActiveSelf);

        // Settle: the rig is back, the follow view stays.
        Assert.True(f.Host.StepUntil(() => !f.FirstGun.ActiveSelf, 200));
        Assert.True(f.GunHidePart.ActiveSelf);
        Assert.False(f.MainCamera.Enabled);
        Assert.True(f.FollowCamera.Enabled);

        // Impact: the strike on the animal slows time almost to a stop.
        Assert.True(f.Host.StepUntil(() => bullet.StrikeCount > 0, 2000));
        Assert.Equal(0.015f, f.Runtime.Time.TimeScale, 3);
        Assert.False(f.MainCamera.Enabled);

        // End: first person at full speed, the follow camera back at rest under the main camera.
        Assert.True(f.Host.StepUntil(() => f.MainCamera.Enabled, 2000));
        var total = f.Runtime.Time.RealTimeSinceStartup - realStart;
        // The ride, plus the real rig's held look at the struck animal (at most 3 s).
        Assert.InRange(total, 2f, 11f);
        // A bullet that already compares equal to null and one still queued for destruction both
        // count as ended.
        Assert.True(shot == null || shot.IsDestroyPending);
        Assert.True(f.GunCamera.Enabled || f.Gun.Zooming);
        Assert.False(f.FollowCamera.Enabled);
        Assert.Same(f.MainCamera.Transform, f.FollowCamera.Transform.Parent);
        Assert.True(Vector3.Distance(Gun.FollowRestPosition, f.FollowCamera.Transform.LocalPosition) < 1e-3f);
        Assert.True(f.SimpleAim.Object.ActiveSelf);
        Assert.False(bulletRayHit.Bullet_hitted);
        f.Host.Step();
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        Assert.Equal(0.02f, f.Runtime.Time.FixedDeltaTime, 6);
        // The single Body strike leaves 50 coins, so paying twice for one bullet would show here.
        Assert.Equal(50, f.Runtime.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void ASecondShotDuringTheRideFliesAsAnOrdinaryShotAndTheGameReturnsToNormal()
    {
        // A semi-automatic stays Ready after firing, so a second shot is possible during the ride
        // without a cooldown and bolt in between.
        using var f = Rig(killsNeeded: 1, g => g.SemiAuto = true);
        f.Gun.Shoot();
        var first = f.Gun.CurrentBullet!;
        // The rig has to be back, and game time, which crawls during the ride, has to move on so
        // that the fire rate does not refuse the second shot.
        Assert.True(f.Host.StepUntil(() => !f.FirstGun.ActiveSelf && f.Runtime.Time.Time > 0.6f, 5000));
        Assert.False(f.MainCamera.Enabled);
        f.Gun.Shoot();
        var second = f.Gun.CurrentBullet!;
        // A refused shot would leave CurrentBullet at the first bullet, so this proves that the
        // second was accepted.
        Assert.NotSame(first, second);
        f.StepGameSeconds(0.02f);
        Assert.True(second == null || second.GetComponent<Bullet>()!.Enabled, "the second bullet was left frozen");
        Assert.True(f.Host.StepUntil(() => f.Gun.CurrentBullet == null && f.MainCamera.Enabled, 5000));
        f.Host.Step();
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// In play, with GameStarted true and timeOver false, the scale is brought back to 1; if either
    /// flag says otherwise, a scale set from outside must stay.
    /// </summary>
    [Fact]
    public void BetweenShotsPlayRunsAtFullSpeedButAPauseHoldIsLeftAlone()
    {
        using var f = new RifleRigFixture();
        for (var i = 0; i < 30; i++)
        {
            f.Host.Step();
            Assert.Equal(1f, f.Runtime.Time.TimeScale);
        }
        Assert.Equal(1f, f.TimeManager.slowDownLength);

        GlobalScripts.GameStarted = false;
        f.Runtime.Time.TimeScale = 0.001f;
        f.Host.Step(60);
        Assert.Equal(0.001f, f.Runtime.Time.TimeScale);
        GlobalScripts.GameStarted = true;
        // Both flags change before the next step, so no frame of play slips in between the two
        // holds. The second hold has its own value, so a leftover 0.001 could not pass for it.
        GlobalScripts.timeOver = true;
        f.Runtime.Time.TimeScale = 0.0001f;
        f.Host.Step(60);
        Assert.Equal(0.0001f, f.Runtime.Time.TimeScale);
        GlobalScripts.timeOver = false;
        f.Host.Step();
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
    }

    [Fact]
    public void APauseTakenDuringTheShotIsNotUndoneWhenTheBulletEnds()
    {
        using var f = Rig(killsNeeded: 1);
        f.Gun.Shoot();
        var shot = f.Gun.CurrentBullet!;
        Assert.True(f.Host.StepUntil(() => shot.GetComponent<Bullet>()!.StrikeCount > 0, 5000));
        GlobalScripts.GameStarted = false;
        f.Runtime.Time.TimeScale = 0.001f;
        // Ending the bullet by hand makes its clean-up run while the pause holds, which is when a
        // reset to full speed would do harm.
        shot.GetComponent<Bullet>()!.End();
        f.Host.Step(5);
        Assert.Equal(0.001f, f.Runtime.Time.TimeScale);
        // The ride's held look at the struck animal may still finish before the view is the hunter's again.
        Assert.True(f.Host.StepUntil(() => f.MainCamera.Enabled, 600));
        // The view's return is the other moment at which the scale could be reset, so it is
        // checked again here.
        Assert.Equal(0.001f, f.Runtime.Time.TimeScale);
    }
}
