using System.Numerics;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Kits.BulletCam;

namespace Ridgeline.Game.Animals;

/// <summary>How a zone receiver turns a bullet's strike into hit points lost on its animal.</summary>
public static class ZoneDamage
{
    /// <summary>
    /// Damage is the zone's multiplier times the bullet's damage, truncated; the shot's distance runs from where
    /// the bullet was fired to where it struck. A zone without an animal deals nothing.
    /// </summary>
    public static void Apply(DamageManager? animal, float multiplier, int suffix, RaycastHit hit, Bullet bullet)
    {
        var distance = Vector3.Distance(bullet.Origin, hit.Point);
        if (animal == null) return;
        var damage = (int)(multiplier * (float)bullet.Damage);
        var velocity = bullet.Direction * bullet.HitForce;
        animal.ApplyDamage(damage, velocity, distance, suffix);
    }

    /// <summary>The animal a zone belongs to: the damage manager on the zone's root object, if any.</summary>
    public static DamageManager? Find(HitReceiver zone) => zone.Root.GetComponent<DamageManager>();
}
