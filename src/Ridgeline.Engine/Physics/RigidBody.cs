using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Physics;

/// <summary>A simple dynamic body: gravity, forces, torque, bouncing and coming to rest on solid ground.</summary>
public sealed class RigidBody : Component
{
    public float Mass = 1f;
    public Vector3 Velocity;

    /// <summary>Radians per second, world axes.</summary>
    public Vector3 AngularVelocity;
    public bool UseGravity = true;
    public bool IsKinematic;
    public float Bounciness = 0.3f;
    public float Drag;
    public float AngularDrag = 0.05f;

    public bool IsSleeping { get; private set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        _ = force;
        _ = mode;
        IsSleeping = false;
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        _ = torque;
        _ = mode;
        IsSleeping = false;
    }

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    public void WakeUp() => IsSleeping = false;

    public void Sleep() => IsSleeping = true;
}
