using Ridgeline.Engine.Physics;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Kits.BulletCam;

namespace Ridgeline.Game.Kits.Receivers;

/// <summary>An animal's head outside the brain: triple damage, and a head-class kill for the score.</summary>
public sealed class HeadHitReceiver : HitReceiver
{
    public int Suffix = 2;
    public float DamageMult = 3f;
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
