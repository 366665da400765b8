using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>The six planes of a view-projection matrix (row-vector order), for culling boxes.</summary>
internal struct Frustum
{
    private Vector4 _p0, _p1, _p2, _p3, _p4, _p5;

    public static Frustum FromViewProjection(Matrix4x4 m) => FromViewProjection(m, -1f, 1f, -1f, 1f);

    /// <summary>The part of the view inside a rectangle of normalised device coordinates (x and y from −1 to 1, y up).</summary>
    public static Frustum FromViewProjection(Matrix4x4 m, float left, float right, float bottom, float top)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _p0 = Normalized(c1 - left * c4),
            _p1 = Normalized(right * c4 - c1),
            _p2 = Normalized(c2 - bottom * c4),
            _p3 = Normalized(top * c4 - c2),
            _p4 = Normalized(c4 + c3),
            _p5 = Normalized(c4 - c3),
        };
    }

    // Planes of unit normal, so a distance from them is in metres (the box test does not need it; spheres do).
    private static Vector4 Normalized(Vector4 p)
    {
        var length = new Vector3(p.X, p.Y, p.Z).Length();
        return length > 1e-12f ? p / length : p;
    }

    /// <summary>Whether a sphere reaches into the view (particles and streaks, tested one by one).</summary>
    public readonly bool Intersects(Vector3 centre, float radius) =>
        Reaches(_p0, centre, radius) && Reaches(_p1, centre, radius) && Reaches(_p2, centre, radius) && Reaches(_p3, centre, radius)
        && Reaches(_p4, centre, radius) && Reaches(_p5, centre, radius);

    private static bool Reaches(Vector4 p, Vector3 c, float radius) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W >= -radius;

    public readonly bool Intersects(in Bounds b) =>
        Inside(_p0, b) && Inside(_p1, b) && Inside(_p2, b) && Inside(_p3, b) && Inside(_p4, b) && Inside(_p5, b);

    private static bool Inside(Vector4 p, in Bounds b)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        var reach = MathF.Abs(n.X) * b.Extents.X + MathF.Abs(n.Y) * b.Extents.Y + MathF.Abs(n.Z) * b.Extents.Z;
        return Vector3.Dot(n, b.Center) + p.W + reach >= 0f;
    }
}
