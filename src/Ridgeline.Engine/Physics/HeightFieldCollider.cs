namespace Ridgeline.Engine.Physics;

/// <summary>Terrain collider. The field is in world coordinates; the object's transform does not move it.</summary>
public sealed class HeightFieldCollider : Collider
{
    public HeightField? Field;
}
