using System.Numerics;
using Ridgeline.Game.Kits.BulletCam;

namespace Ridgeline.Game.Rifle;

/// <summary>The bullet-camera preset that follows the bullet; its flag says the current bullet is to be followed.</summary>
#pragma warning disable CS8981 // The class keeps the name the scenes and older code use.
public sealed class follow : ActionPreset
{
    /// <summary>The current bullet is to be followed by the camera.</summary>
    public static bool followChk;

    public static bool rotationChk;

    public override void FirstDetected(Bullet bullet, HitReceiver target, Vector3 point)
    {
        followChk = true;
        base.FirstDetected(bullet, target, point);
    }

    public override void TargetDetected(Bullet bullet, HitReceiver target, Vector3 point)
    {
        followChk = true;
        base.TargetDetected(bullet, target, point);
    }
}
