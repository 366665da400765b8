using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.World;

/// <summary>
/// A strike that kills: the animal is put away inside the strike, and the bullet's own strike handling, which
/// comes right after, still scores and flags the zone the bullet struck. The dead body that takes the animal's place
/// is no target of its own.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class KillingStrikeTests : HuntTest
{
    [Theory]
    [InlineData("Heart", 150)]
    [InlineData("Lungs", 150)]
    public void AOneShotKillPaysForTheKillAndForItsZone(string tag, int zonePay)
    {
        LoadHunt(0, "forest");
        GlobalScripts.GameStarted = true;
        GlobalScripts.timeOver = false;
        Runtime.Time.TimeScale = 1f;
        // Keep the level open so the kill is an ordinary shot rather than the level's last.
        Ridgeline.Game.Hud.UI_Manager.instance!.kills[0] = 2;
        Host.Step(90);

        var gun = Gun.instance!;
        var eye = gun.NormalCamera!.Transform.Position;
        var stag = Runtime.FindObjectsOfType<DamageManager>().OrderBy(a => Vector3.Distance(a.Transform.Position, eye)).First();
        // Broadside to the stand and standing still, as a hunter waits for it.
        foreach (var mover in stag.GetComponentsInChildren<Enemy>()) mover.Enabled = false;
        var toEye = eye - stag.Transform.Position;
        stag.Transform.Rotation = MathUtil.LookRotation(Vector3.Cross(Vector3.UnitY, new Vector3(toEye.X, 0f, toEye.Z)), Vector3.UnitY);
        Host.Step(2);
        var zone = stag.GetComponentsInChildren<HitReceiver>().First(r => r.Object.Tag == tag).GetComponent<Collider>()!;
        var aim = FirstSeenPoint(eye, zone);
        Assert.True(Host.StepUntil(() =>
        {
            gun.FPSmotor!.LookAt(aim);
            return gun.simpleAim!.Color == Color.Green;
        }, 120), "the range finder never saw the animal");

        gun.Shoot();
        Assert.True(Host.StepUntil(() => gun.CurrentBullet == null, 3000));
        Assert.Equal(1, DamageManager.KilledAnimal);
        Assert.Equal(DamageManager.KillCoins + zonePay, Runtime.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(tag == "Heart", bulletRayHit.Heart_s);
        Assert.Equal(tag == "Lungs", bulletRayHit.lung_s);
        Assert.Empty(Runtime.Log.Errors);
    }

    /// <summary>
    /// The finishing shot rides in slow motion for hundreds of frames while a fraction of a second of game time
    /// passes. A stag standing still with a couple of seconds of its plan left must still be standing when the
    /// bullet arrives, so a brain shot aimed at it is the brain shot that lands; counting its plan a frame at a time
    /// whatever the time scale, it drew new plans during the ride and walked out of the aim.
    /// </summary>
    [Fact]
    public void AStandingAnimalStaysInTheAimThroughTheFinishingShotsSlowMotion()
    {
        LoadHunt(13, "forest");
        BeginPlay(30);
        var eye = Gun.NormalCamera!.Transform.Position;
        var stag = Runtime.FindObjectsOfType<DamageManager>().OrderBy(a => Vector3.Distance(a.Transform.Position, eye)).First();
        var wanderer = stag.GetComponent<Enemy>()!;
        wanderer.state = 1;
        wanderer.timethink = 100000;
        Host.Step(120);
        DamageManager.KilledAnimal = 1; // the other stag is down: this is the level's last kill
        var brain = stag.GetComponentsInChildren<HitReceiver>().First(r => r.Object.Tag == SceneContract.BrainTag).GetComponent<Collider>()!;
        Assert.True(Host.StepUntil(() =>
        {
            Gun.FPSmotor!.LookAt(brain.WorldBounds.Center);
            return Gun.simpleAim!.Color == Color.Green;
        }, 120), "the range finder never saw the stag");

        // 2.5 s of standing left: ten times the bullet's flight at full speed.
        wanderer.timethink = 150;
        FireAndWaitForBullet();
        Assert.True(stag.isDead, "the stag walked out of the aim during the slow motion");
        Assert.True(bulletRayHit.brain_s);
    }

    [Fact]
    public void ADeadBodyIsNoTargetAndPaysNothing()
    {
        LoadHunt(7, "forest");
        GlobalScripts.GameStarted = true;
        GlobalScripts.timeOver = false;
        Runtime.Time.TimeScale = 1f;
        Ridgeline.Game.Hud.UI_Manager.instance!.kills[7] = 5;
        Host.Step(30);
        var gun = Gun.instance!;
        var eye = gun.NormalCamera!.Transform.Position;
        var wolf = Runtime.FindObjectsOfType<DamageManager>().OrderBy(a => Vector3.Distance(a.Transform.Position, eye)).First();
        wolf.Dead(0);
        // Let it fall and lie still.
        Host.Step(100);
        var body = Runtime.Objects.Single(o => o.Name.EndsWith(" Dead", StringComparison.Ordinal) && o.Transform.Parent == null);
        var torso = body.Transform.FindDeep("Body")!;
        var coins = Runtime.Prefs.GetInt(PrefKeys.Coins);

        for (var f = 0; f < 20; f++)
        {
            gun.FPSmotor!.LookAt(torso.Position);
            Host.Step();
        }
        Assert.Equal(Color.Red, gun.simpleAim!.Color);
        gun.Shoot();
        Assert.True(Host.StepUntil(() => gun.CurrentBullet == null, 3000));
        Assert.Equal(coins, Runtime.Prefs.GetInt(PrefKeys.Coins));
        Assert.False(bulletRayHit.Bullet_hitted);
        Assert.Equal(1, DamageManager.KilledAnimal);
    }
}
