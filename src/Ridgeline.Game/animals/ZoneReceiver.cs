using Ridgeline.Engine.Physics;
using Ridgeline.Game.Kits.BulletCam;

namespace Ridgeline.Game.Animals;

/// <summary>
/// A hit zone of an animal (body, head, brain, heart, lungs): a strike deals the bullet's damage times the zone's
/// multiplier to the animal, with the zone's dead-body index.
/// </summary>
public abstract class ZoneReceiver : HitReceiver
{
    /// <summary>Dead-body index handed to the animal.</summary>
    public int Suffix;

    public float DamageMult = 1f;

    /// <summary>The animal this zone hurts; found on the root on the first frame when not wired.</summary>
    public DamageManager? damageManage;

    protected ZoneReceiver(int suffix, float damageMult)
    {
        Suffix = suffix;
        DamageMult = damageMult;
    }

    protected override void OnFirstFrame()
    {
        if (damageManage == null) damageManage = ZoneDamage.Find(this);
    }

    public override void OnHit(RaycastHit hit, Bullet bullet)
    {
        ZoneDamage.Apply(damageManage, DamageMult, Suffix, hit, bullet);
        base.OnHit(hit, bullet);
    }
}
