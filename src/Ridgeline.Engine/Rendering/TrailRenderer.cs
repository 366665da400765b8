using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// Leaves a fading ribbon behind its object (the bullet's streak): the object's world positions are recorded for
/// <see cref="Duration"/> seconds of game time and drawn as a camera-facing strip whose width and colour run from
/// the newest point to the oldest.
/// </summary>
public sealed class TrailRenderer : Component
{
    /// <summary>How long a recorded point stays, in seconds of game time.</summary>
    public float Duration = 0.5f;

    public float StartWidth = 0.05f;
    public float EndWidth;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>A new point is recorded once the object moved this far from the last one.</summary>
    public float MinVertexDistance = 0.1f;

    /// <summary>Recording stops while false; the points already there fade out.</summary>
    public bool Emitting = true;

    public bool Additive;

    /// <summary>Most points kept; the oldest go first.</summary>
    public int MaxPoints = 64;

    private Vector3[] _points = [];
    private float[] _times = [];
    private int _start;
    private int _count;

    public int PointCount => _count;

    /// <summary>The i-th point from the oldest (0) to the newest.</summary>
    public Vector3 GetPoint(int i) => _points[(_start + i) % _points.Length];

    /// <summary>The game time at which the i-th point was recorded.</summary>
    public float GetPointTime(int i) => _times[(_start + i) % _times.Length];

    /// <summary>Age of the i-th point as a fraction of <see cref="Duration"/>: 0 new, 1 about to go.</summary>
    public float GetPointAge(int i) => Duration <= 0f ? 1f : Math.Clamp((Time.Time - GetPointTime(i)) / Duration, 0f, 1f);

    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    protected internal override void OnEnabled() => Clear();

    protected internal override void OnAfterFrame()
    {
        var cap = Math.Max(2, MaxPoints);
        if (_points.Length != cap)
        {
            _points = new Vector3[cap];
            _times = new float[cap];
            Clear();
        }
        var now = Time.Time;
        while (_count > 0 && now - _times[_start] > Duration)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }
        if (!Emitting) return;
        var pos = Transform.Position;
        if (_count > 0)
        {
            var last = (_start + _count - 1) % _points.Length;
            if (Vector3.DistanceSquared(_points[last], pos) < MinVertexDistance * MinVertexDistance)
            {
                // Keep the head on the object so the ribbon never lags behind it.
                if (_count > 1) _points[last] = pos;
                return;
            }
        }
        if (_count == _points.Length)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }
        var slot = (_start + _count) % _points.Length;
        _points[slot] = pos;
        _times[slot] = now;
        _count++;
    }
}
