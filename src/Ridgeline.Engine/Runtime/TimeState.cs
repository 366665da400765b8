namespace Ridgeline.Engine.Runtime;

/// <summary>
/// The game clock. One global time scale that outlives scene loads; scaled and real frame time; the physics step
/// the game sets. A single frame's real time is capped so a stall cannot explode the simulation.
/// </summary>
public sealed class TimeState
{
    public const float MaxFrameTime = 0.1f;

    /// <summary>The physics step at time scale 1; every scene load starts with it.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or more.");
            _timeScale = value;
        }
    }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "The physics step must be positive.");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Scaled seconds of this frame; inside a physics step, the step length.</summary>
    public float DeltaTime => InPhysicsStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, wherever it is read.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time since start, in seconds.</summary>
    public float Time => (float)ScaledClock;

    public float RealTimeSinceStartup => (float)RealClock;

    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Most physics steps run in one frame; the rest of the backlog is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    internal double ScaledClock { get; private set; }

    internal double RealClock { get; private set; }

    internal double PhysicsAccumulator { get; set; }

    internal void BeginFrame(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Clamp(realDelta, 0f, MaxFrameTime);
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        ScaledClock += FrameDeltaTime;
        RealClock += UnscaledDeltaTime;
        PhysicsAccumulator += FrameDeltaTime;
    }
}
