using System.Numerics;
using Ridgeline.Engine.Audio;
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

    /// <summary>Strike sounds; each strike plays one of them, picked at random, at the struck point.</summary>
    public AudioClip[] ImpactSounds = [];

    public float ImpactVolume = 1f;

    /// <summary>Seconds of game time the strike's sound object stays.</summary>
    public float ImpactSoundLifetime = 3f;

    /// <summary>
    /// How much the strike's sound fades with distance (0 none, 1 fully). A hunter hears the thud of a hit far
    /// down the valley, fainter than a near one.
    /// </summary>
    public float ImpactSpatialBlend = 0.6f;

    /// <summary>Metres within which the strike sounds at full volume.</summary>
    public float ImpactMinDistance = 20f;

    /// <summary>The animal this zone belongs to: <see cref="RootObject"/>, else the topmost parent.</summary>
    public SceneObject Root => RootObject ?? Transform.Root.Object;

    protected override void OnCreated()
    {
        if (RootObject == null) RootObject = Transform.Root.Object;
    }

    /// <summary>
    /// The bullet struck this receiver's collider. The base plays a strike sound and leaves the decay effect at
    /// the strike point; receivers that deal damage do so first and then call the base.
    /// </summary>
    public virtual void OnHit(RaycastHit hit, Bullet bullet)
    {
        PlayImpactSound(hit.Point);
        if (DecayEffect != null)
        {
            var facing = bullet.Direction - 0.2f * Vector3.UnitY;
            var rotation = facing.LengthSquared() > 1e-8f ? MathUtil.LookRotation(facing, Vector3.UnitY) : Quaternion.Identity;
            var decal = Runtime.Instantiate(DecayEffect, hit.Point, rotation);
            Runtime.Destroy(decal, DecayLifetime);
        }
    }

    /// <summary>A short-lived sound object at the strike point plays one of the strike sounds.</summary>
    private void PlayImpactSound(Vector3 point)
    {
        if (ImpactSounds.Length == 0) return;
        var clip = ImpactSounds[ImpactSounds.Length == 1 ? 0 : Random.Range(0, ImpactSounds.Length)];
        if (clip == null) return;
        var o = Runtime.CreateObject("ImpactSound", point);
        var source = o.AddComponent<AudioSource>();
        source.SpatialBlend = ImpactSpatialBlend;
        source.MinDistance = ImpactMinDistance;
        // In slow motion the thud is drawn out like the rifle's own sounds, but never below half pitch.
        source.Pitch = MathF.Max(Time.TimeScale, 0.5f);
        source.PlayOneShot(clip, ImpactVolume);
        Runtime.Destroy(o, ImpactSoundLifetime);
    }
}
