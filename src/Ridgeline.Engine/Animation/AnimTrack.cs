/*
 * Holds separate position, rotation and scale keys for one part, each channel as a list of times
 * beside a list of values matched by index. Insert keeps the times ascending, and both LastKeyTime
 * and the binary search in Locate rely on that order. The samplers ask Locate for a key and a
 * fraction, then blend that key with the next.
 */
using System.Numerics;

namespace Ridgeline.Engine.Animation;

/// <summary>Keys of one animated part, addressed by its path below the animated object ("" is the object itself).</summary>
public sealed class AnimTrack
{
    internal AnimTrack(string path) => Path = path;

    /// <summary>Slash-separated child names from the animated object, such as "Body/Neck/Head".</summary>
    public string Path { get; }

    internal readonly List<float> PositionTimes = new();
    internal readonly List<Vector3> Positions = new();
    internal readonly List<float> RotationTimes = new();
    internal readonly List<Quaternion> Rotations = new();
    internal readonly List<float> ScaleTimes = new();
    internal readonly List<Vector3> Scales = new();

    public bool HasPosition => Positions.Count > 0;

    public bool HasRotation => Rotations.Count > 0;

    public bool HasScale => Scales.Count > 0;

    public float LastKeyTime
    {
        get
        {
            // Starting from 0 makes a track without keys report 0; otherwise each channel's last
            // entry is its latest.
            var t = 0f;
            if (PositionTimes.Count > 0) t = MathF.Max(t, PositionTimes[^1]);
            if (RotationTimes.Count > 0) t = MathF.Max(t, RotationTimes[^1]);
            if (ScaleTimes.Count > 0) t = MathF.Max(t, ScaleTimes[^1]);
            return t;
        }
    }

    internal static void Insert<T>(List<float> times, List<T> values, float time, T value)
    {
        // Scans from the end, so keys arriving in time order are appended without a search. With
        // times 0, 1, 2, a key at 1.5 goes in at index 2.
        var i = times.Count;
        while (i > 0 && times[i - 1] > time) i--;
        if (i > 0 && times[i - 1] == time)
        {
            values[i - 1] = value;
            return;
        }
        times.Insert(i, time);
        values.Insert(i, value);
    }

    public Vector3 SamplePosition(float time) => SampleVector(PositionTimes, Positions, time);

    public Vector3 SampleScale(float time) => SampleVector(ScaleTimes, Scales, time);

    public Quaternion SampleRotation(float time)
    {
        // Needs at least one key, so callers check HasRotation first. A fraction of 0 returns
        // early because i may be the last key, with no i + 1 to read.
        var (i, t) = Locate(RotationTimes, time);
        if (t <= 0f) return Rotations[i];
        return Quaternion.Slerp(Rotations[i], Rotations[i + 1], t);
    }

    private static Vector3 SampleVector(List<float> times, List<Vector3> values, float time)
    {
        var (i, t) = Locate(times, time);
        return t <= 0f ? values[i] : Vector3.Lerp(values[i], values[i + 1], t);
    }

    /// <summary>The key at or before the time and how far toward the next one the time lies.</summary>
    private static (int Index, float T) Locate(List<float> times, float time)
    {
        var n = times.Count;
        if (n == 1 || time <= times[0]) return (0, 0f);
        if (time >= times[n - 1]) return (n - 1, 0f);
        // Binary search: clips with many keys stay cheap.
        int lo = 0, hi = n - 1;
        // Keeps times[lo] <= time < times[hi]. For times 0, 1, 3 and time 2 it ends at lo = 1,
        // giving (1, 0.5).
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        var span = times[hi] - times[lo];
        return (lo, span > 0 ? (time - times[lo]) / span : 0f);
    }
}
