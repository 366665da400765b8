using System.Numerics;

namespace Ridgeline.Engine.Physics;

/// <summary>A box oriented by its transform and scaled by its lossy scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;
}
