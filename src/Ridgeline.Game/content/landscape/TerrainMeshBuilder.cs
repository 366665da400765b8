using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Content.Landscape;

/// <summary>
/// The terrain's faceted mesh: 4 m cells over the valley and its slopes, where the hunter looks; 16 m cells on
/// the far ridges, which fog softens anyway. A short skirt hangs from the fine edge so the two grids never show
/// a crack between them. Faces are painted by height, slope and the mode's palette.
/// </summary>
internal static class TerrainMeshBuilder
{
    public const float FineHalfExtent = 256f;
    public const float CoarseCell = 16f;

    private static Color C(string hex) => Color.FromHex(hex);

    public static Mesh Build(HuntingGround g, LandscapeMode mode)
    {
        var b = new MeshBuilder(seed: 900 + (int)mode, triangleCapacity: 36000);
        var fine = HuntingGround.CellSize;
        var half = HuntingGround.Size / 2f;

        for (var z = -FineHalfExtent; z < FineHalfExtent - 1e-3f; z += fine)
            for (var x = -FineHalfExtent; x < FineHalfExtent - 1e-3f; x += fine)
                Cell(b, g, mode, x, z, fine);

        for (var z = -half; z < half - 1e-3f; z += CoarseCell)
            for (var x = -half; x < half - 1e-3f; x += CoarseCell)
            {
                var inner = x >= -FineHalfExtent && x + CoarseCell <= FineHalfExtent && z >= -FineHalfExtent && z + CoarseCell <= FineHalfExtent;
                if (!inner) Cell(b, g, mode, x, z, CoarseCell);
            }

        // Skirt along the fine grid's edge, facing in toward the hunter.
        for (var t = -FineHalfExtent; t < FineHalfExtent - 1e-3f; t += fine)
        {
            Skirt(b, g, mode, new Vector2(t + fine, -FineHalfExtent), new Vector2(t, -FineHalfExtent));
            Skirt(b, g, mode, new Vector2(t, FineHalfExtent), new Vector2(t + fine, FineHalfExtent));
            Skirt(b, g, mode, new Vector2(-FineHalfExtent, t), new Vector2(-FineHalfExtent, t + fine));
            Skirt(b, g, mode, new Vector2(FineHalfExtent, t + fine), new Vector2(FineHalfExtent, t));
        }
        return b.ToMesh("Terrain" + mode);
    }

    private static Vector3 P(HuntingGround g, float x, float z) => new(x, g.GroundHeight(x, z), z);

    private static void Cell(MeshBuilder b, HuntingGround g, LandscapeMode mode, float x, float z, float size)
    {
        var p00 = P(g, x, z);
        var p10 = P(g, x + size, z);
        var p01 = P(g, x, z + size);
        var p11 = P(g, x + size, z + size);
        // Outward (upward) faces: cross(b − a, c − a) must point up, so run each triangle clockwise seen from above.
        Face(b, mode, p00, p01, p11);
        Face(b, mode, p00, p11, p10);
    }

    private static void Skirt(MeshBuilder b, HuntingGround g, LandscapeMode mode, Vector2 a, Vector2 c)
    {
        var top0 = P(g, a.X, a.Y);
        var top1 = P(g, c.X, c.Y);
        var drop = new Vector3(0f, 4f, 0f);
        var col = Paint(mode, (top0 + top1) * 0.5f, Vector3.UnitY);
        b.Quad(top0, top1, top1 - drop, top0 - drop, col);
    }

    private static void Face(MeshBuilder b, LandscapeMode mode, Vector3 a, Vector3 c, Vector3 d)
    {
        var n = Vector3.Normalize(Vector3.Cross(c - a, d - a));
        var col = Paint(mode, (a + c + d) / 3f, n);
        b.Triangle(a, c, d, col, col, col);
    }

    private static float Noise(float x, float z)
    {
        var h = (uint)((int)MathF.Floor(x * 0.25f) * 73856093) ^ (uint)((int)MathF.Floor(z * 0.25f) * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }

    /// <summary>The palette: meadow, dirt and rock for the forest; snow, rock and bare earth; sand, dunes and sandstone.</summary>
    public static Color Paint(LandscapeMode mode, Vector3 c, Vector3 n)
    {
        var slope = 1f - n.Y;
        var noise = Noise(c.X, c.Z);
        var patches = 0.5f + 0.5f * MathF.Sin(c.X * 0.045f + 1.7f) * MathF.Sin(c.Z * 0.038f - 0.6f);
        switch (mode)
        {
            case LandscapeMode.Forest:
                {
                    var grass = Color.Lerp(C("#4A7330"), C("#6E8A3A"), patches * 0.7f + noise * 0.3f);
                    var col = Color.Lerp(grass, C("#6B5A40"), Math.Clamp((slope - 0.12f) * 5f, 0f, 1f));
                    col = Color.Lerp(col, C("#7C7B76"), Math.Clamp((slope - 0.3f) * 4f, 0f, 1f));
                    return Color.Lerp(col, C("#8A8982"), Math.Clamp((c.Y - 70f) / 30f, 0f, 1f));
                }
            case LandscapeMode.Snow:
                {
                    var snow = Color.Lerp(C("#E9EEF2"), C("#F8FAFC"), noise * 0.6f + patches * 0.4f);
                    snow = Color.Lerp(snow, C("#CFD8E0"), Math.Clamp(slope * 3f, 0f, 0.6f));
                    return Color.Lerp(snow, C("#6F6E6C"), Math.Clamp((slope - 0.34f) * 4f, 0f, 1f));
                }
            default:
                {
                    // Dune ripples run across the wind; steep faces show the red sandstone under the sand.
                    var ripple = 0.5f + 0.5f * MathF.Sin(c.X * 0.11f + c.Z * 0.05f + MathF.Sin(c.Z * 0.02f) * 2f);
                    var sand = Color.Lerp(C("#D9B079"), C("#E8C690"), ripple * 0.6f + noise * 0.4f);
                    sand = Color.Lerp(sand, C("#C99A62"), patches * 0.35f);
                    return Color.Lerp(sand, C("#B4673E"), Math.Clamp((slope - 0.22f) * 4f, 0f, 1f));
                }
        }
    }
}
