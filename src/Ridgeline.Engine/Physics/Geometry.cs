/*
 * Supplies the stateless maths behind collider queries: closest points, ray entry distances,
 * capsule contacts and overlap tests. Collider picks a primitive by shape kind and passes in its
 * cached world shape. Oriented-box ray and capsule tests first move their input into the box's
 * local frame, where the box is axis-aligned and centred on the origin, then rotate the resulting
 * normals back. Rotations must be unit quaternions with a matching inverse, and half extents must
 * not be negative. When a test returns false, its out values are only placeholders.
 */
using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.Physics;

/// <summary>Intersection and distance primitives shared by the shapes. Rays take a unit direction.</summary>
internal static class Geometry
{
    public const float Epsilon = 1e-6f;

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A segment with no length is treated as the point a, which avoids dividing by zero.
        if (len2 < 1e-12f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static float DistanceSquaredToSegment(Vector3 p, Vector3 a, Vector3 b) => Vector3.DistanceSquared(p, ClosestPointOnSegment(p, a, b));

    /// <summary>Closest points of two segments (p1-q1 and p2-q2).</summary>
    public static void ClosestPointsSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // Points are written as p1 + d1 * s and p2 + d2 * t, with s and t in 0..1. The general
        // case solves for the infinite lines, clamps s, derives t from it, and solves s again if t
        // had to be clamped.
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        // The first segment is a point, so it is projected onto the second.
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments make denom vanish. Any s then serves as a start, because t is
                // derived from it and s is corrected below if t leaves its range.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    // With t pinned to an end, s must be the projection of that end. For
                    // (0,0,0)-(4,0,0) and (6,1,0)-(8,1,0), s starts at 0 and t comes out as -3, so
                    // t becomes 0 and s becomes 24 / 16, clamped to 1: the facing ends are found.
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Entry distance of a ray into a sphere; a ray starting inside does not hit.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t)
    {
        t = 0f;
        var oc = o - c;
        var cc = oc.LengthSquared() - r * r;
        // cc is the squared distance to the centre less the squared radius, so a negative value
        // means the origin is inside.
        if (cc < 0f) return false;
        var b = Vector3.Dot(oc, d);
        // The origin is outside or on the surface here, so a ray heading away from the centre
        // cannot enter.
        if (b > 0f) return false;
        var h = b * b - cc;
        if (h < 0f) return false;
        // The smaller root is the entry. From 5 units away, aimed at the centre of a radius 1
        // sphere: b = -5, cc = 24, h = 1, t = 4.
        t = -b - MathF.Sqrt(h);
        if (t < 0f) t = 0f;
        return t <= maxT;
    }

    /// <summary>Entry distance of a ray into a capsule (segment a-b, radius r); a ray starting inside does not hit.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        // Rejecting inside starts here covers the side and both caps at once; the sphere tests
        // alone would miss an origin inside the middle section.
        if (DistanceSquaredToSegment(o, a, b) < r * r) return false;
        var best = float.PositiveInfinity;
        var ba = b - a;
        var baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            var oa = o - a;
            var bard = Vector3.Dot(ba, d);
            var baoa = Vector3.Dot(ba, oa);
            var rdoa = Vector3.Dot(d, oa);
            var oaoa = oa.LengthSquared();
            // Quadratic for the infinite cylinder around the axis, multiplied through by baba so
            // the axis needs no normalising. qa nears zero when the ray runs along the axis; only
            // the caps can be hit then.
            var qa = baba - bard * bard;
            var qb = baba * rdoa - baoa * bard;
            var qc = baba * oaoa - baoa * baoa - r * r * baba;
            var h = qb * qb - qa * qc;
            if (h >= 0f && qa > 1e-12f)
            {
                var tc = (-qb - MathF.Sqrt(h)) / qa;
                // Position along the axis scaled by the segment length: 0 is at a and baba at b.
                // Hits outside that range belong to the caps.
                var y = baoa + tc * bard;
                if (tc >= 0f && y > 0f && y < baba)
                {
                    best = tc;
                    normal = (oa + d * tc - ba * (y / baba)) / r;
                }
            }
        }
        // Each cap is tested as a whole sphere. Passing the best distance so far as the limit lets
        // a cap replace an earlier find only when it is nearer.
        if (RaySphere(o, d, a, r, MathF.Min(best, maxT), out var ta) && ta < best)
        {
            best = ta;
            normal = (o + d * ta - a) / r;
        }
        if (RaySphere(o, d, b, r, MathF.Min(best, maxT), out var tb) && tb < best)
        {
            best = tb;
            normal = (o + d * tb - b) / r;
        }
        // The cylinder hit was stored without comparing it to maxT, so the limit is enforced here.
        if (float.IsPositiveInfinity(best) || best > maxT) return false;
        t = best;
        normal = SafeNormalize(normal, Vector3.UnitY);
        return true;
    }

    /// <summary>
    /// Entry distance of a ray into an oriented box given by centre, inverse rotation and half extents.
    /// A ray starting inside does not hit.
    /// </summary>
    public static bool RayBox(Vector3 o, Vector3 d, Vector3 center, Quaternion rotation, Quaternion inverse, Vector3 half, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        var lo = Vector3.Transform(o - center, inverse);
        var ld = Vector3.Transform(d, inverse);
        // Slab method: the ray is inside the box between its latest entry and its earliest exit
        // over the three axes. For a unit-half box and a local origin of (-5,0,0) heading +X, X
        // gives 4 and 6, so t is 4 and the normal is -X.
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            var di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            var hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            // A ray parallel to these two faces either stays between them all along or misses the
            // box; dividing by di would be meaningless.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var inv = 1f / di;
            var t1 = (-hi - oi) * inv;
            var t2 = (hi - oi) * inv;
            // A ray heading along the positive axis enters through the negative face. When the two
            // distances have to be swapped it enters through the positive one, so the sign flips.
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s;
            }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // Starting inside (entry behind the origin) or a box wholly behind: no hit.
        if (axis < 0 || tMin < 0f || tMin > maxT) return false;
        var ln = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        normal = Vector3.Transform(ln, rotation);
        t = tMin;
        return true;
    }

    /// <summary>Whether a ray meets an axis-aligned box within maxT (origin inside counts).</summary>
    public static bool RayAabb(Vector3 o, Vector3 invD, Vector3 min, Vector3 max, float maxT)
    {
        // Starting the interval at 0 rather than at minus infinity is what makes an origin inside
        // the box count, unlike in RayBox.
        float t0 = 0f, t1 = maxT;
        if (!Slab(o.X, invD.X, min.X, max.X, ref t0, ref t1)) return false;
        if (!Slab(o.Y, invD.Y, min.Y, max.Y, ref t0, ref t1)) return false;
        return Slab(o.Z, invD.Z, min.Z, max.Z, ref t0, ref t1);
    }

    /// <summary>Clips the ray interval [t0, t1] to a box; false when nothing is left.</summary>
    public static bool ClipRay(Vector3 o, Vector3 invD, Vector3 min, Vector3 max, ref float t0, ref float t1)
    {
        // The caller's interval is narrowed in place axis by axis, so after a false result t0 and
        // t1 may already have changed and should not be reused.
        if (!Slab(o.X, invD.X, min.X, max.X, ref t0, ref t1)) return false;
        if (!Slab(o.Y, invD.Y, min.Y, max.Y, ref t0, ref t1)) return false;
        return Slab(o.Z, invD.Z, min.Z, max.Z, ref t0, ref t1);
    }

    private static bool Slab(float o, float invD, float min, float max, ref float t0, ref float t1)
    {
        // An infinite inverse marks a direction with no component on this axis. Multiplying would
        // give NaN for an origin exactly on a face, so only the position is checked and the
        // interval stays as it is.
        if (float.IsInfinity(invD))
            return o >= min && o <= max;
        var a = (min - o) * invD;
        var b = (max - o) * invD;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    /// <summary>
    /// Prepares the invD argument of RayAabb and ClipRay, turning zero components into the infinity
    /// that Slab looks for.
    /// </summary>
    public static Vector3 InverseDirection(Vector3 d) =>
        new(d.X == 0f ? float.PositiveInfinity : 1f / d.X, d.Y == 0f ? float.PositiveInfinity : 1f / d.Y, d.Z == 0f ? float.PositiveInfinity : 1f / d.Z);

    public static bool BoundsOverlap(in Bounds a, in Bounds b)
    {
        // Extents are half sizes, so boxes overlap when the centre distance is at most their sum
        // on all three axes. Boxes that just touch count as overlapping.
        var d = Vector3.Abs(a.Center - b.Center);
        var e = a.Extents + b.Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>
    /// Contact of a capsule (segment a-b, radius r) with an oriented box. The normal points from the box toward the
    /// capsule; depth is how far the capsule must move along it to stop touching. False when apart.
    /// </summary>
    /// <remarks>
    /// point is the nearest point on the box; surface is the normal of the face it lies on that faces most
    /// upward, so a capsule resting on a top edge knows it touches a top face.
    /// </remarks>
    public static bool CapsuleBox(Vector3 a, Vector3 b, float r, Vector3 center, Quaternion rotation, Quaternion inverse, Vector3 half, out Vector3 normal, out float depth, out Vector3 point, out Vector3 surface)
    {
        var la = Vector3.Transform(a - center, inverse);
        var lb = Vector3.Transform(b - center, inverse);
        // p is the core segment's nearest point to the box and q the box's nearest point to p.
        // They coincide when p is inside, which selects the second branch below.
        var p = ClosestSegmentPointToBox(la, lb, half);
        var q = Vector3.Clamp(p, -half, half);
        var diff = p - q;
        var dist2 = diff.LengthSquared();
        Vector3 ln;
        point = center + Vector3.Transform(q, rotation);
        surface = Vector3.UnitY;
        if (dist2 > 1e-12f)
        {
            // Exactly touching counts as apart, so a reported contact has a positive depth.
            if (dist2 >= r * r)
            {
                normal = Vector3.UnitY;
                depth = 0f;
                return false;
            }
            var dist = MathF.Sqrt(dist2);
            ln = diff / dist;
            depth = r - dist;
        }
        else
        {
            // The core of the capsule is inside the box: leave through the nearest face.
            var ex = half.X - MathF.Abs(p.X);
            // Distances from p to the nearest face on each axis. The way out is the smallest of
            // them plus the radius: half extents of 1, p at (0.8,0,0) and r = 0.5 give a push of
            // 0.7 along +X. Ties go to X, then Y.
            var ey = half.Y - MathF.Abs(p.Y);
            var ez = half.Z - MathF.Abs(p.Z);
            if (ex <= ey && ex <= ez)
            {
                ln = new Vector3(p.X >= 0 ? 1 : -1, 0, 0);
                depth = ex + r;
            }
            else if (ey <= ez)
            {
                ln = new Vector3(0, p.Y >= 0 ? 1 : -1, 0);
                depth = ey + r;
            }
            else
            {
                ln = new Vector3(0, 0, p.Z >= 0 ? 1 : -1);
                depth = ez + r;
            }
        }
        normal = Vector3.Transform(ln, rotation);
        // The contact normal stands in if no face qualifies in the loop below.
        surface = normal;
        var bestUp = float.NegativeInfinity;
        for (var i = 0; i < 3; i++)
        {
            var qi = i == 0 ? q.X : i == 1 ? q.Y : q.Z;
            var hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            var axis = i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
            // With p outside, only faces that q lies on are candidates, within a small tolerance.
            // At the top edge (1,1,0) of an upright unit-half box both +X and +Y qualify, and +Y
            // wins as the more upward. CharacterController compares this normal with its slope
            // limit.
            if (dist2 > 1e-12f && MathF.Abs(MathF.Abs(qi) - hi) > 1e-4f) continue;
            // With p inside, q lies on no particular face, so only the exit axis chosen above is
            // considered. The exact comparison works because ln was built from whole units.
            if (dist2 <= 1e-12f && ln != axis && ln != -axis) continue;
            var face = Vector3.Transform(qi >= 0 ? axis : -axis, rotation);
            if (face.Y > bestUp)
            {
                bestUp = face.Y;
                surface = face;
            }
        }
        return true;
    }

    /// <summary>The point of segment a-b nearest an origin-centred box (distance is convex along the segment).</summary>
    private static Vector3 ClosestSegmentPointToBox(Vector3 a, Vector3 b, Vector3 half)
    {
        var ab = b - a;
        if (ab.LengthSquared() < 1e-12f) return a;
        // Golden-section search on the squared distance, which is convex in the segment parameter.
        const float invPhi = 0.618034f;
        // The golden ratio lets one of the two probes be reused on each pass, so only one new
        // distance is needed: when hi drops from 1 to 0.618, the old x1 at 0.382 becomes the new
        // x2. After 24 passes the interval is about 1e-5 of the segment.
        float lo = 0f, hi = 1f;
        var x1 = hi - invPhi * (hi - lo);
        var x2 = lo + invPhi * (hi - lo);
        var f1 = BoxDistanceSquared(a + ab * x1, half);
        var f2 = BoxDistanceSquared(a + ab * x2, half);
        for (var i = 0; i < 24; i++)
        {
            // Equal distances keep the lower part, so a segment running through the box settles
            // near where it enters, coming from a.
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - invPhi * (hi - lo);
                f1 = BoxDistanceSquared(a + ab * x1, half);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + invPhi * (hi - lo);
                f2 = BoxDistanceSquared(a + ab * x2, half);
            }
        }
        var tBest = (lo + hi) * 0.5f;
        var best = BoxDistanceSquared(a + ab * tBest, half);
        // The ends are checked as well: the search interval never quite reaches them.
        var fa = BoxDistanceSquared(a, half);
        if (fa < best) { best = fa; tBest = 0f; }
        // best already includes end a, so b is taken only when strictly nearer than both earlier
        // candidates.
        var fb = BoxDistanceSquared(b, half);
        if (fb < best) tBest = 1f;
        return a + ab * tBest;
    }

    private static float BoxDistanceSquared(Vector3 p, Vector3 half)
    {
        // Clamping gives the nearest box point, so the result is exactly 0 for a point inside.
        var q = Vector3.Clamp(p, -half, half);
        return Vector3.DistanceSquared(p, q);
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public static bool BoxBox(Vector3 ca, Quaternion ra, Vector3 ha, Vector3 cb, Quaternion rb, Vector3 hb)
    {
        // Two boxes are apart exactly when some axis separates their projections. It is enough to
        // try the three face axes of each box and the nine cross products of their edges, stopping
        // at the first that separates.
        Span<Vector3> a = stackalloc Vector3[3];
        Span<Vector3> b = stackalloc Vector3[3];
        a[0] = Vector3.Transform(Vector3.UnitX, ra);
        a[1] = Vector3.Transform(Vector3.UnitY, ra);
        a[2] = Vector3.Transform(Vector3.UnitZ, ra);
        b[0] = Vector3.Transform(Vector3.UnitX, rb);
        b[1] = Vector3.Transform(Vector3.UnitY, rb);
        b[2] = Vector3.Transform(Vector3.UnitZ, rb);
        var t = cb - ca;
        for (var i = 0; i < 3; i++)
            if (Separated(a[i], t, ha, hb, a, b)) return false;
        for (var i = 0; i < 3; i++)
            if (Separated(b[i], t, ha, hb, a, b)) return false;
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a[i], b[j]);
                // Nearly parallel edges give a cross product too short to define a direction; the
                // face axes already cover that case.
                if (axis.LengthSquared() < 1e-10f) continue;
                if (Separated(axis, t, ha, hb, a, b)) return false;
            }
        return true;
    }

    private static bool Separated(Vector3 axis, Vector3 t, Vector3 ha, Vector3 hb, ReadOnlySpan<Vector3> a, ReadOnlySpan<Vector3> b)
    {
        // ra and rb are the half lengths of each box's shadow on the axis. The axis need not be
        // unit length, since its length scales both sides of the comparison equally. Unrotated
        // unit-half boxes 3 apart on X are separated because 3 > 2; at 2 apart they touch, which
        // counts as overlap.
        var ra = ha.X * MathF.Abs(Vector3.Dot(a[0], axis)) + ha.Y * MathF.Abs(Vector3.Dot(a[1], axis)) + ha.Z * MathF.Abs(Vector3.Dot(a[2], axis));
        var rb = hb.X * MathF.Abs(Vector3.Dot(b[0], axis)) + hb.Y * MathF.Abs(Vector3.Dot(b[1], axis)) + hb.Z * MathF.Abs(Vector3.Dot(b[2], axis));
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb;
    }

    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        // The limit applies to the squared length, so vectors shorter than 1e-10 yield the
        // fallback, which is returned as given without being normalised.
        var l2 = v.LengthSquared();
        return l2 < 1e-20f ? fallback : v / MathF.Sqrt(l2);
    }

    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
