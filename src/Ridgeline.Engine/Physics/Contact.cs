using System.Numerics;

namespace Ridgeline.Engine.Physics;

/// <summary>A touching shape: push the mover along Normal by Depth to separate.</summary>
internal struct Contact
{
    public Vector3 Normal;
    public float Depth;

    /// <summary>The nearest point on the touched shape.</summary>
    public Vector3 Point;

    /// <summary>Normal of the touched surface there: a box's top face even when touched on its edge.</summary>
    public Vector3 Surface;
    public Collider Collider;
}
