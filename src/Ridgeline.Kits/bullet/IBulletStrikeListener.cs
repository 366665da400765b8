using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Kits.BulletCam;

/// <summary>
/// A component on the bullet template that wants to see each strike on a receiver once everything else has
/// handled it: the receiver, the damage message and the bullet's own hit message have all run by then.
/// </summary>
public interface IBulletStrikeListener
{
    void OnBulletStruck(Bullet bullet, RaycastHit hit, HitReceiver receiver);
}
