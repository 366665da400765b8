using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Kits.BulletCam;

namespace Ridgeline.Game.Hud;

/// <summary>
/// Rides on the bullet and tells the shooter how the shot went: the hit marker on each strike; for a miss, a dust
/// puff grown with the distance so it reads from the stand, a strike sound where the bullet landed and the note of
/// where it passed the nearest animal; and every shot into the hunt's tally for the results.
/// </summary>
public sealed class ShotFeedback : Component, IBulletStrikeListener, IBulletEndListener
{
    /// <summary>Played where a missed bullet strikes the ground or scenery.</summary>
    public AudioClip? MissSound;

    public float MissVolume = 0.9f;

    /// <summary>How much the strike's sound fades with distance: little, so a miss far down the valley is still heard.</summary>
    public float MissSpatialBlend = 0.25f;

    /// <summary>Metres at which the dust keeps its made size; farther puffs grow in proportion.</summary>
    public float DustScaleDistance = 30f;

    public void OnBulletStruck(Bullet bullet, RaycastHit hit, HitReceiver receiver) => Notes()?.Hit();

    public void OnBulletEnded(Bullet bullet)
    {
        if (!bullet.Launched) return;
        var record = GetComponent<ShotRecorder>()?.Describe(bullet);
        MissOffset? miss = null;
        if (bullet.StrikeCount == 0)
        {
            GrowDust(bullet);
            if (bullet.StoppedBy != null) PlayMissSound(bullet.Transform.Position);
            miss = MissOffset.Nearest(Runtime, bullet);
            Notes()?.Miss(MissOffset.Detail(miss));
        }
        // A strike's flight ends at the animal, not where the bullet died a moment after it.
        var flown = record is { IsHit: true } ? record.Distance : bullet.Travelled;
        var flight = bullet.Speed > 0f ? flown / bullet.Speed : 0f;
        if (record != null) ShotTally.Current?.Add(record, flight, miss, GetComponent<Rifle.bulletRayHit>()?.ScoredTag);
    }

    private static ShotNotes? Notes() => UI_Manager.instance.IsAlive() ? UI_Manager.instance.GetComponent<ShotNotes>() : null;

    // The made puff is a metre or so across: a speck at the ranges the animals stand at. It grows with the distance
    // from the muzzle, so it covers about the same part of the view wherever it lands.
    private void GrowDust(Bullet bullet)
    {
        if (bullet.Impact?.GetComponent<ParticleEmitter>() is not { } dust) return;
        var grow = MathF.Max(1f, Vector3.Distance(bullet.Origin, bullet.Transform.Position) / DustScaleDistance);
        dust.StartSizeMin *= grow;
        dust.StartSizeMax *= grow;
        dust.StartSpeedMin *= grow;
        dust.StartSpeedMax *= grow;
    }

    private void PlayMissSound(Vector3 point)
    {
        if (MissSound == null) return;
        var o = Runtime.CreateObject("MissSound", point);
        var source = o.AddComponent<AudioSource>();
        source.SpatialBlend = MissSpatialBlend;
        source.MinDistance = 30f;
        source.PlayOneShot(MissSound, MissVolume);
        Runtime.Destroy(o, MissSound.Length + 0.5f);
    }
}
