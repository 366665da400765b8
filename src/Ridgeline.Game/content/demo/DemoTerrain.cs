/*
 * Models a square of ground centred on the origin with one pure height function. Heights samples
 * it into an array and Build into a mesh, on the same grid points, so the two match while both use
 * Height, Size and Cells. Face gives each triangle a single colour from its slope, mean height and
 * Noise.
 */
using System.Numerics;
using Ridgeline.Engine.Rendering;
using Color = Ridgeline.Engine.Rendering.Color;

namespace Ridgeline.Game.Content.Demo;

/// <summary>The demo valley: a height function (rolling hills rising toward the edges) and its faceted mesh.</summary>
internal static class DemoTerrain
{
    public const float Size = 600f;
    public const int Cells = 80;

    public static float Height(float x, float z)
    {
        // Zero within 120 units of the centre and 1 at 300, so the squared term adds 55 at
        // mid-edge and about 157 in the corners.
        var rim = MathF.Max(0f, new Vector2(x, z).Length() - 120f) / 180f;
        var hills = 6f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f) + 3f * MathF.Sin(x * 0.063f + z * 0.041f) + 1.2f * MathF.Sin(x * 0.17f) * MathF.Sin(z * 0.13f);
        return hills + rim * rim * 55f;
    }

    public static float[,] Heights()
    {
        // Indexed [z, x]; 80 cells need 81 samples a side.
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
                var a = P(x0, z0);
                var bq = P(x0, z0 + step);
                var c = P(x0 + step, z0 + step);
                var d = P(x0 + step, z0);
                // This corner order makes the cross product in Face point up; reversing it would
                // turn slope into nearly 2.
                Face(b, a, bq, c, x, z);
                Face(b, a, c, d, x + 7, z + 3);
            }
        }
        return b.Build("DemoTerrain");

        static Vector3 P(float x, float z) => new(x, Height(x, z), z);
    }

    private static void Face(DemoMeshes.Builder b, Vector3 p0, Vector3 p1, Vector3 p2, int ix, int iz)
    {
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        var y = (p0.Y + p1.Y + p2.Y) / 3f;
        var slope = 1f - n.Y;
        var grass = Color.Lerp(new Color(0.30f, 0.46f, 0.18f), new Color(0.52f, 0.55f, 0.25f), Noise(ix, iz));
        // Dirt starts at slope 0.08 and is full near 0.25.
        var color = Color.Lerp(grass, new Color(0.45f, 0.36f, 0.25f), Math.Clamp((slope - 0.08f) * 6f, 0f, 1f));
        // Blended last, so above height 50 rock hides grass and dirt.
        color = Color.Lerp(color, new Color(0.52f, 0.5f, 0.47f), Math.Clamp((y - 30f) / 20f, 0f, 1f));
        b.Triangle(p0, p1, p2, color, color, color);
    }

    private static float Noise(int x, int z)
    {
        var h = (uint)(x * 73856093) ^ (uint)(z * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        // The hash gives 0 to 0.6 and the waves 0 to 0.4, keeping the sum within 0 to 1.
        return (h & 0xffff) / 65535f * 0.6f + 0.2f * (MathF.Sin(x * 0.3f) * MathF.Sin(z * 0.25f) + 1f);
    }
}
