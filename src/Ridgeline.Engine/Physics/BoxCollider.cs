/*
 * Turns a local centre and size into the world-space box that the base class's ray, contact and
 * overlap tests read. EnsureShape asks ParametersChanged, then takes the snapshot and calls
 * ComputeShape.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.Physics;

/// <summary>A box oriented by its transform and scaled by its lossy scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    private Vector3 _center, _size;

    public BoxCollider()
        : base(ShapeKind.Box)
    {
    }

    private protected override bool ParametersChanged() => _center != Center || _size != Size;

    private protected override void SnapshotParameters()
    {
        _center = Center;
        _size = Size;
    }

    private protected override void ComputeShape(Transform t)
    {
        ShapeCenter = t.TransformPoint(Center);
        ShapeRotation = t.Rotation;
        ShapeInverse = Quaternion.Conjugate(ShapeRotation);
        // Abs keeps the half extents non-negative under a mirrored scale, as clamping to
        // -half..half needs.
        ShapeHalf = Vector3.Abs(Size * t.LossyScale) * 0.5f;
        var m = Matrix4x4.CreateFromQuaternion(ShapeRotation);
        // Each world extent sums the three half extents weighted by how far their axes reach along
        // it: a unit-half box turned 45 degrees about Y gets 0.707 + 0.707 = 1.414 on X.
        var e = new Vector3(
            MathF.Abs(m.M11) * ShapeHalf.X + MathF.Abs(m.M21) * ShapeHalf.Y + MathF.Abs(m.M31) * ShapeHalf.Z,
            MathF.Abs(m.M12) * ShapeHalf.X + MathF.Abs(m.M22) * ShapeHalf.Y + MathF.Abs(m.M32) * ShapeHalf.Z,
            MathF.Abs(m.M13) * ShapeHalf.X + MathF.Abs(m.M23) * ShapeHalf.Y + MathF.Abs(m.M33) * ShapeHalf.Z);
        CachedBounds = new Bounds(ShapeCenter, e);
    }
}
