using Ridgeline.Engine.Physics;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Kits.Receivers;

namespace Ridgeline.Game.Animals;

/// <summary>The brain zone of an animal: a vital, triple-damage strike that also counts as a head-class kill.</summary>
public sealed class Hit_Brain : HitReceiver
{
    /// <summary>Dead-body index handed to the animal.</summary>
    public int Suffix = 2;

    public float DamageMult = 3f;

    /// <summary>The animal this zone hurts; found on the root on the first frame when not wired.</summary>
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
