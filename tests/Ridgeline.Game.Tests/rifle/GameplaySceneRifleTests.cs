using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Kits.FirstPerson;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Rifle;

/// <summary>The rifle in the real gameplay scene, with its world and HUD around it.</summary>
[Collection(GameCollection.Name)]
public sealed class GameplaySceneRifleTests : HuntTest
{
    private void Load(int level, string mode, int rifle) => LoadHunt(level, mode, rifle);

    private void StartPlay() => BeginPlay(90);

    [Fact]
    public void TheChosenRifleIsTheLiveOneAndTheRigFollowsTheSceneContract()
    {
        Load(3, "snow", 3);
        var player = Runtime.FindWithTag("Player")!;
        var camera = Runtime.Find("FPSCamera")!;
        Assert.Equal("MainCamera", camera.Tag);
        Assert.True(camera.GetComponent<Camera>()!.Enabled);
        Assert.NotNull(camera.GetComponent<AudioListener>());
        Assert.NotNull(camera.GetComponent<ColorTintFilter>());
        Assert.NotNull(Runtime.FindIncludingInactive("AnimalCamera")!.GetComponent<ThermalCamView>());
        Assert.Same(player.GetComponentInChildren<FirstPersonController>(), Gun.instance!.FPSmotor);
        Assert.Equal("Rifle3", Gun.instance.Name);
        Assert.Single(Runtime.FindObjectsOfType<Gun>());
        Assert.NotNull(bulletDetector.instance!.time);
        Assert.False(Gun.instance.crossHairOwnUse[0]!.Object.ActiveSelf);
        Assert.Empty(Runtime.Log.Errors);
    }

    [Fact]
    public void AimingAtAnAnimalAndFiringStrikesItAndPaysForTheZone()
    {
        Load(2, "forest", 0);
        StartPlay();
        var gun = Gun.instance!;
        var animals = Runtime.FindObjectsOfType<DamageManager>();
        Assert.NotEmpty(animals);
        var target = NearestAnimal();
        AimAt(target, AutoplayZone.Body);
        var coins = Runtime.Prefs.GetInt("Coins");
        var hp = target.hp;
        FireAndWaitForBullet();
        Assert.True(target == null || target.hp < hp || DamageManager.KilledAnimal == 1, "the animal was not struck");
        Assert.True(Runtime.Prefs.GetInt("Coins") >= coins + 50);
        Host.Step();
        Assert.Equal(1f, Runtime.Time.TimeScale);
        Assert.True(gun.NormalCamera!.Enabled);
    }

    [Fact]
    public void TheLastAnimalRidesInSlowMotionAndTheWinsHoldIsNotUndoneByTheRifle()
    {
        Load(2, "forest", 1);
        StartPlay();
        var gun = Gun.instance!;
        var controller = gun.FPSmotor!;
        var hud = Ridgeline.Game.Hud.UI_Manager.instance!;
        var needed = hud.kills[2];
        DamageManager.KilledAnimal = needed - 1;
        var eye = gun.NormalCamera!.Transform.Position;
        var target = Runtime.FindObjectsOfType<DamageManager>().OrderBy(a => Vector3.Distance(a.Transform.Position, eye)).First();
        var heart = target.GetComponentsInChildren<HitReceiver>().First(r => r.Object.Tag == "Heart").GetComponent<Collider>()!;
        Assert.True(Host.StepUntil(() =>
        {
            controller.LookAt(heart.WorldBounds.Center);
            return gun.simpleAim!.Color == Color.Green;
        }, 120));

        var start = Runtime.Time.RealTimeSinceStartup;
        gun.Shoot();
        Assert.False(gun.NormalCamera.Enabled);
        // The kill takes the animal away, so the strike's probe meets the ground behind it: the view may come back
        // while the bullet still flies; normal speed returns with the bullet's end.
        Assert.True(Host.StepUntil(() => gun.NormalCamera.Enabled && gun.CurrentBullet == null, 1200), "the view never came back");
        // The ride, then the view held on the animal's fall.
        Assert.InRange(Runtime.Time.RealTimeSinceStartup - start, 2f, 10f);
        Assert.Equal(needed, DamageManager.KilledAnimal);
        Assert.True(GlobalScripts.timeOver);
        Assert.Equal(1f, Runtime.Time.TimeScale);

        // The win slows the game three seconds later; out of play the rifle leaves that alone.
        Assert.True(Host.StepUntil(() => Runtime.Time.TimeScale < 0.01f, 400));
        Host.Step(60);
        Assert.Equal(0.001f, Runtime.Time.TimeScale);
        Assert.Empty(Runtime.Log.Errors);
    }

    [Fact]
    public void WhileAPanelIsUpTheMouseNeitherFiresNorLooksAndTheCursorIsFree()
    {
        Load(2, "forest", 0);
        var hud = Ridgeline.Game.Hud.UI_Manager.instance!;
        Host.Step(30);
        Assert.True(hud.ObjectivePanel!.ActiveInHierarchy);
        GlobalScripts.GameStarted = true;
        Runtime.Time.TimeScale = 1f;
        Host.Step(30);
        Host.Input.Click(Ridgeline.Engine.Input.MouseButton.Left);
        Host.Step();
        Assert.Null(Gun.instance!.CurrentBullet);
        Assert.False(Runtime.Input.WantsCursorCaptured);

        hud.ObjectivePanel.SetActive(false);
        Host.Step();
        Assert.True(Runtime.Input.WantsCursorCaptured);
        Host.Input.Click(Ridgeline.Engine.Input.MouseButton.Left);
        Host.Step();
        Assert.NotNull(Gun.instance.CurrentBullet);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void TheRifleRestsLowInTheViewPointingAlongItWithTheMuzzleShortOfTheAim(int rifle)
    {
        Load(1, "forest", rifle);
        StartPlay();
        var gun = Gun.instance!;
        var view = gun.gunCam!.Transform;
        var muzzle = gun.Transform.FindDeep("Muzzle")!;
        // Where a point shows in the gun camera's view: 0..1 across and down, (0.5, 0.5) the aim mark.
        Vector2 OnScreen(Vector3 p)
        {
            var d = p - view.Position;
            var z = Vector3.Dot(d, view.Forward);
            var tan = MathF.Tan(gun.gunCam.FieldOfView * 0.5f * Ridgeline.Engine.Core.MathUtil.Deg2Rad);
            return new Vector2(0.5f + 0.5f * Vector3.Dot(d, view.Right) / z / (tan * 16f / 9f), 0.5f - 0.5f * Vector3.Dot(d, view.Up) / z / tan);
        }
        var atRest = OnScreen(muzzle.Position);
        Assert.InRange(atRest.X, 0.5f, 0.6f);
        Assert.InRange(atRest.Y, 0.62f, 0.8f);
        Assert.True(Ridgeline.Engine.Core.MathUtil.Angle(muzzle.Forward, view.Forward) < 5f, "the rifle does not point along the view");
        // Back along the bore the shouldered rifle leaves the view through its bottom edge, right of the middle,
        // not through the right edge: the stock goes down to the shoulder, the barrel runs toward the middle.
        var back = 0f;
        while (OnScreen(muzzle.Position - muzzle.Forward * back).Y < 1f && back < 2f) back += 0.005f;
        Assert.InRange(OnScreen(muzzle.Position - muzzle.Forward * back).X, 0.6f, 0.9f);

        // The kick lifts it, but never up to the aim mark.
        var highest = 1f;
        gun.Shoot();
        for (var f = 0; f < 40; f++)
        {
            Host.Step();
            highest = MathF.Min(highest, OnScreen(muzzle.Position).Y);
        }
        Assert.True(highest < atRest.Y - 0.02f, "the shot did not kick the rifle");
        Assert.True(highest > 0.55f, $"the muzzle rose to {highest}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKillingHeartShotPaysForItsZoneRaisesTheHeartFlagAndTheLastOneSlowsAtImpact(bool last)
    {
        Load(0, "forest", 0);
        // Standing broadside, as spawned, so the heart is the first thing on the line of fire.
        foreach (var e in Runtime.FindObjectsOfType<Enemy>()) e.Enabled = false;
        StartPlay();
        var gun = Gun.instance!;
        var hud = Ridgeline.Game.Hud.UI_Manager.instance!;
        hud.kills[0] = 3;
        DamageManager.KilledAnimal = last ? 2 : 0;
        var eye = gun.NormalCamera!.Transform.Position;
        var target = Runtime.FindObjectsOfType<DamageManager>().OrderBy(a => Vector3.Distance(a.Transform.Position, eye)).First();
        var heart = target.GetComponentsInChildren<HitReceiver>().First(r => r.Object.Tag == "Heart").GetComponent<Collider>()!;
        var zoneText = Runtime.FindObjectOfType<camRAy>()!.BodyDetectiontext!;
        Assert.True(Host.StepUntil(() =>
        {
            gun.FPSmotor!.LookAt(heart.WorldBounds.Center);
            return gun.simpleAim!.Color == Color.Green && zoneText.Text == "HEART";
        }, 120), "the heart was never first under the crosshair");
        var coins = Runtime.Prefs.GetInt("Coins");
        var kills = DamageManager.KilledAnimal;
        // The x-ray kill view would hold time stiller still for its moment; this is about the strike's own slow-down.
        Ridgeline.Game.Settings.PlayerSettings.Of(Runtime).Set(Ridgeline.Game.Settings.PlayerSettings.XRayView, 0);

        gun.Shoot();
        // The slowest the game ran once the bullet was riding at speed: the strike's own slow-down.
        var riding = false;
        var slowestAfterRide = 1f;
        Assert.True(Host.StepUntil(() =>
        {
            var scale = Runtime.Time.TimeScale;
            if (scale >= 0.25f) riding = true;
            else if (riding) slowestAfterRide = MathF.Min(slowestAfterRide, scale);
            return gun.CurrentBullet == null;
        }, 3000));

        Assert.Equal(kills + 1, DamageManager.KilledAnimal);
        Assert.Equal(coins + DamageManager.KillCoins + 150, Runtime.Prefs.GetInt("Coins"));
        Assert.True(bulletRayHit.Heart_s);
        Assert.True(hud.hitText!.Transform.GetChild(3).Object.ActiveSelf);
        if (last) Assert.InRange(slowestAfterRide, 0.01f, 0.02f);
    }
}
