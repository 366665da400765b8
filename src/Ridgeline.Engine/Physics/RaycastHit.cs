using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// One ray strike. <see cref="Transform"/> is the struck body's transform: the collider's rigid body if it has one,
/// else the collider's own. <see cref="Object"/> is the collider's own scene object.
/// </summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;
    public Transform Transform;
    public SceneObject Object;
    public RigidBody? RigidBody;
}
