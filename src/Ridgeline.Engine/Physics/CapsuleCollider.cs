using System.Numerics;

namespace Ridgeline.Engine.Physics;

/// <summary>A capsule along one local axis: Height is the full length, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;

    /// <summary>0 for X, 1 for Y, 2 for Z.</summary>
    public int Direction = 1;
}
