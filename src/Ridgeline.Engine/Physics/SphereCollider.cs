/*
 * Turns a local centre and radius into a world-space sphere, and keeps copies of both so that
 * later edits to the public fields show up as a change.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    private Vector3 _center;
    private float _radius;

    public SphereCollider()
        : base(ShapeKind.Sphere)
    {
    }

    private protected override bool ParametersChanged() => _center != Center || _radius != Radius;

    private protected override void SnapshotParameters()
    {
        _center = Center;
        _radius = Radius;
    }

    private protected override void ComputeShape(Transform t)
    {
        ShapeCenter = t.TransformPoint(Center);
        // Radius 0.5 under scale (1, -3, 2) gives 1.5, so mirroring cannot make it negative.
        ShapeRadius = MathF.Abs(Radius) * Geometry.MaxAbs(t.LossyScale);
        // Equal ends make the sphere a zero-length capsule.
        SegmentA = SegmentB = ShapeCenter;
        ShapeRotation = t.Rotation;
        // The conjugate is the inverse only for a unit quaternion.
        ShapeInverse = Quaternion.Conjugate(ShapeRotation);
        CachedBounds = new Bounds(ShapeCenter, new Vector3(ShapeRadius));
    }
}
