/*
 * Answers ray and sphere queries against the registered colliders. The public methods validate
 * their input, call EnsureSynced so shapes and grid cells are current, then take a fresh stamp and
 * visit height fields, the overflow list and grid cells. Rays go through CastRay and Walk to
 * ConsiderRay, which either keeps the nearest hit or adds to a list; spheres go to
 * ConsiderOverlap. The stamp is stored on the colliders themselves, so one query must finish
 * before another starts on the same world.
 */
using System.Numerics;

namespace Ridgeline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Reused by the array-returning RaycastAll, which copies the hits out and then clears it so
    /// that it does not keep colliders referenced between calls.
    /// </summary>
    private readonly List<RaycastHit> _scratchHits = new();

    /// <summary>The nearest hit along the ray. The direction need not be normalized.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance)) return false;
        EnsureSynced();
        // Serves as both the search limit and the result: it starts at maxDistance and shrinks as
        // nearer hits turn up.
        var best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;
        CastRay(origin, direction, maxDistance, layerMask, hitTriggers, null, ref best, ref bestCollider, ref bestNormal);
        if (bestCollider is null) return false;
        hit = MakeHit(bestCollider, origin, direction, best, bestNormal);
        return true;
    }

    /// <summary>Every hit along the ray, farthest first, so the last entry is the nearest.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        var n = RaycastAll(origin, direction, _scratchHits, maxDistance, layerMask, hitTriggers);
        if (n == 0) return [];
        var result = _scratchHits.ToArray();
        _scratchHits.Clear();
        return result;
    }

    /// <summary>Fills results (cleared first) with every hit, farthest first; returns the count. Allocation-free once the list has grown.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareRay(origin, ref direction, maxDistance)) return 0;
        EnsureSynced();
        var best = maxDistance;
        // These only satisfy the ref parameters; with a results list, ConsiderRay adds hits and
        // leaves the best values alone.
        Collider? none = null;
        var n = Vector3.Zero;
        CastRay(origin, direction, maxDistance, layerMask, hitTriggers, results, ref best, ref none, ref n);
        // Insertion sort, farthest first: the lists are short and this never allocates.
        for (var i = 1; i < results.Count; i++)
        {
            var item = results[i];
            var j = i - 1;
            // Distances 3, 7, 5 become 7, 3, 5 and then 7, 5, 3. The strict comparison leaves
            // equal distances in the order they were found.
            while (j >= 0 && results[j].Distance < item.Distance)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = item;
        }
        return results.Count;
    }

    /// <summary>Fills results (cleared first) with the colliders touching the sphere; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // The negated comparison rejects a NaN radius along with negative ones, and a NaN or
        // infinity in any coordinate makes the sum non-finite. Radius zero is allowed and tests a
        // point.
        if (!(radius >= 0f) || !float.IsFinite(center.X + center.Y + center.Z)) return 0;
        EnsureSynced();
        var stamp = NextStamp();
        var min = center - new Vector3(radius);
        var max = center + new Vector3(radius);
        var box = Rendering.Bounds.FromMinMax(min, max);
        // Height fields are registered in their own list and not in the grid, so they need this
        // separate pass.
        for (var i = 0; i < _fields.Count; i++)
            ConsiderOverlap(_fields[i], center, radius, box, layerMask, hitTriggers, stamp, results);
        var overflow = _grid.Overflow;
        for (var i = 0; i < overflow.Count; i++)
            ConsiderOverlap(overflow[i], center, radius, box, layerMask, hitTriggers, stamp, results);
        var items = _grid.NodeItems;
        var next = _grid.NodeNext;
        if (_grid.CellRange(min, max, out var x0, out var z0, out var x1, out var z1))
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    for (var n = _grid.Head(x, z); n >= 0; n = next[n])
                        ConsiderOverlap(items[n]!, center, radius, box, layerMask, hitTriggers, stamp, results);
                }
        return results.Count;
    }

    private static void ConsiderOverlap(Collider c, Vector3 center, float radius, in Rendering.Bounds box, int mask, bool triggers, int stamp, List<Collider> results)
    {
        if (c.QueryStamp == stamp) return;
        c.QueryStamp = stamp;
        if (c.IsTrigger && !triggers) return;
        // A layer is a bit position: layer 3 tests the mask against 8.
        if ((mask & (1 << c.Owner!.Layer)) == 0) return;
        if (c.Kind != ShapeKind.HeightField && !Geometry.BoundsOverlap(c.CachedBounds, box)) return;
        // Using the centre for both ends makes a capsule of zero length, which is a sphere.
        if (c.CapsuleContact(center, center, radius, out _, out _)) results.Add(c);
    }

    private static bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        // Written as a negation so that NaN fails too; positive infinity passes and means an
        // unlimited ray.
        if (!(maxDistance >= 0f)) return false;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        var len = direction.Length();
        // A direction this short, or one whose length overflows, cannot be normalized reliably.
        if (!(len > 1e-12f) || float.IsInfinity(len)) return false;
        // Unit length makes the ray parameter t a true distance, which the limits, the cell
        // stepping and RaycastHit.Distance all rely on.
        direction /= len;
        return true;
    }

    internal static RaycastHit MakeHit(Collider c, Vector3 o, Vector3 d, float t, Vector3 n)
    {
        var body = c.AttachedRigidBody;
        // Object is the collider's own object, while Transform is the rigid body's when there is
        // one, so the two can belong to different objects in a hierarchy.
        var own = c.Owner ?? c.Object;
        return new RaycastHit
        {
            Point = o + d * t,
            Normal = n,
            Distance = t,
            Collider = c,
            RigidBody = body,
            Transform = body is not null ? body.Transform : own.Transform,
            Object = own,
        };
    }

    /// <summary>One ray query's inputs and running result, passed by reference through the walk.</summary>
    private struct RayQuery
    {
        public Vector3 O, D, InvD;
        public float MaxDist;
        public int Mask;
        public bool Triggers;
        public int Stamp;
        /// <summary>
        /// Null selects nearest-hit mode; a list selects all-hits mode, in which Best is never
        /// lowered.
        /// </summary>
        public List<RaycastHit>? All;
        public float Best;
        public Collider? BestCollider;
        public Vector3 BestNormal;
    }

    /// <summary>
    /// Walks the ray through the height fields, the overflow list and the grid cells it crosses. With a results
    /// list every hit is added; otherwise the nearest is kept in best and the walk stops once no nearer hit can follow.
    /// </summary>
    private void CastRay(Vector3 o, Vector3 d, float maxDist, int mask, bool triggers, List<RaycastHit>? all, ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        var q = new RayQuery
        {
            O = o,
            D = d,
            InvD = Geometry.InverseDirection(d),
            MaxDist = maxDist,
            Mask = mask,
            Triggers = triggers,
            Stamp = NextStamp(),
            All = all,
            Best = best,
        };
        Walk(ref q);
        best = q.Best;
        bestCollider = q.BestCollider;
        bestNormal = q.BestNormal;
    }

    private void Walk(ref RayQuery q)
    {
        // Fields and overflow go first because they have no cells to walk; a hit here already
        // lowers Best and shortens the walk below.
        for (var i = 0; i < _fields.Count; i++) ConsiderRay(_fields[i], ref q);
        var overflow = _grid.Overflow;
        for (var i = 0; i < overflow.Count; i++) ConsiderRay(overflow[i], ref q);
        if (_grid.SizeX == 0) return;

        // Clip to the occupied part of the grid, then step from cell to cell.
        var o = q.O;
        var d = q.D;
        var nearest = q.All == null;
        var cs = SpatialGrid.CellSize;
        var gridMin = new Vector3(_grid.X0 * cs, _grid.MinY, _grid.Z0 * cs);
        var gridMax = new Vector3((_grid.X0 + _grid.SizeX) * cs, _grid.MaxY, (_grid.Z0 + _grid.SizeZ) * cs);
        var t0 = 0f;
        // In nearest mode a field hit at 12 on a ray of length 100 clips the walk to 12. In list
        // mode the full length must be covered.
        var t1 = nearest ? q.Best : q.MaxDist;
        if (!Geometry.ClipRay(o, q.InvD, gridMin, gridMax, ref t0, ref t1)) return;
        var start = o + d * t0;
        var gx0 = _grid.X0;
        var gz0 = _grid.Z0;
        var sizeX = _grid.SizeX;
        var sizeZ = _grid.SizeZ;
        // The entry point can land just outside the grid through rounding, so it is clamped;
        // subtracting the grid's first cell gives a zero-based index into heads.
        var cx = Math.Clamp(SpatialGrid.CellOf(start.X), gx0, gx0 + sizeX - 1) - gx0;
        var cz = Math.Clamp(SpatialGrid.CellOf(start.Z), gz0, gz0 + sizeZ - 1) - gz0;
        var stepX = d.X > 0 ? 1 : -1;
        var stepZ = d.Z > 0 ? 1 : -1;
        // Ray distance between two successive cell borders on this axis. Infinity on an axis the
        // ray does not move along keeps that axis from being stepped.
        var tDeltaX = d.X != 0f ? cs / MathF.Abs(d.X) : float.PositiveInfinity;
        var tDeltaZ = d.Z != 0f ? cs / MathF.Abs(d.Z) : float.PositiveInfinity;
        // Distance from the ray's origin, not from start, to the next border in x. If cells were
        // 10 wide, origin x 3 in cell 0 with d.X 0.5 gives (10 - 3) / 0.5 = 14, and later borders
        // follow every 20; with d.X -0.5 it is (0 - 3) / -0.5 = 6.
        var tMaxX = d.X > 0 ? ((cx + gx0 + 1) * cs - o.X) / d.X : d.X < 0 ? ((cx + gx0) * cs - o.X) / d.X : float.PositiveInfinity;
        var tMaxZ = d.Z > 0 ? ((cz + gz0 + 1) * cs - o.Z) / d.Z : d.Z < 0 ? ((cz + gz0) * cs - o.Z) / d.Z : float.PositiveInfinity;
        var heads = _grid.Heads;
        var items = _grid.NodeItems;
        var next = _grid.NodeNext;
        while (true)
        {
            for (var n = heads[cz * sizeX + cx]; n >= 0; n = next[n]) ConsiderRay(items[n]!, ref q);
            // t1 is fixed before the loop, so the clip test ends the walk at the grid's edge or
            // the ray's end, while the test on Best catches hits found along the way.
            var tExit = MathF.Min(tMaxX, tMaxZ);
            // Every hit before this cell's exit lies in a cell already visited.
            if (tExit > t1 || (nearest && q.Best <= tExit)) return;
            // Crosses whichever border comes first; on a tie z is stepped, and x follows on the
            // next pass.
            if (tMaxX < tMaxZ)
            {
                cx += stepX;
                // As an unsigned number -1 becomes huge, so one comparison catches leaving the
                // grid on either side.
                if ((uint)cx >= (uint)sizeX) return;
                tMaxX += tDeltaX;
            }
            else
            {
                cz += stepZ;
                if ((uint)cz >= (uint)sizeZ) return;
                tMaxZ += tDeltaZ;
            }
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static void ConsiderRay(Collider c, ref RayQuery q)
    {
        if (c.QueryStamp == q.Stamp) return;
        // A long collider can be met again in later cells; without this mark it would be added to
        // the list more than once.
        c.QueryStamp = q.Stamp;
        if (c.IsTrigger && !q.Triggers) return;
        if ((q.Mask & (1 << c.Owner!.Layer)) == 0) return;
        // In nearest mode the limit tightens with every accepted hit, so colliders whose boxes lie
        // farther away fail the cheap box test. Height fields skip that test and go straight to
        // IntersectRay.
        var limit = q.All == null ? q.Best : q.MaxDist;
        if (c.Kind != ShapeKind.HeightField && !Geometry.RayAabb(q.O, q.InvD, c.CachedMin, c.CachedMax, limit)) return;
        if (!c.IntersectRay(q.O, q.D, limit, out var t, out var n)) return;
        if (q.All != null) q.All.Add(MakeHit(c, q.O, q.D, t, n));
        else if (t < q.Best || q.BestCollider is null)
        {
            // The null check in the condition lets a first hit at exactly maxDistance count; after
            // that a hit must be strictly nearer, so ties keep the collider found first.
            q.Best = t;
            q.BestCollider = c;
            q.BestNormal = n;
        }
    }
}
