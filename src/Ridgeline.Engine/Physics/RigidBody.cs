using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// A simple dynamic body, integrated every physics step: gravity, forces and torque, drag, bouncing off solid
/// colliders and the terrain with some energy lost, friction, and sleep once it has come to rest. It collides as
/// its first solid collider (a capsule or sphere as it is, a box as the sphere inside it) and never with other
/// free bodies or with character controllers (a case ejected inside the shooter's capsule just falls). Kinematic
/// bodies are moved by game code only.
/// </summary>
public sealed class RigidBody : Component
{
    private const int ContactBuffer = 16;

    public float Mass = 1f;
    public bool UseGravity = true;
    public bool IsKinematic;

    /// <summary>Share of the approach speed kept after a bounce.</summary>
    public float Bounciness = 0.3f;

    /// <summary>Sliding friction against surfaces, as a share of the impact speed.</summary>
    public float Friction = 0.5f;
    public float Drag;
    public float AngularDrag = 0.05f;

    /// <summary>Radians per second; spin beyond it is clipped.</summary>
    public float MaxAngularVelocity = 7f;

    /// <summary>Below this speed, while touching something, the body starts to settle and then sleeps.</summary>
    public float SleepSpeed = 0.08f;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private Vector3 _acceleration;
    private Vector3 _torque;
    private Vector3 _angularAcceleration;
    private float _restTime;
    private Contact[]? _contacts;

    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    public bool IsSleeping { get; private set; }

    /// <summary>Whether the last step ended touching something solid.</summary>
    public bool IsTouching { get; private set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force:
                _force += force;
                break;
            case ForceMode.Acceleration:
                _acceleration += force;
                break;
            case ForceMode.Impulse:
                _velocity += force / SafeMass;
                break;
            case ForceMode.VelocityChange:
                _velocity += force;
                break;
        }
        WakeUp();
    }

    /// <summary>Torque about world axes; the body turns as a solid sphere of its collision radius would.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force:
                _torque += torque;
                break;
            case ForceMode.Acceleration:
                _angularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                _angularVelocity += torque / Inertia();
                ClampSpin();
                break;
            case ForceMode.VelocityChange:
                _angularVelocity += torque;
                ClampSpin();
                break;
        }
        WakeUp();
    }

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    public void WakeUp()
    {
        IsSleeping = false;
        _restTime = 0f;
    }

    public void Sleep()
    {
        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    private float SafeMass => Mass > 1e-6f ? Mass : 1e-6f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private float Inertia()
    {
        Shape(out _, out _, out var r);
        return 0.4f * SafeMass * r * r;
    }

    private void ClampSpin()
    {
        var max = MathF.Max(0f, MaxAngularVelocity);
        var w2 = _angularVelocity.LengthSquared();
        if (w2 > max * max) _angularVelocity *= max / MathF.Sqrt(w2);
    }

    /// <summary>The collision shape as a segment and radius, in world space.</summary>
    private void Shape(out Vector3 a, out Vector3 b, out float r)
    {
        var collider = FindCollider();
        if (collider == null)
        {
            a = b = Transform.Position;
            r = 0.02f;
            return;
        }
        collider.EnsureShape();
        if (!collider.TryGetCapsule(out a, out b, out r))
        {
            a = b = collider.ShapeCenter;
            r = collider.InnerRadius;
        }
        if (r < 0.002f) r = 0.002f;
    }

    private Collider? FindCollider()
    {
        var list = Object.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Collider c && !c.IsTrigger && c.IsActiveAndEnabled && c.Kind != ShapeKind.HeightField) return c;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var cl = children[i].Object.ComponentList;
            for (var k = 0; k < cl.Count; k++)
                if (cl[k] is Collider c && !c.IsTrigger && c.IsActiveAndEnabled && c.Kind != ShapeKind.HeightField) return c;
        }
        return null;
    }

    internal void Simulate(PhysicsWorld world, float dt)
    {
        if (IsKinematic || !(dt > 0f))
        {
            ClearAccumulators();
            return;
        }
        _contacts ??= new Contact[ContactBuffer];
        var t = Transform;
        Shape(out var a, out var b, out var r);
        if (IsSleeping)
        {
            ClearAccumulators();
            if (world.GatherContacts(a, b, r + 0.02f, t, true, false, _contacts, includeControllers: false) > 0) return;
            WakeUp();
        }

        var gravity = UseGravity ? world.Gravity : Vector3.Zero;
        _velocity += (_force / SafeMass + _acceleration + gravity) * dt;
        var inertia = 0.4f * SafeMass * r * r;
        _angularVelocity += (_torque / inertia + _angularAcceleration) * dt;
        ClearAccumulators();
        if (Drag > 0f) _velocity /= 1f + Drag * dt;
        if (AngularDrag > 0f) _angularVelocity /= 1f + AngularDrag * dt;
        ClampSpin();

        var pos = t.Position;
        var offA = a - pos;
        var offB = b - pos;
        var motion = _velocity * dt;
        var steps = Math.Clamp((int)MathF.Ceiling(motion.Length() / (r * 0.9f)), 1, 32);
        var stepMotion = motion / steps;
        var touching = false;
        for (var s = 0; s < steps; s++)
        {
            pos += stepMotion;
            for (var iter = 0; iter < 3; iter++)
            {
                var n = world.GatherContacts(pos + offA, pos + offB, r, t, true, false, _contacts, includeControllers: false);
                if (n == 0) break;
                var deepest = 0;
                for (var k = 1; k < n; k++)
                    if (_contacts[k].Depth > _contacts[deepest].Depth) deepest = k;
                var c = _contacts[deepest];
                pos += c.Normal * c.Depth;
                touching = true;
                Respond(c.Normal, gravity, dt);
            }
        }

        if (touching)
        {
            // Scraping along the ground takes the spin out as well.
            _angularVelocity *= MathF.Max(0f, 1f - 4f * dt);
        }
        var w = _angularVelocity.Length();
        var rotation = t.Rotation;
        if (w > 1e-6f)
        {
            var dq = Quaternion.CreateFromAxisAngle(_angularVelocity / w, w * dt);
            rotation = Quaternion.Normalize(dq * rotation);
        }

        IsTouching = touching;
        if (touching && _velocity.Length() < SleepSpeed && _angularVelocity.Length() < 0.5f)
        {
            _restTime += dt;
            if (_restTime >= 0.3f) Sleep();
        }
        else _restTime = 0f;

        t.SetPositionAndRotation(pos, rotation);
        world.RefreshHierarchy(t);
    }

    /// <summary>Bounce off a surface: the approach speed is reflected and scaled, and friction slows the slide.</summary>
    private void Respond(Vector3 normal, Vector3 gravity, float dt)
    {
        var vn = Vector3.Dot(_velocity, normal);
        if (vn >= 0f) return;
        var tangent = _velocity - normal * vn;
        // Slow impacts (resting under gravity) do not bounce, or the body would never settle.
        var restSpeed = MathF.Max(0.5f, gravity.Length() * dt * 3f);
        var bounce = -vn > restSpeed ? -vn * Math.Clamp(Bounciness, 0f, 1f) : 0f;
        var tl = tangent.Length();
        if (tl > 1e-6f)
        {
            var loss = MathF.Max(0f, Friction) * -vn;
            tangent *= MathF.Max(0f, tl - loss) / tl;
        }
        _velocity = tangent + normal * bounce;
    }

    private void ClearAccumulators()
    {
        _force = Vector3.Zero;
        _acceleration = Vector3.Zero;
        _torque = Vector3.Zero;
        _angularAcceleration = Vector3.Zero;
    }

    protected internal override void OnEnabled() => Runtime.Physics.Register(this);

    protected internal override void OnDisabled() => Runtime.Physics.Unregister(this);

    protected internal override void OnDestroyed() => Runtime.Physics.Unregister(this);
}
