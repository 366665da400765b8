namespace Ridgeline.Engine.Scheduling;

/// <summary>Yielded from a sequence: resume after this many seconds of scaled game time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded from a sequence: resume after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded from a sequence: resume on the next frame (a null yield does the same).</summary>
public sealed class WaitNextFrame
{
    public static readonly WaitNextFrame Instance = new();
}
