using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Steers its object straight toward a destination over the terrain, every frame: it accelerates to its speed,
/// brakes so it comes to rest within the stopping distance, turns toward where it is going at its angular speed,
/// keeps its feet on the height field (plus <see cref="BaseOffset"/>) and slides around solid colliders in its
/// way. Open hunting ground needs no baked navigation mesh. The agent walks only on the ground: a destination
/// held up above the ground (on a platform, a roof) cannot be walked to, so the agent circles below it instead,
/// at <see cref="CircleRadius"/>, until the destination comes down.
/// </summary>
public sealed class NavigationAgent : Component
{
    private const int ContactBuffer = 16;

    public float Speed = 3.5f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed = 120f;
    public float Acceleration = 8f;
    public float StoppingDistance;
    public bool IsStopped;

    /// <summary>Height of the object's origin above the ground.</summary>
    public float BaseOffset;

    /// <summary>Size of the body that is kept clear of obstacles.</summary>
    public float Radius = 0.5f;
    public float Height = 2f;

    /// <summary>Whether the agent turns its object toward its motion.</summary>
    public bool UpdateRotation = true;

    /// <summary>How far above the ground under it a destination may lie and still be walked to.</summary>
    public float MaxClimb = 1.5f;

    /// <summary>Radius of the ring walked round a destination that lies too high to reach.</summary>
    public float CircleRadius = 6f;

    /// <summary>Share of <see cref="Speed"/> kept while circling: a prowl, not a charge.</summary>
    public float CircleSpeedFactor = 0.55f;

    private Vector3 _destination;
    private Vector3 _velocity;
    private bool _hasPath;
    private float _avoidTime;
    private Vector3 _avoidDirection;
    private Contact[]? _contacts;
    private float _circleSense;

    public Vector3 Destination => _destination;

    public Vector3 Velocity => _velocity;

    public bool HasPath => _hasPath;

    /// <summary>True while the destination lies too high above the ground and the agent circles below it.</summary>
    public bool IsCircling { get; private set; }

    /// <summary>Straight-line ground distance left to the destination; zero without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath || Object.IsDestroyed) return 0f;
            var d = _destination - Transform.Position;
            return new Vector2(d.X, d.Z).Length();
        }
    }

    /// <summary>Sets where to go; false when the agent is not active or the point is not a number.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        _destination = target;
        _hasPath = true;
        return true;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to a point at once, onto the ground there, and forgets its path.</summary>
    public void Warp(Vector3 position)
    {
        if (Runtime.Physics.TryGetTerrainHeight(position, out var h, out _)) position.Y = h + BaseOffset;
        Transform.Position = position;
        _velocity = Vector3.Zero;
        _hasPath = false;
        Runtime.Physics.RefreshHierarchy(Transform);
    }

    protected internal override void OnDisabled() => _velocity = Vector3.Zero;

    protected internal override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        var world = Runtime.Physics;
        var t = Transform;
        var pos = t.Position;
        var goal = SteeringGoal(world, pos);
        var stopping = IsCircling ? 0f : StoppingDistance;
        var toTarget = _hasPath ? goal - pos : Vector3.Zero;
        toTarget.Y = 0f;
        var distance = toTarget.Length();

        var desired = Vector3.Zero;
        if (_hasPath && !IsStopped && distance > MathF.Max(stopping, 1e-3f))
        {
            // Brake so the agent comes to rest at the stopping distance rather than past it; a ring has no end.
            var room = IsCircling ? float.MaxValue : distance - stopping;
            var top = MathF.Max(0f, Speed) * (IsCircling ? CircleSpeedFactor : 1f);
            var speed = MathF.Min(top, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * MathF.Min(room, 1e6f)));
            var dir = toTarget / distance;
            if (_avoidTime > 0f)
            {
                _avoidTime -= dt;
                dir = _avoidDirection;
            }
            desired = dir * speed;
        }
        _velocity = MathUtil.MoveTowards(_velocity, desired, MathF.Max(Acceleration, 0f) * dt);
        var step = _velocity * dt;
        // Never overshoot the destination in one frame.
        if (_hasPath && stopping <= 0f && !IsCircling && step.Length() > distance && distance > 0f) step = step * (distance / step.Length());

        if (step.LengthSquared() > 0f)
        {
            pos += step;
            pos = AvoidObstacles(world, t, pos, toTarget, distance);
        }
        if (world.TryGetTerrainHeight(pos, out var ground, out _)) pos.Y = ground + BaseOffset;

        var moved = pos - t.Position;
        if (moved.LengthSquared() > 0f) t.Position = pos;
        // Report the velocity actually achieved on the ground, so blocked agents read as slow.
        var flat = new Vector3(moved.X, 0f, moved.Z) / dt;
        if (flat.LengthSquared() < _velocity.LengthSquared()) _velocity = flat;

        if (UpdateRotation && _velocity.LengthSquared() > 1e-4f)
        {
            var look = MathUtil.LookRotation(new Vector3(_velocity.X, 0f, _velocity.Z), Vector3.UnitY);
            var current = t.Rotation;
            var angle = QuaternionAngle(current, look);
            var maxTurn = MathF.Max(0f, AngularSpeed) * dt;
            t.Rotation = angle <= maxTurn || angle < 1e-3f ? look : Quaternion.Slerp(current, look, maxTurn / angle);
        }
        if (moved.LengthSquared() > 0f || UpdateRotation) world.RefreshHierarchy(t);
    }

    /// <summary>
    /// Where to head this frame: the destination itself, or, when it lies too high above the ground to reach, a point
    /// a little way round the ring below it, so the agent keeps walking round rather than pressing into whatever
    /// holds the destination up.
    /// </summary>
    private Vector3 SteeringGoal(PhysicsWorld world, Vector3 pos)
    {
        IsCircling = false;
        if (!_hasPath || !world.TryGetTerrainHeight(_destination, out var ground, out _) || _destination.Y - ground <= MaxClimb)
        {
            _circleSense = 0f;
            return _destination;
        }
        IsCircling = true;
        var fromCentre = new Vector2(pos.X - _destination.X, pos.Z - _destination.Z);
        if (fromCentre.LengthSquared() < 1e-6f) fromCentre = new Vector2(0f, -1f);
        var angle = MathF.Atan2(fromCentre.X, fromCentre.Y);
        // Keep going round the way the agent already moves, so it never dithers between the two senses.
        if (_circleSense == 0f)
        {
            var turn = fromCentre.X * _velocity.Z - fromCentre.Y * _velocity.X;
            _circleSense = turn < 0f ? 1f : -1f;
        }
        // Heading for a point 35 degrees ahead on the ring draws the agent onto it from outside and walks it round.
        angle += _circleSense * 0.6f;
        var r = MathF.Max(CircleRadius, Radius * 2f);
        return new Vector3(_destination.X + MathF.Sin(angle) * r, pos.Y, _destination.Z + MathF.Cos(angle) * r);
    }

    /// <summary>Pushes the agent's body out of solid colliders, and turns it along their face while it is blocked.</summary>
    private Vector3 AvoidObstacles(PhysicsWorld world, Transform t, Vector3 pos, Vector3 toTarget, float distance)
    {
        _contacts ??= new Contact[ContactBuffer];
        var r = MathF.Max(Radius, 0.01f);
        var bottom = pos + new Vector3(0f, r + 0.35f, 0f);
        var top = pos + new Vector3(0f, MathF.Max(Height - r, r + 0.35f), 0f);
        for (var iter = 0; iter < 3; iter++)
        {
            var n = world.GatherContacts(bottom, top, r, t, false, false, _contacts);
            if (n == 0) break;
            var any = false;
            for (var k = 0; k < n; k++)
            {
                var c = _contacts[k];
                var h = new Vector3(c.Normal.X, 0f, c.Normal.Z);
                var hl = h.Length();
                // Walkable tops and ceilings are not in the way.
                if (hl < 0.5f) continue;
                h /= hl;
                var push = h * MathF.Min(c.Depth / hl, c.Depth * 2f);
                pos += push;
                bottom += push;
                top += push;
                any = true;
                var vn = Vector3.Dot(_velocity, h);
                if (vn < 0f) _velocity -= h * vn;
                if (distance > 1e-3f && Vector3.Dot(toTarget / distance, h) < -0.05f)
                {
                    // Go round: follow the face toward whichever side is nearer the goal, and keep doing so a while.
                    var tangent = new Vector3(-h.Z, 0f, h.X);
                    if (Vector3.Dot(tangent, toTarget) < 0f) tangent = -tangent;
                    if (_avoidTime > 0f && Vector3.Dot(tangent, _avoidDirection) < 0f) tangent = -tangent;
                    _avoidDirection = tangent;
                    _avoidTime = 0.5f;
                }
            }
            if (!any) break;
        }
        return pos;
    }

    private static float QuaternionAngle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }
}
