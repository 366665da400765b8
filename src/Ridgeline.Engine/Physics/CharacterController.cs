using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// An upright capsule moved by game code: it slides along solid colliders and the terrain, stands on the ground,
/// steps up rises no higher than <see cref="StepOffset"/> and will not climb slopes steeper than
/// <see cref="SlopeLimit"/>. It is itself a collider, so rays meet it and it enters triggers; it never collides
/// with triggers, with its own hierarchy, or with free rigid bodies (spent cases do not trip the player).
/// </summary>
public sealed class CharacterController : Collider
{
    private const int ContactBuffer = 32;
    private const int MaxSubsteps = 64;

    public float Height = 2f;
    public float Radius = 0.5f;
    public Vector3 Center = new(0f, 1f, 0f);

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float SlopeLimit = 45f;
    public float StepOffset = 0.3f;

    /// <summary>How close ground must be below the capsule to count as standing on it.</summary>
    public float SkinWidth = 0.02f;

    private Vector3 _center;
    private float _height, _radius;
    private Contact[]? _contacts;
    private float _fallSpeed;
    private float _footStart;

    public CharacterController()
        : base(ShapeKind.Capsule)
    {
    }

    /// <summary>Whether the last move ended touching ground below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Velocity of the last move: distance actually travelled over that frame's time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The sides that touched something during the last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Normal of the last ground the controller stood on.</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    private protected override bool ParametersChanged() => _center != Center || _radius != Radius || _height != Height;

    private protected override void SnapshotParameters()
    {
        _center = Center;
        _radius = Radius;
        _height = Height;
    }

    private protected override void ComputeShape(Transform t)
    {
        var s = Vector3.Abs(t.LossyScale);
        var radius = MathF.Abs(Radius) * MathF.Max(s.X, s.Z);
        var height = MathF.Max(MathF.Abs(Height) * s.Y, 2f * radius);
        ShapeRotation = Quaternion.Identity;
        ShapeInverse = Quaternion.Identity;
        CapsuleCollider.Build(this, t.TransformPoint(Center), Vector3.UnitY, radius, height);
    }

    /// <summary>
    /// Moves by a world displacement, sliding along what it meets. Rises up to the step offset are climbed
    /// while grounded. Returns the sides that touched something.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var world = World;
        if (world == null || !IsActiveAndEnabled || !float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            CollisionFlags = CollisionFlags.None;
            return CollisionFlags.None;
        }
        _contacts ??= new Contact[ContactBuffer];
        world.EnsureSynced();
        var t = Transform;
        EnsureShape();
        var start = t.Position;
        var pos = start;
        var offA = SegmentA - start;
        var offB = SegmentB - start;
        var r = ShapeRadius;
        var cosLimit = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
        var flags = CollisionFlags.None;
        _footStart = MathF.Min(SegmentA.Y, SegmentB.Y) - r;

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var hasHorizontal = horizontal.LengthSquared() > 1e-12f;
        var lift = IsGrounded && hasHorizontal ? MathF.Max(0f, StepOffset) : 0f;
        var rise = MathF.Max(motion.Y, 0f) + lift;
        var achievedLift = 0f;
        if (rise > 0f)
        {
            var before = pos.Y;
            MoveStraight(world, ref pos, new Vector3(0f, rise, 0f), offA, offB, r, cosLimit, ref flags, stopOnGround: false);
            achievedLift = Math.Clamp(pos.Y - before, 0f, lift);
        }
        if (hasHorizontal) Slide(world, ref pos, horizontal, offA, offB, r, cosLimit, ref flags);
        var drop = achievedLift + MathF.Max(-motion.Y, 0f);
        if (drop > 0f)
            MoveStraight(world, ref pos, new Vector3(0f, -drop, 0f), offA, offB, r, cosLimit, ref flags, stopOnGround: true);

        // Standing still on the ground still counts as grounded.
        if ((flags & CollisionFlags.Below) == 0 && motion.Y <= 0f && ProbeGround(world, pos, offA, offB, r, cosLimit))
            flags |= CollisionFlags.Below;

        IsGrounded = (flags & CollisionFlags.Below) != 0;
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        if (pos != start)
        {
            t.Position = pos;
            world.RefreshHierarchy(t);
        }
        return flags;
    }

    /// <summary>
    /// Moves at a speed per second over the frame, the vertical part ignored, with gravity applied by the
    /// controller itself. Returns whether it is grounded afterwards.
    /// </summary>
    public bool SimpleMove(Vector3 speedPerSecond)
    {
        var dt = Time.DeltaTime;
        var gravity = World?.Gravity.Y ?? -9.81f;
        _fallSpeed = IsGrounded ? gravity * dt : _fallSpeed + gravity * dt;
        Move(new Vector3(speedPerSecond.X * dt, _fallSpeed * dt, speedPerSecond.Z * dt));
        if (IsGrounded) _fallSpeed = 0f;
        return IsGrounded;
    }

    private float StepLength(float r) => MathF.Max(r * 0.5f, 0.02f);

    private void MoveStraight(PhysicsWorld world, ref Vector3 pos, Vector3 delta, Vector3 offA, Vector3 offB, float r, float cosLimit, ref CollisionFlags flags, bool stopOnGround)
    {
        var len = delta.Length();
        if (len <= 0f) return;
        var steps = Math.Clamp((int)MathF.Ceiling(len / StepLength(r)), 1, MaxSubsteps);
        var step = delta / steps;
        for (var i = 0; i < steps; i++)
        {
            pos += step;
            var hit = Resolve(world, ref pos, offA, offB, r, cosLimit, ref flags, out _);
            if (stopOnGround && (hit & CollisionFlags.Below) != 0) return;
            if (!stopOnGround && (hit & CollisionFlags.Above) != 0) return;
        }
    }

    private void Slide(PhysicsWorld world, ref Vector3 pos, Vector3 motion, Vector3 offA, Vector3 offB, float r, float cosLimit, ref CollisionFlags flags)
    {
        var remaining = motion;
        for (var pass = 0; pass < 4; pass++)
        {
            var len = remaining.Length();
            if (len < 1e-6f) return;
            var steps = Math.Clamp((int)MathF.Ceiling(len / StepLength(r)), 1, MaxSubsteps);
            var step = remaining / steps;
            var blocked = false;
            for (var i = 0; i < steps; i++)
            {
                pos += step;
                remaining -= step;
                Resolve(world, ref pos, offA, offB, r, cosLimit, ref flags, out var wall);
                if (wall == Vector3.Zero) continue;
                // Keep only the part of what is left that runs along the wall.
                var into = Vector3.Dot(remaining, wall);
                if (into < 0f)
                {
                    remaining -= wall * into;
                    blocked = true;
                    break;
                }
            }
            if (!blocked) return;
        }
    }

    /// <summary>
    /// Pushes the capsule out of what it touches: up off walkable ground, sideways off walls and steep slopes
    /// (so those are never climbed), down from ceilings. Returns the sides touched; wall is the last wall's
    /// horizontal normal, or zero.
    /// </summary>
    private CollisionFlags Resolve(PhysicsWorld world, ref Vector3 pos, Vector3 offA, Vector3 offB, float r, float cosLimit, ref CollisionFlags flags, out Vector3 wall)
    {
        wall = Vector3.Zero;
        var hit = CollisionFlags.None;
        var t = Transform;
        for (var iter = 0; iter < 4; iter++)
        {
            var n = world.GatherContacts(pos + offA, pos + offB, r, t, true, false, _contacts!);
            if (n == 0) break;
            var deepest = 0;
            for (var k = 1; k < n; k++)
                if (_contacts![k].Depth > _contacts[deepest].Depth) deepest = k;
            var c = _contacts![deepest];
            var depth = c.Depth + 1e-4f;
            var normal = c.Normal;
            if (IsGround(c, cosLimit))
            {
                pos.Y += MathF.Min(depth / normal.Y, depth * 4f);
                hit |= CollisionFlags.Below;
                GroundNormal = normal;
            }
            else if (normal.Y < -0.3f)
            {
                pos += normal * depth;
                hit |= CollisionFlags.Above;
            }
            else
            {
                var h = new Vector3(normal.X, 0f, normal.Z);
                var hl = h.Length();
                if (hl < 1e-4f)
                {
                    pos += normal * depth;
                }
                else
                {
                    h /= hl;
                    pos += h * MathF.Min(depth / hl, depth * 4f);
                    wall = h;
                }
                hit |= CollisionFlags.Sides;
            }
        }
        flags |= hit;
        return hit;
    }

    private bool ProbeGround(PhysicsWorld world, Vector3 pos, Vector3 offA, Vector3 offB, float r, float cosLimit)
    {
        var skin = MathF.Max(SkinWidth, 0.005f) * 2f;
        var n = world.GatherContacts(pos + offA, pos + offB, r + skin, Transform, true, false, _contacts!);
        for (var k = 0; k < n; k++)
        {
            if (!IsGround(_contacts![k], cosLimit)) continue;
            GroundNormal = _contacts[k].Normal;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Ground is something touched by the lower half of the capsule whose surface is walkable. Touched on an
    /// edge (a step or a crate's rim) it also has to lie within the step offset of where the feet started, so
    /// higher rims stop the controller like walls.
    /// </summary>
    private bool IsGround(in Contact c, float cosLimit)
    {
        if (c.Normal.Y <= 0.05f || c.Surface.Y < cosLimit) return false;
        return c.Normal.Y >= cosLimit || c.Point.Y <= _footStart + MathF.Max(StepOffset, 0f) + 0.01f;
    }
}
