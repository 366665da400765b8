using Ridgeline.Game.Kits.BulletCam;

namespace Ridgeline.Game.Rifle;

/// <summary>
/// On the bullet template: when the bullet ends, the follow camera is taken off it (so it is not removed with the
/// bullet), the rifle puts the first-person view and normal speed back, and the follow flag drops.
/// </summary>
public sealed class BulletCameraHook : Engine.Core.Component, IBulletEndListener
{
    public void OnBulletEnded(Bullet bullet)
    {
        _ = bullet;
        var gun = Gun.instance;
        if (gun != null)
        {
            gun.followCam?.Transform.SetParent(null, keepWorld: true);
            gun.CamReset();
        }
        follow.followChk = false;
    }
}
