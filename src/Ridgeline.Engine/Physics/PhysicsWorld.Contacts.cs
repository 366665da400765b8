/*
 * Collects the solid contacts of a capsule into a buffer the caller owns. GatherContacts boxes the
 * capsule, then feeds colliders from the height fields, the grid's overflow list and the grid
 * cells under that box to ConsiderContact, which filters them and appends the survivors. Both
 * share one stamp per gather, so a collider met through two cells is tested once. Nothing here
 * syncs transforms, so results reflect the shapes as last updated.
 */
using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Solid shapes touching a capsule (segment a-b, radius r), deepest first in the buffer order they were found.
    /// Triggers never count; nor does anything under ignoreRoot (the mover's own hierarchy). Colliders of
    /// free-moving rigid bodies count only when asked for, and character controllers only when includeControllers is set.
    /// </summary>
    internal int GatherContacts(Vector3 a, Vector3 b, float r, Transform? ignoreRoot, bool includeFields, bool includeDynamicBodies, Contact[] buffer, bool includeControllers = true)
    {
        var count = 0;
        var stamp = NextStamp();
        var min = Vector3.Min(a, b) - new Vector3(r);
        var max = Vector3.Max(a, b) + new Vector3(r);
        var box = Rendering.Bounds.FromMinMax(min, max);
        // A full buffer ends the search in this and the later loops, so a return value equal to
        // buffer.Length may mean that further contacts were left out.
        if (includeFields)
            for (var i = 0; i < _fields.Count && count < buffer.Length; i++)
                ConsiderContact(_fields[i], a, b, r, box, ignoreRoot, includeDynamicBodies, includeControllers, stamp, buffer, ref count);
        var overflow = _grid.Overflow;
        for (var i = 0; i < overflow.Count && count < buffer.Length; i++)
            ConsiderContact(overflow[i], a, b, r, box, ignoreRoot, includeDynamicBodies, includeControllers, stamp, buffer, ref count);
        var items = _grid.NodeItems;
        var next = _grid.NodeNext;
        if (_grid.CellRange(min, max, out var x0, out var z0, out var x1, out var z1))
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    for (var n = _grid.Head(x, z); n >= 0 && count < buffer.Length; n = next[n])
                        ConsiderContact(items[n]!, a, b, r, box, ignoreRoot, includeDynamicBodies, includeControllers, stamp, buffer, ref count);
                }
        return count;
    }

    private static void ConsiderContact(Collider c, Vector3 a, Vector3 b, float r, in Rendering.Bounds box, Transform? ignoreRoot, bool includeDynamicBodies, bool includeControllers, int stamp, Contact[] buffer, ref int count)
    {
        if (c.QueryStamp == stamp) return;
        // Marked before the filters, so a rejected collider is not examined again from another
        // cell either.
        c.QueryStamp = stamp;
        if (c.IsTrigger || (!includeControllers && c is CharacterController)) return;
        if (c.Kind != ShapeKind.HeightField && !Geometry.BoundsOverlap(c.CachedBounds, box)) return;
        if (ignoreRoot != null && c.IsUnder(ignoreRoot)) return;
        if (!includeDynamicBodies)
        {
            // A kinematic body's collider still counts as solid here; only non-kinematic bodies
            // are skipped.
            var body = c.AttachedRigidBody;
            if (body is not null && !body.IsKinematic) return;
        }
        // A depth of exactly zero is mere touching and is not reported.
        if (!c.CapsuleContact(a, b, r, out var n, out var depth, out var point, out var surface) || depth <= 0f) return;
        // There is no bounds check here: callers must ensure count < buffer.Length before the
        // call.
        buffer[count++] = new Contact { Normal = n, Depth = depth, Point = point, Surface = surface, Collider = c };
    }
}
