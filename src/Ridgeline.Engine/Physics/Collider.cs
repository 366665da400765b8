using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.Physics;

/// <summary>Base of every collider: solid or a trigger, on its object's layer.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    /// <summary>Moved by game code rather than by a body or controller; it still reports trigger entries.</summary>
    public bool IsMover;

    /// <summary>World-space box around the shape.</summary>
    public Bounds WorldBounds => default;

    /// <summary>The rigid body on this object or the nearest parent that has one.</summary>
    public RigidBody? AttachedRigidBody => GetComponentInParent<RigidBody>();

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        _ = origin;
        _ = direction;
        _ = maxDistance;
        hit = default;
        return false;
    }
}
