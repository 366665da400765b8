using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Animation;

/// <summary>
/// Keyframed local transforms of an object and its parts. A clip is a shared asset: it names parts by path, so
/// any object with the same part names can play it. Keys are linear between times (rotations slerp); before the
/// first key a track holds the first value, after the last key the last value.
/// </summary>
public sealed class AnimClip
{
    private readonly List<AnimTrack> _tracks = new();
    private float _length = -1f;

    public AnimClip(string name, AnimWrapMode wrapMode = AnimWrapMode.Once)
    {
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    public AnimWrapMode WrapMode { get; set; }

    /// <summary>Seconds; by default the time of the last key (at least a tiny length, so a one-key clip is a pose).</summary>
    public float Length
    {
        get
        {
            if (_length >= 0f) return _length;
            var t = 0f;
            foreach (var track in _tracks) t = MathF.Max(t, track.LastKeyTime);
            return MathF.Max(t, 1f / 60f);
        }
        set => _length = value > 0f ? value : -1f;
    }

    public IReadOnlyList<AnimTrack> Tracks => _tracks;

    public AnimTrack Track(string path)
    {
        path ??= "";
        foreach (var t in _tracks)
            if (t.Path == path) return t;
        var track = new AnimTrack(path);
        _tracks.Add(track);
        return track;
    }

    public AnimClip Position(string path, float time, Vector3 localPosition)
    {
        var t = Track(path);
        AnimTrack.Insert(t.PositionTimes, t.Positions, time, localPosition);
        return this;
    }

    public AnimClip Rotation(string path, float time, Quaternion localRotation)
    {
        var t = Track(path);
        var q = Quaternion.Normalize(localRotation);
        // Keep neighbouring keys in the same hemisphere so the slerp takes the short way.
        var i = t.RotationTimes.Count;
        while (i > 0 && t.RotationTimes[i - 1] > time) i--;
        if (i > 0 && Quaternion.Dot(t.Rotations[i - 1], q) < 0) q = -q;
        AnimTrack.Insert(t.RotationTimes, t.Rotations, time, q);
        return this;
    }

    /// <summary>A rotation key from Euler degrees (pitch about X, yaw about Y, roll about Z), as the transform reads them.</summary>
    public AnimClip Euler(string path, float time, Vector3 degrees) => Rotation(path, time, MathUtil.FromEulerDegrees(degrees));

    public AnimClip Scale(string path, float time, Vector3 localScale)
    {
        var t = Track(path);
        AnimTrack.Insert(t.ScaleTimes, t.Scales, time, localScale);
        return this;
    }

    /// <summary>The time within one play for a time that may lie past the end, by the wrap mode.</summary>
    public static float WrapTime(float time, float length, AnimWrapMode mode)
    {
        if (length <= 0f) return 0f;
        switch (mode)
        {
            case AnimWrapMode.Loop:
                {
                    var t = time % length;
                    return t < 0 ? t + length : t;
                }
            case AnimWrapMode.PingPong:
                {
                    var t = time % (2 * length);
                    if (t < 0) t += 2 * length;
                    return t <= length ? t : 2 * length - t;
                }
            default:
                return Math.Clamp(time, 0f, length);
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {WrapMode})";
}
