using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Terrain collider. The field is in world coordinates, so the object's transform does not move it. Everything
/// under the surface counts as inside: a ray starting below it does not hit, and bodies and controllers pushed
/// below it come back up.
/// </summary>
public sealed class HeightFieldCollider : Collider
{
    public HeightField? Field;

    private HeightField? _field;
    private int _fieldVersion;

    public HeightFieldCollider()
        : base(ShapeKind.HeightField)
    {
    }

    private protected override bool ParametersChanged() => !ReferenceEquals(_field, Field) || (Field != null && Field.Version != _fieldVersion);

    private protected override void SnapshotParameters()
    {
        _field = Field;
        _fieldVersion = Field?.Version ?? 0;
    }

    private protected override void ComputeShape(Transform t)
    {
        var f = Field;
        if (f == null)
        {
            CachedBounds = default;
            return;
        }
        var min = new Vector3(f.Origin.X, f.MinHeight, f.Origin.Y);
        var max = new Vector3(f.Origin.X + f.SizeX, f.MaxHeight, f.Origin.Y + f.SizeZ);
        CachedBounds = Bounds.FromMinMax(min, max);
        ShapeCenter = CachedBounds.Center;
    }

    internal override bool IntersectRay(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        var f = Field;
        if (f == null)
        {
            t = 0f;
            normal = Vector3.UnitY;
            return false;
        }
        return f.RaycastUnit(o, d, maxT, out t, out normal);
    }

    /// <summary>The surface is treated as the plane under the capsule's lowest sphere.</summary>
    internal override bool CapsuleContact(Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth, out Vector3 point, out Vector3 surface)
    {
        normal = Vector3.UnitY;
        surface = normal;
        depth = 0f;
        var low = a.Y <= b.Y ? a : b;
        point = low;
        var f = Field;
        if (f == null) return false;
        if (!f.Contains(low.X, low.Z)) return false;
        var h = f.SampleHeight(low.X, low.Z);
        // Cheap reject first; the plane test below decides on slopes.
        if (low.Y - h > r * 4f) return false;
        normal = f.SampleNormal(low.X, low.Z);
        surface = normal;
        point = new Vector3(low.X, h, low.Z);
        var dist = (low.Y - h) * normal.Y;
        if (dist >= r) return false;
        depth = r - dist;
        return true;
    }

    private protected override Vector3 HeightFieldClosestPoint(Vector3 point)
    {
        var f = Field;
        if (f == null) return point;
        var h = f.SampleHeight(point.X, point.Z);
        return point.Y <= h && f.Contains(point.X, point.Z) ? point : new Vector3(point.X, h, point.Z);
    }
}
