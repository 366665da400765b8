using Ridgeline.Engine.Physics;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Kits.BulletCam;

namespace Ridgeline.Game.Kits.Receivers;

/// <summary>An animal's body and neck: the bullet's plain damage, and the plain dead body.</summary>
public sealed class BodyHitReceiver : HitReceiver
{
    public int Suffix;
    public float DamageMult = 1f;
    public DamageManager? damageManage;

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
