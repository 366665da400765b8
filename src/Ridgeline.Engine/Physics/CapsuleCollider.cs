/*
 * Reduces a capsule to a world-space core segment, a radius and bounds, which the base class's
 * tests read. EnsureShape calls ComputeShape when a field or the transform has changed; that
 * scales the fields and hands them to the static Build, which CharacterController also uses for
 * its upright capsule.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.Physics;

/// <summary>A capsule along one local axis: Height is the full length, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;

    /// <summary>0 for X, 1 for Y, 2 for Z.</summary>
    public int Direction = 1;

    private Vector3 _center;
    private float _radius, _height;
    private int _direction;

    public CapsuleCollider()
        : base(ShapeKind.Capsule)
    {
    }

    private protected override bool ParametersChanged() => _center != Center || _radius != Radius || _height != Height || _direction != Direction;

    private protected override void SnapshotParameters()
    {
        _center = Center;
        _radius = Radius;
        _height = Height;
        _direction = Direction;
    }

    private protected override void ComputeShape(Transform t)
    {
        var s = Vector3.Abs(t.LossyScale);
        // An out-of-range Direction falls back to the nearest valid axis, so -1 acts as X and 5 as
        // Z.
        var dir = Math.Clamp(Direction, 0, 2);
        var axisScale = dir == 0 ? s.X : dir == 1 ? s.Y : s.Z;
        // The cross-section stays round under uneven scale by taking the larger of the two scales
        // across the axis.
        var radiusScale = dir == 0 ? MathF.Max(s.Y, s.Z) : dir == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        var localAxis = dir == 0 ? Vector3.UnitX : dir == 1 ? Vector3.UnitY : Vector3.UnitZ;
        ShapeRotation = t.Rotation;
        ShapeInverse = Quaternion.Conjugate(ShapeRotation);
        Build(t.TransformPoint(Center), Vector3.Transform(localAxis, ShapeRotation), MathF.Abs(Radius) * radiusScale, MathF.Abs(Height) * axisScale);
    }

    /// <summary>Fills the cached segment and bounds of a capsule of full length height along a unit axis.</summary>
    internal static void Build(Collider c, Vector3 center, Vector3 axis, float radius, float height)
    {
        // The caps take one radius off each end: height 2 and radius 0.5 give 0.5, so the core is
        // 1 long. A height below the diameter gives 0, and the capsule becomes a sphere.
        var half = MathF.Max(0f, height * 0.5f - radius);
        c.ShapeCenter = center;
        c.ShapeRadius = radius;
        c.SegmentA = center - axis * half;
        c.SegmentB = center + axis * half;
        var min = Vector3.Min(c.SegmentA, c.SegmentB) - new Vector3(radius);
        var max = Vector3.Max(c.SegmentA, c.SegmentB) + new Vector3(radius);
        c.CachedBounds = Bounds.FromMinMax(min, max);
    }

    private void Build(Vector3 center, Vector3 axis, float radius, float height) => Build(this, center, axis, radius, height);
}
