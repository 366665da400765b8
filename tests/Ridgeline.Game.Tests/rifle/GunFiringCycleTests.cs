/*
 * Takes the rifle through shots and reloads on a bare rig and checks its states, ammunition,
 * ejected cases, timing and bullet direction. A bolt rifle goes from Ready through Cooldown and
 * Bolting back to Ready; a reload passes ReloadStart and Reloading, and bolts afterwards if the
 * chamber is empty. AmmoIn is what sits in the chamber and Clip what waits behind it. Tests step
 * the fixture to let game time pass and allow a few frames of slack where they measure it.
 */
using System.Numerics;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Tests.Support;
using GS = Ridgeline.Game.Rifle.Gun.GunState;

namespace Ridgeline.Game.Tests.Rifle;

[Collection(GameCollection.Name)]
public sealed class GunFiringCycleTests
{
    /// <summary>The spent case the rifle ejects, as the rifle models name it.</summary>
    private const string CaseName = "Shell";

    /// <summary>
    /// The shot uses the chambered round and the bolt replaces it from the clip: 1 and 30 become 0
    /// and 30 at the shot, then 1 and 29 after the bolt.
    /// </summary>
    [Fact]
    public void BoltActionShotWaitsForCooldownAndBoltAndEjectsOneCaseAfterThirtyFivePercent()
    {
        using var f = new RifleRigFixture();
        var gun = f.Gun;
        f.StepGameSeconds(0.5f);
        var shotAt = f.Runtime.Time.Time;
        gun.Shoot();
        Assert.Equal(GS.Cooldown, gun.gunState);
        Assert.Equal(0, gun.AmmoIn);
        Assert.Equal(30, gun.Clip);
        Assert.Equal(1, f.CountObjects("Bullet"));
        var first = gun.CurrentBullet;

        // Inside the fire-rate window, and later inside the cooldown: ignored.
        f.StepGameSeconds(0.1f);
        gun.Shoot();
        f.StepGameSeconds(0.3f);
        gun.Shoot();
        Assert.Equal(GS.Cooldown, gun.gunState);
        // The same bullet object shows that neither of the two extra pulls fired.
        Assert.Same(first, gun.CurrentBullet);

        // The value -1 means not seen yet. A moment that never comes keeps it and fails the range
        // checks below.
        var boltStartedAt = -1f;
        var caseSeenAt = -1f;
        var maxCases = 0;
        var readyAt = -1f;
        var shotAcceptedEarly = false;
        for (var frame = 0; frame < 240 && readyAt < 0; frame++)
        {
            f.Host.Step();
            var now = f.Runtime.Time.Time;
            if (gun.gunState == GS.Bolting && boltStartedAt < 0) boltStartedAt = now;
            var cases = f.CountObjects(CaseName);
            maxCases = Math.Max(maxCases, cases);
            if (cases > 0 && caseSeenAt < 0) caseSeenAt = now;
            // The trigger is pulled on each bolting frame, so a gap anywhere in the bolt's refusal
            // would show.
            if (gun.gunState == GS.Bolting)
            {
                gun.Shoot();
                shotAcceptedEarly |= gun.gunState != GS.Bolting;
            }
            // Ready counts only once the bolt has been seen, so the loop cannot stop before the
            // cycle has run.
            if (gun.gunState == GS.Ready && boltStartedAt >= 0) readyAt = now;
        }

        Assert.False(shotAcceptedEarly);
        // Three frames of 1/60 s are allowed, so the bolt must start 0.8 to 0.85 s after the shot.
        Assert.InRange(boltStartedAt - shotAt, 0.8f, 0.8f + 3f / 60f);
        Assert.Equal(29, gun.Clip);
        // For a bolt lasting 1 s, the case would have to appear between 0.35 and 0.40 s and the
        // rifle be ready between 0.90 and 0.95 s.
        Assert.InRange(caseSeenAt - boltStartedAt, 0.35f * f.BoltLength, 0.35f * f.BoltLength + 3f / 60f);
        Assert.Equal(1, maxCases);
        Assert.InRange(readyAt - boltStartedAt, 0.9f * f.BoltLength, 0.9f * f.BoltLength + 3f / 60f);
        Assert.Equal(1, gun.AmmoIn);

        // Ready again: the next shot is accepted.
        gun.Shoot();
        Assert.Equal(GS.Cooldown, gun.gunState);
    }

    /// <summary>
    /// Without a bolt, the shot itself ejects the case and chambers the next round, so AmmoIn reads
    /// 1 again at once and Clip drops from 30 to 29.
    /// </summary>
    [Fact]
    public void SemiAutomaticEjectsAtTheShotAndStaysReadyLimitedOnlyByFireRate()
    {
        using var f = new RifleRigFixture(g => g.SemiAuto = true);
        var gun = f.Gun;
        f.StepGameSeconds(0.5f);
        gun.Shoot();
        Assert.Equal(GS.Ready, gun.gunState);
        Assert.Equal(1, gun.AmmoIn);
        Assert.Equal(29, gun.Clip);
        Assert.Equal(1, f.CountObjects(CaseName));
        f.StepGameSeconds(0.1f);
        gun.Shoot();
        Assert.Equal(29, gun.Clip);
        // A pull 0.1 s after the shot is ignored and one at 0.25 s fires, so the fire-rate window
        // ends somewhere between them.
        f.StepGameSeconds(0.15f);
        gun.Shoot();
        Assert.Equal(28, gun.Clip);
        Assert.Equal(2, f.CountObjects(CaseName));
    }

    [Fact]
    public void TheLastCartridgeGoesStraightToReloadAndTheReloadRefillsThenBolts()
    {
        using var f = new RifleRigFixture(g => g.Clip = 0);
        var gun = f.Gun;
        f.StepGameSeconds(0.5f);
        Assert.Equal(GS.Ready, gun.gunState);
        gun.Zooming = true;
        gun.Shoot();
        // With nothing in the clip to chamber, Shoot itself moves on to the reload and skips
        // Cooldown.
        Assert.Equal(GS.ReloadStart, gun.gunState);
        Assert.Equal(0, gun.AmmoIn);

        f.Host.Step();
        Assert.Equal(GS.Reloading, gun.gunState);
        Assert.False(gun.Zooming);
        Assert.True(f.Host.StepUntil(() => gun.gunState != GS.Reloading, 400));
        Assert.Equal(30, gun.Clip);
        Assert.Equal(90, gun.AmmoPack);
        // The reload fills only the clip. The chamber is still empty, so the next frame starts the
        // bolt, which takes one round and leaves 29.
        f.Host.Step();
        Assert.Equal(GS.Bolting, gun.gunState);
        Assert.Equal(29, gun.Clip);
    }

    [Fact]
    public void AFiniteReserveFillsWhatItHasAndAnEmptyOneCannotReloadOrFire()
    {
        using var f = new RifleRigFixture(g =>
        {
            g.InfinityAmmo = false;
            g.AmmoPack = 12;
            g.ClipSize = 30;
        });
        var gun = f.Gun;
        f.StepGameSeconds(0.5f);
        gun.Reload();
        Assert.Equal(GS.ReloadStart, gun.gunState);
        Assert.True(f.Host.StepUntil(() => gun.gunState == GS.Ready && gun.Clip > 0, 400));
        // The clip is set to what the reserve can give, not topped up: 30 are wanted, 12 are
        // there, so it holds 12 and the reserve 0.
        Assert.Equal(12, gun.Clip);
        Assert.Equal(0, gun.AmmoPack);

        // With the reserve at 0 this reload brings nothing and the 12 in the clip are given up,
        // leaving clip and chamber empty.
        gun.Reload();
        f.StepGameSeconds(3f);
        Assert.Equal(0, gun.Clip);
        Assert.Equal(0, gun.AmmoIn);
        Assert.Contains(gun.gunState, new[] { GS.Ready, GS.ReloadStart });
        var bullets = f.CountObjects("Bullet");
        // Pulls 0.25 s apart lie outside the fire-rate window, so only the lack of ammunition can
        // be what refuses them.
        for (var i = 0; i < 6; i++)
        {
            gun.Shoot();
            f.StepGameSeconds(0.25f);
        }
        Assert.Equal(bullets, f.CountObjects("Bullet"));
        Assert.Equal(0, gun.AmmoPack);
    }

    [Theory]
    [InlineData(GS.Cooldown)]
    [InlineData(GS.Bolting)]
    [InlineData(GS.Reloading)]
    public void ReloadIsIgnoredOutsideReady(int state)
    {
        using var f = new RifleRigFixture();
        var gun = f.Gun;
        f.StepGameSeconds(0.5f);
        // Reloading is reached by a reload, Cooldown and Bolting by a single shot that is then
        // left to run on.
        if (state == GS.Reloading) gun.Reload();
        else gun.Shoot();
        Assert.True(f.Host.StepUntil(() => gun.gunState == state, 200));
        var (ammo, clip) = (gun.AmmoIn, gun.Clip);
        gun.Reload();
        Assert.Equal(state, gun.gunState);
        Assert.Equal((ammo, clip), (gun.AmmoIn, gun.Clip));
    }

    [Fact]
    public void SceneValueOfFiveChamberedIsCutToOneOnTheFirstFrame()
    {
        using var f = new RifleRigFixture(g => g.AmmoIn = 5);
        Assert.Equal(1, f.Gun.AmmoIn);
        Assert.Same(f.Gun, Gun.instance);
    }

    /// <summary>
    /// Offsets add up, and one unit shifts the direction by 0.001: twice (2, -1) gives (4, -2),
    /// hence 0.004 and -0.002.
    /// </summary>
    [Fact]
    public void WithoutSpreadEveryBulletFliesAlongTheViewPlusTheOffset()
    {
        using var f = new RifleRigFixture(g => g.SemiAuto = true);
        var gun = f.Gun;
        f.AimAt(new Vector3(30, 5, 100));
        gun.OffsetAdjust(new Vector2(2, -1));
        gun.OffsetAdjust(new Vector2(2, -1));
        Assert.Equal(new Vector2(4, -2), gun.Offset);
        f.StepGameSeconds(0.5f);
        var forward = f.MainCamera.Transform.Forward;
        gun.Shoot();
        // The shift is along the world's X and Y, not the view's. The aim is turned well off the Z
        // axis, so a shift along the view's own axes would miss the tolerance.
        var expected = Vector3.Normalize(forward + new Vector3(0.004f, -0.002f, 0f));
        var actual = gun.CurrentBullet!.Transform.Forward;
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} vs {expected}");
        Assert.Equal(f.MainCamera.Transform.Position, gun.CurrentBullet.Transform.Position);
    }

    [Theory]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1f, 1f)]
    public void RifleSoundsFollowTheTimeScaleButNeverDropBelowHalf(float scale, float pitch)
    {
        // Out of play the scale set here is left alone; in play it would be brought back to 1. The
        // pitch is the larger of scale and 0.5, so 0.2 gives 0.5 and 0.75 stays.
        using var f = new RifleRigFixture(inPlay: false);
        f.Runtime.Time.TimeScale = scale;
        f.Host.Step();
        Assert.Equal(pitch, f.Gun.GetComponent<Ridgeline.Engine.Audio.AudioSource>()!.Pitch, 3);
    }

    [Fact]
    public void StandingStillTheRifleRestsJustAboveItsRestPlaceAfterRisingIntoView()
    {
        using var f = new RifleRigFixture();
        var rest = Ridgeline.Game.Content.Player.PlayerRigBuilder.RifleHold;
        // The rifle starts more than 0.5 below its hold, so the later check proves that it really
        // rose.
        Assert.True(f.Gun.Transform.LocalPosition.Y < rest.Y - 0.5f);
        f.StepGameSeconds(4f);
        var p = f.Gun.Transform.LocalPosition;
        Assert.Equal(rest.Y + 0.015f, p.Y, 3);
        Assert.Equal(rest.X, p.X, 3);
    }
}
