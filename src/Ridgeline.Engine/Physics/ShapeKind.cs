/*
 * Tags a collider's shape, letting grid updates and rigid bodies skip height fields.
 */
namespace Ridgeline.Engine.Physics;

internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    HeightField,
}
