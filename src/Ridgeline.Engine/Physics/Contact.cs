using System.Numerics;

namespace Ridgeline.Engine.Physics;

/// <summary>A touching shape: push the mover along Normal by Depth to separate.</summary>
internal struct Contact
{
    public Vector3 Normal;
    public float Depth;
    public Collider Collider;
}
