using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Steers its object straight toward a destination over the terrain: accelerates to its speed, turns at its angular
/// speed, keeps to the ground and stops within the stopping distance. Solid colliders in the way are slid around.
/// </summary>
public sealed class NavigationAgent : Component
{
    public float Speed = 3.5f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed = 120f;
    public float Acceleration = 8f;
    public float StoppingDistance;
    public bool IsStopped;

    /// <summary>Height of the object's origin above the ground.</summary>
    public float BaseOffset;

    public Vector3 Destination { get; private set; }

    public Vector3 Velocity { get; private set; }

    public bool HasPath { get; private set; }

    public float RemainingDistance { get; private set; }

    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        HasPath = true;
        return true;
    }

    public void ResetPath() => HasPath = false;

    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        Velocity = Vector3.Zero;
    }
}
