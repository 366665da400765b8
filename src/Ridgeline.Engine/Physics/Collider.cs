using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Base of every collider: solid or a trigger, on its object's layer. While active and enabled it is registered
/// with the physics world; its world shape follows its transform and is recomputed only when the transform's
/// version or the shape's own fields change.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    /// <summary>Moved by game code rather than by a body or controller; it still reports trigger entries.</summary>
    public bool IsMover;

    // World registration and broad-phase bookkeeping.
    internal PhysicsWorld? World;
    internal int WorldIndex = -1;
    internal int Id;
    internal int QueryStamp;
    internal SceneObject? Owner;
    internal int GridX0, GridZ0, GridX1, GridZ1;
    internal bool InGrid, InOverflow;
    internal int GridMemberIndex = -1;
    internal int GridStamp = -1;

    // Cached world shape: boxes use centre, rotation and half extents; spheres and capsules use a segment and radius.
    internal Bounds CachedBounds;
    internal Vector3 CachedMin, CachedMax;
    internal Vector3 ShapeCenter;
    internal Quaternion ShapeRotation = Quaternion.Identity;
    internal Quaternion ShapeInverse = Quaternion.Identity;
    internal Vector3 ShapeHalf;
    internal Vector3 SegmentA, SegmentB;
    internal float ShapeRadius;
    internal int ShapeStamp;
    private bool _shapeValid;
    private int _shapeVersion;
    private Transform? _shapeTransform;

    private RigidBody? _body;
    private int _bodyEpoch = -1;
    private int _bodyVersion = -1;

    private protected Collider(ShapeKind kind) => Kind = kind;

    internal ShapeKind Kind { get; }

    /// <summary>World-space box around the shape.</summary>
    public Bounds WorldBounds
    {
        get
        {
            EnsureShape();
            return CachedBounds;
        }
    }

    /// <summary>The rigid body on this object or the nearest parent that has one.</summary>
    public RigidBody? AttachedRigidBody
    {
        get
        {
            var w = World;
            if (w == null) return GetComponentInParent<RigidBody>();
            var version = Transform.Version;
            if (_bodyEpoch != w.BodyEpoch || _bodyVersion != version || (_body is not null && _body.IsDestroyed))
            {
                _body = GetComponentInParent<RigidBody>();
                _bodyEpoch = w.BodyEpoch;
                _bodyVersion = version;
            }
            return _body;
        }
    }

    /// <summary>Casts a ray against this collider alone, whatever its layer.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance >= 0f)) return false;
        var d = direction / len;
        EnsureShape();
        if (!IntersectRay(origin, d, maxDistance, out var t, out var n)) return false;
        hit = PhysicsWorld.MakeHit(this, origin, d, t, n);
        return true;
    }

    /// <summary>The point of the shape nearest a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        EnsureShape();
        switch (Kind)
        {
            case ShapeKind.Box:
                var local = Vector3.Transform(point - ShapeCenter, ShapeInverse);
                return ShapeCenter + Vector3.Transform(Vector3.Clamp(local, -ShapeHalf, ShapeHalf), ShapeRotation);
            case ShapeKind.Sphere:
            case ShapeKind.Capsule:
                var c = Geometry.ClosestPointOnSegment(point, SegmentA, SegmentB);
                var off = point - c;
                var dist = off.Length();
                return dist <= ShapeRadius ? point : c + off * (ShapeRadius / dist);
            default:
                return HeightFieldClosestPoint(point);
        }
    }

    private protected virtual Vector3 HeightFieldClosestPoint(Vector3 point) => point;

    /// <summary>Recomputes the world shape when the transform or the shape's fields changed; true if it did.</summary>
    internal bool EnsureShape()
    {
        var t = Owner?.Transform ?? Transform;
        if (_shapeValid && ReferenceEquals(t, _shapeTransform) && t.Version == _shapeVersion && !ParametersChanged()) return false;
        _shapeTransform = t;
        _shapeVersion = t.Version;
        SnapshotParameters();
        ComputeShape(t);
        CachedMin = CachedBounds.Center - CachedBounds.Extents;
        CachedMax = CachedBounds.Center + CachedBounds.Extents;
        _shapeValid = true;
        ShapeStamp++;
        return true;
    }

    internal void InvalidateShape() => _shapeValid = false;

    /// <summary>Whether the public shape fields differ from those the cached shape was built from.</summary>
    private protected abstract bool ParametersChanged();

    private protected abstract void SnapshotParameters();

    private protected abstract void ComputeShape(Transform t);

    /// <summary>Ray entry against the cached shape; unit direction; a ray starting inside does not hit.</summary>
    internal virtual bool IntersectRay(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                return Geometry.RayBox(o, d, ShapeCenter, ShapeRotation, ShapeInverse, ShapeHalf, maxT, out t, out normal);
            case ShapeKind.Sphere:
                if (Geometry.RaySphere(o, d, ShapeCenter, ShapeRadius, maxT, out t))
                {
                    normal = Geometry.SafeNormalize(o + d * t - ShapeCenter, Vector3.UnitY);
                    return true;
                }
                normal = default;
                return false;
            case ShapeKind.Capsule:
                return Geometry.RayCapsule(o, d, SegmentA, SegmentB, ShapeRadius, maxT, out t, out normal);
            default:
                t = 0f;
                normal = default;
                return false;
        }
    }

    /// <summary>
    /// Contact of a capsule (segment a-b, radius r) with the cached shape. The normal points from this shape toward
    /// the capsule; depth is the distance to move the capsule along it to separate. False when apart.
    /// </summary>
    internal bool CapsuleContact(Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth) => CapsuleContact(a, b, r, out normal, out depth, out _, out _);

    /// <summary>As above, with the nearest point on this shape and the normal of the surface there.</summary>
    internal virtual bool CapsuleContact(Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth, out Vector3 point, out Vector3 surface)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                return Geometry.CapsuleBox(a, b, r, ShapeCenter, ShapeRotation, ShapeInverse, ShapeHalf, out normal, out depth, out point, out surface);
            case ShapeKind.Sphere:
            case ShapeKind.Capsule:
                Geometry.ClosestPointsSegmentSegment(a, b, SegmentA, SegmentB, out var onCapsule, out var onShape);
                var diff = onCapsule - onShape;
                var sum = r + ShapeRadius;
                var d2 = diff.LengthSquared();
                if (d2 >= sum * sum)
                {
                    normal = Vector3.UnitY;
                    depth = 0f;
                    point = onShape;
                    surface = normal;
                    return false;
                }
                var dist = MathF.Sqrt(d2);
                normal = dist > 1e-6f ? diff / dist : Vector3.UnitY;
                depth = sum - dist;
                point = onShape + normal * ShapeRadius;
                surface = normal;
                return true;
            default:
                normal = Vector3.UnitY;
                depth = 0f;
                point = a;
                surface = normal;
                return false;
        }
    }

    /// <summary>The shape as a capsule (a sphere is a capsule of zero length); false for boxes and terrain.</summary>
    internal bool TryGetCapsule(out Vector3 a, out Vector3 b, out float r)
    {
        a = SegmentA;
        b = SegmentB;
        r = ShapeRadius;
        return Kind is ShapeKind.Sphere or ShapeKind.Capsule;
    }

    /// <summary>Radius of the sphere a rigid body stands in for this shape when it collides.</summary>
    internal float InnerRadius => Kind switch
    {
        ShapeKind.Box => MathF.Min(ShapeHalf.X, MathF.Min(ShapeHalf.Y, ShapeHalf.Z)),
        ShapeKind.HeightField => 0f,
        _ => ShapeRadius,
    };

    /// <summary>Whether two colliders' shapes touch.</summary>
    internal static bool ShapesOverlap(Collider x, Collider y)
    {
        if (!Geometry.BoundsOverlap(x.CachedBounds, y.CachedBounds)) return false;
        if (x.TryGetCapsule(out var a, out var b, out var r)) return y.CapsuleContact(a, b, r, out _, out _);
        if (y.TryGetCapsule(out a, out b, out r)) return x.CapsuleContact(a, b, r, out _, out _);
        if (x.Kind == ShapeKind.Box && y.Kind == ShapeKind.Box)
            return Geometry.BoxBox(x.ShapeCenter, x.ShapeRotation, x.ShapeHalf, y.ShapeCenter, y.ShapeRotation, y.ShapeHalf);
        return true;
    }

    /// <summary>Whether this collider belongs to the hierarchy under root (root included).</summary>
    internal bool IsUnder(Transform root)
    {
        for (var t = Owner?.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t, root)) return true;
        return false;
    }

    /// <summary>Clears broad-phase bookkeeping, also what a copy brought over from its source.</summary>
    internal void ResetPhysicsState()
    {
        InGrid = false;
        InOverflow = false;
        GridMemberIndex = -1;
        GridStamp = -1;
        QueryStamp = 0;
        _body = null;
        _bodyEpoch = -1;
        _shapeValid = false;
    }

    protected internal override void OnCopied(TemplateCopyContext context)
    {
        World = null;
        WorldIndex = -1;
        Id = 0;
        Owner = null;
        ResetPhysicsState();
    }

    protected internal override void OnEnabled() => Runtime.Physics.Register(this);

    protected internal override void OnDisabled() => World?.Unregister(this);

    protected internal override void OnDestroyed() => World?.Unregister(this);
}
