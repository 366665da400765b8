using System.Numerics;
using Ridgeline.Engine.Rendering;
using Color = Ridgeline.Engine.Rendering.Color;

namespace Ridgeline.Game.Developer.Demo;

/// <summary>
/// The demo valley: a height function (rolling hills rising toward the edges) and its faceted mesh. The camera
/// circles inside the middle square, so the mesh is fine there (7.5 m faces) and coarse on the hills round it
/// (30 m faces), which it only sees from 60 m off and further, half lost in the fog; a skirt under the coarse
/// ring's inner edge hides the step between the two. Software rendering pays per triangle: the coarse ring keeps
/// the valley's triangles to about a third.
/// </summary>
internal static class DemoTerrain
{
    public const float Size = 600f;
    public const int Cells = 80;

    /// <summary>Half the edge of the fine middle square; the camera's circle lies well inside it.</summary>
    public const float FineHalfExtent = 150f;

    public const float CoarseCell = 30f;

    public static float Height(float x, float z)
    {
        var rim = MathF.Max(0f, new Vector2(x, z).Length() - 120f) / 180f;
        var hills = 6f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f) + 3f * MathF.Sin(x * 0.063f + z * 0.041f) + 1.2f * MathF.Sin(x * 0.17f) * MathF.Sin(z * 0.13f);
        return hills + rim * rim * 55f;
    }

    /// <summary>Height of the drawn surface, fine or coarse, where scenery is seated so that it neither floats nor sinks.</summary>
    public static float SurfaceHeight(float x, float z)
    {
        var fine = MathF.Abs(x) < FineHalfExtent && MathF.Abs(z) < FineHalfExtent;
        var cell = fine ? Size / Cells : CoarseCell;
        var x0 = MathF.Floor(x / cell) * cell;
        var z0 = MathF.Floor(z / cell) * cell;
        var u = (x - x0) / cell;
        var v = (z - z0) / cell;
        var h00 = Height(x0, z0);
        var h11 = Height(x0 + cell, z0 + cell);
        // The faces of a cell meet on its diagonal from (x0, z0) to the far corner, as Build lays them.
        return v >= u ? h00 + (h11 - Height(x0, z0 + cell)) * u + (Height(x0, z0 + cell) - h00) * v
            : h00 + (Height(x0 + cell, z0) - h00) * u + (h11 - Height(x0 + cell, z0)) * v;
    }

    public static float[,] Heights()
    {
        var h = new float[Cells + 1, Cells + 1];
        var step = Size / Cells;
        for (var z = 0; z <= Cells; z++)
            for (var x = 0; x <= Cells; x++)
                h[z, x] = Height(-Size / 2 + x * step, -Size / 2 + z * step);
        return h;
    }

    /// <summary>Flat-shaded triangles coloured by height and slope: meadow, dry grass, dirt and rock.</summary>
    public static Mesh Build()
    {
        var step = Size / Cells;
        var b = new DemoMeshes.Builder();
        for (var z = 0; z < Cells; z++)
        {
            for (var x = 0; x < Cells; x++)
            {
                var x0 = -Size / 2 + x * step;
                var z0 = -Size / 2 + z * step;
                if (!Inside(x0, z0, step)) continue;
                Cell(b, x0, z0, step, x, z);
            }
        }
        var coarse = (int)(Size / CoarseCell);
        var ratio = (int)(CoarseCell / step);
        for (var z = 0; z < coarse; z++)
        {
            for (var x = 0; x < coarse; x++)
            {
                var x0 = -Size / 2 + x * CoarseCell;
                var z0 = -Size / 2 + z * CoarseCell;
                if (Inside(x0, z0, CoarseCell)) continue;
                Cell(b, x0, z0, CoarseCell, x * ratio, z * ratio);
                SkirtTowardTheMiddle(b, x0, z0);
            }
        }
        return b.Build("DemoTerrain");
    }

    private static bool Inside(float x0, float z0, float size) =>
        x0 >= -FineHalfExtent && x0 + size <= FineHalfExtent && z0 >= -FineHalfExtent && z0 + size <= FineHalfExtent;

    private static Vector3 P(float x, float z) => new(x, Height(x, z), z);

    private static void Cell(DemoMeshes.Builder b, float x0, float z0, float size, int ix, int iz)
    {
        var a = P(x0, z0);
        var bq = P(x0, z0 + size);
        var c = P(x0 + size, z0 + size);
        var d = P(x0 + size, z0);
        Face(b, a, bq, c, ix, iz);
        Face(b, a, c, d, ix + 7, iz + 3);
    }

    // A coarse cell on the middle square's edge hangs a skirt from that edge, facing in toward the camera, down to
    // the lowest point the fine edge reaches there, so no sky shows through between the two.
    private static void SkirtTowardTheMiddle(DemoMeshes.Builder b, float x0, float z0)
    {
        var x1 = x0 + CoarseCell;
        var z1 = z0 + CoarseCell;
        var spanX = x0 >= -FineHalfExtent && x1 <= FineHalfExtent;
        var spanZ = z0 >= -FineHalfExtent && z1 <= FineHalfExtent;
        if (spanX && z1 == -FineHalfExtent) Skirt(b, P(x1, z1), P(x0, z1));
        if (spanX && z0 == FineHalfExtent) Skirt(b, P(x0, z0), P(x1, z0));
        if (spanZ && x1 == -FineHalfExtent) Skirt(b, P(x1, z0), P(x1, z1));
        if (spanZ && x0 == FineHalfExtent) Skirt(b, P(x0, z1), P(x0, z0));
    }

    private static void Skirt(DemoMeshes.Builder b, Vector3 from, Vector3 to)
    {
        var step = Size / Cells;
        var low = MathF.Min(from.Y, to.Y);
        var n = (int)MathF.Round(Vector3.Distance(from, to) / step);
        for (var i = 0; i <= n; i++)
        {
            var p = Vector3.Lerp(from, to, (float)i / n);
            low = MathF.Min(low, Height(p.X, p.Z));
        }
        var drop = new Vector3(0f, from.Y - low + 0.3f, 0f);
        var dropTo = new Vector3(0f, to.Y - low + 0.3f, 0f);
        var color = new Color(0.36f, 0.45f, 0.22f);
        // Wound so that the face looks toward the middle of the valley.
        var face = Vector3.Cross(to - from, (to - dropTo) - from);
        var inward = -new Vector3(from.X + to.X, 0f, from.Z + to.Z);
        if (Vector3.Dot(face, inward) >= 0f) b.Quad(from, to, to - dropTo, from - drop, color);
        else b.Quad(from, from - drop, to - dropTo, to, color);
    }

    private static void Face(DemoMeshes.Builder b, Vector3 p0, Vector3 p1, Vector3 p2, int ix, int iz)
    {
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        var y = (p0.Y + p1.Y + p2.Y) / 3f;
        var slope = 1f - n.Y;
        var grass = Color.Lerp(new Color(0.30f, 0.46f, 0.18f), new Color(0.52f, 0.55f, 0.25f), Noise(ix, iz));
        var color = Color.Lerp(grass, new Color(0.45f, 0.36f, 0.25f), Math.Clamp((slope - 0.08f) * 6f, 0f, 1f));
        color = Color.Lerp(color, new Color(0.52f, 0.5f, 0.47f), Math.Clamp((y - 30f) / 20f, 0f, 1f));
        b.Triangle(p0, p1, p2, color, color, color);
    }

    private static float Noise(int x, int z)
    {
        var h = (uint)(x * 73856093) ^ (uint)(z * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        return (h & 0xffff) / 65535f * 0.6f + 0.2f * (MathF.Sin(x * 0.3f) * MathF.Sin(z * 0.25f) + 1f);
    }
}
