using System.Numerics;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Rifle;

/// <summary>
/// Each rifle handles in the hunt as its row of the rifle table says: the figures are measured on the live rifle
/// of a loaded hunt (the camera's field of view at the scope's ends, the magazine's count after a shot, the time
/// until the next cartridge is chambered, the bullet's flight), never read back from the table itself.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RifleHandlingTests : HuntTest
{
    public static TheoryData<int> Rifles() => [0, 1, 2, 3, 4, 5, 6, 7, 8, 9];

    [Theory]
    [MemberData(nameof(Rifles))]
    public void TheLiveRifleHandlesAsItsRowSays(int rifle)
    {
        var stats = RifleTable.For(rifle);
        LoadHunt(1, "forest", rifle);
        BeginPlay(30);
        var gun = Gun;
        var camera = gun.NormalCamera!;

        // The scope's two ends, as the camera shows them once the zoom has eased in.
        gun.ToggleAim();
        for (var i = 0; i < RifleStats.ZoomStepCount; i++) gun.ZoomStep(+1);
        Host.Step(240);
        Assert.Equal(stats.NarrowestFieldOfView, camera.FieldOfView, 0.05f);
        for (var i = 0; i < RifleStats.ZoomStepCount; i++) gun.ZoomStep(-1);
        Host.Step(240);
        Assert.Equal(stats.WidestFieldOfView, camera.FieldOfView, 0.05f);
        gun.ToggleAim();
        Host.Step(10);

        // A shot at the open sky: the bullet's speed over game time, the bolt's pace, the magazine's count.
        Assert.Equal(stats.MagazineSize, gun.Clip);
        var eye = camera.Transform.Position;
        gun.FPSmotor!.LookAt(eye + new Vector3(0f, 60f, 100f));
        Host.Step();
        var shotAt = Runtime.Time.Time;
        gun.Shoot();
        var flight = gun.CurrentBullet!.GetComponent<Bullet>()!;
        Assert.True(Host.StepUntil(() => flight.Travelled > 0f, 10));
        var (from, since) = (flight.Travelled, Runtime.Time.Time);
        // Over a second and more, so the frames' and the physics steps' edges barely count.
        Host.Step(72);
        Assert.True(flight.Flying, "the bullet met something in the open sky");
        Assert.Equal(stats.BulletSpeed, (flight.Travelled - from) / (Runtime.Time.Time - since), stats.BulletSpeed * 0.02f);
        Assert.Equal(stats.Damage, flight.Damage);

        Assert.True(Host.StepUntil(() => gun.gunState == Gun.GunState.Ready && gun.AmmoIn == 1, 600), "the bolt was never worked");
        var cycle = Runtime.Time.Time - shotAt;
        Assert.Equal(stats.ShotToShotSeconds(gun.CooldownTime), cycle, 0.06f);
        Assert.Equal(stats.MagazineSize - 1, gun.Clip);
        Assert.Empty(Runtime.Log.Errors);
    }
}
