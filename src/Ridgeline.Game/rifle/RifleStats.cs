namespace Ridgeline.Game.Rifle;

/// <summary>
/// How one rifle handles in the hunt. The rifle, its scope, its bullet and the locker's card all read these, so a
/// rifle is in the hunt what its card says it is.
/// </summary>
public sealed record RifleStats
{
    /// <summary>Field of view of the scope's widest step, degrees.</summary>
    public required float WidestFieldOfView { get; init; }

    /// <summary>Field of view of the scope's narrowest step, degrees.</summary>
    public required float NarrowestFieldOfView { get; init; }

    /// <summary>Degrees the scoped view drifts as the rifle is held.</summary>
    public required float SwayAmplitude { get; init; }

    /// <summary>How fast the sway eases to a new strength (held breath, breath let out), per second.</summary>
    public required float SwaySettleRate { get; init; }

    /// <summary>Seconds a held breath keeps the scope steady before the sway starts to grow.</summary>
    public required float BreathHoldSeconds { get; init; }

    /// <summary>Seconds the bolt clip takes to work the bolt (the rifle is ready at nine tenths of it).</summary>
    public required float BoltSeconds { get; init; }

    /// <summary>Cartridges in a full magazine.</summary>
    public required int MagazineSize { get; init; }

    /// <summary>Seconds the reload clip takes (the magazine is refilled at four fifths of it).</summary>
    public required float ReloadSeconds { get; init; }

    /// <summary>Metres per second the bullet leaves the muzzle at.</summary>
    public required float BulletSpeed { get; init; }

    /// <summary>Damage of one strike before the zone's multiplier.</summary>
    public required int Damage { get; init; }

    /// <summary>Steps of the scope.</summary>
    public const int ZoomStepCount = 4;

    /// <summary>The scope's fields of view, widest first, each the same fraction of the one before (to 0.01 degree).</summary>
    public float[] ZoomSteps()
    {
        var steps = new float[ZoomStepCount];
        for (var i = 0; i < steps.Length; i++)
        {
            var t = i / (double)(steps.Length - 1);
            steps[i] = (float)Math.Round(WidestFieldOfView * Math.Pow(NarrowestFieldOfView / (double)WidestFieldOfView, t), 2);
        }
        return steps;
    }

    /// <summary>Seconds from a shot to the next cartridge chambered: the cooldown, then the bolt to nine tenths.</summary>
    public float ShotToShotSeconds(float cooldownSeconds) => cooldownSeconds + BoltSeconds * 0.9f;
}
