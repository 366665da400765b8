using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Rifle;

/// <summary>
/// The one way the game's slow motion changes time: it sets the global time scale and the physics step together
/// and lets a slowed scale creep back up in real time, never past half speed. It runs before the rifle, so the
/// rifle's restore to full speed between shots has the last word in a frame.
/// </summary>
[RunBefore(typeof(Gun))]
public sealed class TimeManager : Component
{
    /// <summary>Physics step at full speed, in seconds.</summary>
    public const float NormalPhysicsStep = 0.02f;

    /// <summary>Highest scale the recovery climbs to.</summary>
    public const float RecoveryCap = 0.5f;

    public const float MinScale = 0.000001f;

    /// <summary>The time scale last requested.</summary>
    public float slowDownFactor;

    /// <summary>Recovery length: the scale rises by 1 / this per second of real time.</summary>
    public float slowDownLength;

    private float _lastWritten = float.NaN;

    /// <summary>
    /// The global time scale is still the one this manager last wrote; false once a pause, a result panel or the
    /// hunter's death has set its own.
    /// </summary>
    public bool OwnsTimeScale => Runtime.Time.TimeScale == _lastWritten;

    public void DoSlowotion(float timeValue, float duration)
    {
        slowDownFactor = timeValue;
        slowDownLength = duration;
        var scale = float.IsFinite(timeValue) ? MathF.Max(0f, timeValue) : 1f;
        Runtime.Time.TimeScale = scale;
        // A zero step would stall physics for good; the smallest scale's step stands in for it.
        Runtime.Time.FixedDeltaTime = MathF.Max(scale, MinScale) * NormalPhysicsStep;
        _lastWritten = scale;
    }

    /// <summary>The time scale, the physics step and the last request as they stand now.</summary>
    public TimeSnapshot Capture() => new(Runtime.Time.TimeScale, Runtime.Time.FixedDeltaTime, slowDownFactor, slowDownLength);

    /// <summary>
    /// Puts back what <see cref="Capture"/> saw, as if the time between had not happened. A scale someone else has
    /// set since (a pause, a result panel, the hunter's death) stays: only the request is put back then.
    /// </summary>
    public void Restore(in TimeSnapshot saved)
    {
        slowDownFactor = saved.SlowDownFactor;
        slowDownLength = saved.SlowDownLength;
        if (!OwnsTimeScale) return;
        Runtime.Time.TimeScale = saved.TimeScale;
        Runtime.Time.FixedDeltaTime = saved.PhysicsStep;
        _lastWritten = saved.TimeScale;
    }

    protected override void OnFrame()
    {
        // A pause, a result panel or the hunter's death holds its own scale; the creep must not undo it.
        if (!Gun.LevelInPlay) return;
        var t = Runtime.Time;
        if (t.TimeScale > 1f) return;
        var raised = t.TimeScale + 1f / slowDownLength * t.UnscaledDeltaTime;
        t.TimeScale = Math.Clamp(float.IsNaN(raised) ? RecoveryCap : raised, MinScale, RecoveryCap);
        _lastWritten = t.TimeScale;
    }
}
