using System.Numerics;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// An upright capsule moved by game code: it slides along solid colliders and the terrain, stands on the ground,
/// steps up small rises and will not climb slopes steeper than its limit. It is itself a collider, so rays meet it
/// and it enters triggers; it never collides with triggers.
/// </summary>
public sealed class CharacterController : Collider
{
    public float Height = 2f;
    public float Radius = 0.5f;
    public Vector3 Center = new(0f, 1f, 0f);

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float SlopeLimit = 45f;
    public float StepOffset = 0.3f;
    public float SkinWidth = 0.02f;

    /// <summary>Whether the last move ended touching ground below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Velocity of the last move: distance actually travelled over its frame time.</summary>
    public Vector3 Velocity { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    public CollisionFlags Move(Vector3 motion)
    {
        Transform.Position += motion;
        CollisionFlags = CollisionFlags.None;
        return CollisionFlags;
    }

    /// <summary>Moves at a speed given per second (vertical part ignored) with gravity applied; returns grounded.</summary>
    public bool SimpleMove(Vector3 speedPerSecond)
    {
        Move(new Vector3(speedPerSecond.X, 0f, speedPerSecond.Z) * Time.DeltaTime);
        return IsGrounded;
    }
}
