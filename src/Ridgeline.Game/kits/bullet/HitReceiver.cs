using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Kits.BulletCam;

/// <summary>
/// Marks a collider as something a bullet strikes and passes on through (animal zones). The bullet calls
/// <see cref="OnHit"/> on the receiver of each collider it meets; a collider without a receiver stops the bullet.
/// Scenery that should stop bullets (rocks, trunks, huts) must therefore carry no receiver.
/// </summary>
public abstract class HitReceiver : Component
{
    /// <summary>Spawned by the bullet at the strike point (blood puff, dust); destroyed after <see cref="ImpactLifetime"/>.</summary>
    public SceneObject? ParticleHit;

    /// <summary>The animal (or thing) this zone belongs to; the topmost parent when left empty.</summary>
    public SceneObject? RootObject;

    /// <summary>Left at the strike point by the base hit handling (a wound decal), facing the bullet's path.</summary>
    public SceneObject? DecayEffect;

    /// <summary>Seconds of game time the decay effect stays.</summary>
    public float DecayLifetime = 10f;

    /// <summary>Seconds of game time the impact particle stays.</summary>
    public float ImpactLifetime = 3f;

    /// <summary>The animal this zone belongs to: <see cref="RootObject"/>, else the topmost parent.</summary>
    public SceneObject Root => RootObject ?? Transform.Root.Object;

    protected override void OnCreated()
    {
        if (RootObject == null) RootObject = Transform.Root.Object;
    }

    /// <summary>
    /// The bullet struck this receiver's collider. The base leaves the decay effect at the
    /// strike point; receivers that deal damage do so first and then call the base.
    /// </summary>
    public virtual void OnHit(RaycastHit hit, Bullet bullet)
    {
        if (DecayEffect != null)
        {
            var facing = bullet.Direction - 0.2f * Vector3.UnitY;
            var rotation = facing.LengthSquared() > 1e-8f ? MathUtil.LookRotation(facing, Vector3.UnitY) : Quaternion.Identity;
            var decal = Runtime.Instantiate(DecayEffect, hit.Point, rotation);
            Runtime.Destroy(decal, DecayLifetime);
        }
    }
}
