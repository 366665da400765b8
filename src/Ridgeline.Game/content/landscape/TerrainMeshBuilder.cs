using System.Numerics;
using System.Runtime.CompilerServices;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Content.Landscape;

/// <summary>
/// The terrain's faceted tiles for one mode, at each level of <see cref="GroundDetail"/>. The finest level runs
/// through every height sample (the ground the physics and the animals walk on); a coarser level keeps every few
/// samples and paints each of its faces with the mean colour of the fine faces it covers, so the far ground keeps
/// the meadow's shade rather than a coarse sample of its speckle. Faces are painted by height, slope and the
/// mode's palette.
/// </summary>
internal sealed class TerrainMeshBuilder
{
    /// <summary>Height the skirt under a tile's edge hangs below the deepest point its neighbours may draw there.</summary>
    private const float SkirtMargin = 0.05f;

    private const int Samples = HuntingGround.SamplesPerSide;
    private const int FineCells = Samples - 1;
    private readonly HuntingGround _g;
    private readonly HuntMode _mode;

    // Colour of each fine face: cell (i, j) holds face 0 (the corner towards −X, +Z) and face 1 (towards +X, −Z).
    private readonly Color[] _finePaint;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public TerrainMeshBuilder(HuntingGround g, HuntMode mode)
    {
        _g = g;
        _mode = mode;
        _finePaint = new Color[FineCells * FineCells * 2];
        for (var j = 0; j < FineCells; j++)
            for (var i = 0; i < FineCells; i++)
            {
                var p00 = Point(i, j);
                var p10 = Point(i + 1, j);
                var p01 = Point(i, j + 1);
                var p11 = Point(i + 1, j + 1);
                _finePaint[(j * FineCells + i) * 2] = FacePaint(p00, p01, p11);
                _finePaint[(j * FineCells + i) * 2 + 1] = FacePaint(p00, p11, p10);
            }
    }

    private Color FacePaint(Vector3 a, Vector3 b, Vector3 c) => Paint(_mode, (a + b + c) / 3f, Vector3.Normalize(Vector3.Cross(b - a, c - a)));

    // Height sample (i, j) as a point in the world.
    private Vector3 Point(int i, int j) =>
        new(HuntingGround.Origin.X + i * HuntingGround.CellSize, _g.Heights[j * Samples + i], HuntingGround.Origin.Y + j * HuntingGround.CellSize);

    /// <summary>
    /// The ground's normal at height sample (i, j), from its neighbours a level's face apart: the same for every
    /// face and piece that meets there.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector3 SampleNormal(int i, int j, int k)
    {
        var (l, r) = (Math.Max(0, i - k), Math.Min(FineCells, i + k));
        var (d, u) = (Math.Max(0, j - k), Math.Min(FineCells, j + k));
        var h = _g.Heights;
        var dx = (h[j * Samples + r] - h[j * Samples + l]) / ((r - l) * HuntingGround.CellSize);
        var dz = (h[u * Samples + i] - h[d * Samples + i]) / ((u - d) * HuntingGround.CellSize);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    private static int SampleIndex(float world) => (int)MathF.Round((world - HuntingGround.Origin.X) / HuntingGround.CellSize);

    /// <summary>
    /// Height of a level's surface at a point: the plane of the face above it. Props are seated on this, so a tree
    /// on a coarse far tile stands on the face drawn under it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SurfaceHeight(HuntingGround g, float x, float z, int level)
    {
        var c = GroundDetail.CellSizes[level];
        var fx = Math.Clamp((x - HuntingGround.Origin.X) / c, 0f, HuntingGround.Size / c - 1e-4f);
        var fz = Math.Clamp((z - HuntingGround.Origin.Y) / c, 0f, HuntingGround.Size / c - 1e-4f);
        var i = (int)fx;
        var j = (int)fz;
        var u = fx - i;
        var v = fz - j;
        var k = (int)(c / HuntingGround.CellSize);
        float H(int a, int b) => g.Heights[(b * k) * Samples + a * k];
        var h00 = H(i, j);
        var h10 = H(i + 1, j);
        var h01 = H(i, j + 1);
        var h11 = H(i + 1, j + 1);
        // Face 0 holds the points with v >= u, face 1 the others (the diagonal runs from (0, 0) to (1, 1)).
        return v >= u ? h00 + (h11 - h01) * u + (h01 - h00) * v : h00 + (h10 - h00) * u + (h11 - h10) * v;
    }

    /// <summary>The box a piece's levels measure their distance to: its ground with room for the trees on it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Bounds Region(HuntingGround g, int px, int pz, float size)
    {
        var n = (int)(size / HuntingGround.CellSize);
        float lo = float.MaxValue, hi = float.MinValue;
        for (var j = pz * n; j <= (pz + 1) * n; j++)
            for (var i = px * n; i <= (px + 1) * n; i++)
            {
                var h = g.Heights[j * Samples + i];
                lo = MathF.Min(lo, h);
                hi = MathF.Max(hi, h);
            }
        var x0 = HuntingGround.Origin.X + px * size;
        var z0 = HuntingGround.Origin.Y + pz * size;
        return Bounds.FromMinMax(new Vector3(x0, lo - 6f, z0), new Vector3(x0 + size, hi + 25f, z0 + size));
    }

    /// <summary>Adds one piece's ground at a level: its faces and the skirts under the edges it shares with other pieces.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddPiece(FacetList into, int px, int pz, int level)
    {
        var size = GroundDetail.PieceSize(level);
        var c = GroundDetail.CellSizes[level];
        var k = (int)(c / HuntingGround.CellSize);
        var n = (int)(size / c);
        var pieceSamples = (int)(size / HuntingGround.CellSize);
        var i0 = px * pieceSamples;
        var j0 = pz * pieceSamples;
        var (first, last) = GroundDetail.NeighbourLevels(level);
        for (var b = 0; b < n; b++)
            for (var a = 0; a < n; a++)
            {
                var i = i0 + a * k;
                var j = j0 + b * k;
                var p00 = Point(i, j);
                var p10 = Point(i + k, j);
                var p01 = Point(i, j + k);
                var p11 = Point(i + k, j + k);
                // Upward faces: cross(b − a, c − a) points up, so each triangle runs clockwise seen from above.
                var (c0, c1) = k == 1 ? (_finePaint[(j * FineCells + i) * 2], _finePaint[(j * FineCells + i) * 2 + 1]) : MeanPaint(i, j, k);
                // Lit by the mean of the corners' normals, which neighbouring faces share (across a tile's edge too),
                // so the light changes gently from face to face instead of stepping along a crest.
                var (s00, s10, s01, s11) = (SampleNormal(i, j, k), SampleNormal(i + k, j, k), SampleNormal(i, j + k, k), SampleNormal(i + k, j + k, k));
                var n0 = Vector3.Normalize(s00 + s01 + s11);
                var n1 = Vector3.Normalize(s00 + s11 + s10);
                into.Face(p00, p01, p11, n0, c0);
                into.Face(p00, p11, p10, n1, c1);
                // Skirts on the piece's own edges (none at the edge of the world), lit and painted like the face above.
                if (b == 0 && j0 > 0) Skirt(into, p00, p10, -Vector3.UnitZ, n1, c1, first, last);
                if (a == n - 1 && i0 + pieceSamples < FineCells) Skirt(into, p10, p11, Vector3.UnitX, n1, c1, first, last);
                if (b == n - 1 && j0 + pieceSamples < FineCells) Skirt(into, p11, p01, Vector3.UnitZ, n0, c0, first, last);
                if (a == 0 && i0 > 0) Skirt(into, p01, p00, -Vector3.UnitX, n0, c0, first, last);
            }
    }

    // The two coarse faces of a k x k block of fine cells, each the mean colour of the fine faces inside it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private (Color, Color) MeanPaint(int i, int j, int k)
    {
        Color s0 = default, s1 = default;
        var n0 = 0;
        var n1 = 0;
        for (var b = 0; b < k; b++)
            for (var a = 0; a < k; a++)
            {
                var cell = ((j + b) * FineCells + i + a) * 2;
                for (var f = 0; f < 2; f++)
                {
                    // The fine face's centre within the block: face 0 lies a third in from its cell's −X, +Z corner.
                    var u = a + (f == 0 ? 1f / 3f : 2f / 3f);
                    var v = b + (f == 0 ? 2f / 3f : 1f / 3f);
                    var p = _finePaint[cell + f];
                    if (v > u)
                    {
                        s0 = Add(s0, p);
                        n0++;
                    }
                    else
                    {
                        s1 = Add(s1, p);
                        n1++;
                    }
                }
            }
        return (s0 * (1f / n0), s1 * (1f / n1));

        static Color Add(Color x, Color y) => new(x.R + y.R, x.G + y.G, x.B + y.B, 1f);
    }

    /// <summary>
    /// A skirt hanging from a face's edge (from a to b, seen from outside the tile the face runs left to right),
    /// as deep as the lowest edge a neighbour at the levels it can border may draw along it, and no skirt where none
    /// can gap.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Skirt(FacetList into, Vector3 a, Vector3 b, Vector3 outward, Vector3 normal, Color color, int first, int last)
    {
        var ia = SampleIndex(a.X);
        var ja = SampleIndex(a.Z);
        var ib = SampleIndex(b.X);
        var jb = SampleIndex(b.Z);
        var steps = Math.Max(Math.Abs(ib - ia), Math.Abs(jb - ja));
        var depth = 0f;
        for (var s = 0; s <= steps; s++)
        {
            var t = steps == 0 ? 0f : (float)s / steps;
            var i = ia + (ib - ia) * s / steps;
            var j = ja + (jb - ja) * s / steps;
            var ours = a.Y + (b.Y - a.Y) * t;
            depth = MathF.Max(depth, ours - LowestEdge(i, j, ia == ib, first, last));
        }
        if (depth <= 0.01f) return;
        var drop = new Vector3(0f, depth + SkirtMargin, 0f);
        // Wound to face outward: the neighbour's side is where a crack would show.
        var face = Vector3.Cross(b - a, (b - drop) - a);
        if (Vector3.Dot(face, outward) >= 0f)
        {
            into.Face(a, b, b - drop, normal, color);
            into.Face(a, b - drop, a - drop, normal, color);
        }
        else
        {
            into.Face(a, b - drop, b, normal, color);
            into.Face(a, a - drop, b - drop, normal, color);
        }
    }

    // Lowest height the levels first..last draw at sample (i, j) on an edge running along Z (alongZ) or along X.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float LowestEdge(int i, int j, bool alongZ, int first, int last)
    {
        var low = float.MaxValue;
        for (var level = first; level <= last; level++)
        {
            var k = (int)(GroundDetail.CellSizes[level] / HuntingGround.CellSize);
            var along = alongZ ? j : i;
            var start = along / k * k;
            var end = Math.Min(start + k, FineCells);
            var t = (float)(along - start) / k;
            var h0 = alongZ ? _g.Heights[start * Samples + i] : _g.Heights[j * Samples + start];
            var h1 = alongZ ? _g.Heights[end * Samples + i] : _g.Heights[j * Samples + end];
            low = MathF.Min(low, h0 + (h1 - h0) * t);
        }
        return low;
    }

    private static float Noise(float x, float z)
    {
        var h = (uint)((int)MathF.Floor(x * 0.25f) * 73856093) ^ (uint)((int)MathF.Floor(z * 0.25f) * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }

    private static Color C(string hex) => Color.FromHex(hex);

    private static readonly Color Meadow = C("#4A7330"), MeadowLight = C("#6E8A3A"), Dirt = C("#6B5A40"), Stone = C("#7C7B76"), HighStone = C("#8A8982");
    private static readonly Color Snow = C("#E9EEF2"), SnowBright = C("#F8FAFC"), SnowShade = C("#CFD8E0"), SnowRock = C("#6F6E6C");
    private static readonly Color Sand = C("#D9B079"), SandLight = C("#E8C690"), SandDark = C("#C99A62"), Sandstone = C("#B4673E");

    /// <summary>The palette: meadow, dirt and rock for the forest; snow, rock and bare earth; sand, dunes and sandstone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Color Paint(HuntMode mode, Vector3 c, Vector3 n)
    {
        var slope = 1f - n.Y;
        var noise = Noise(c.X, c.Z);
        var patches = 0.5f + 0.5f * MathF.Sin(c.X * 0.045f + 1.7f) * MathF.Sin(c.Z * 0.038f - 0.6f);
        switch (mode)
        {
            case HuntMode.Forest:
                {
                    var grass = Color.Lerp(Meadow, MeadowLight, patches * 0.7f + noise * 0.3f);
                    var col = Color.Lerp(grass, Dirt, Math.Clamp((slope - 0.12f) * 5f, 0f, 1f));
                    col = Color.Lerp(col, Stone, Math.Clamp((slope - 0.3f) * 4f, 0f, 1f));
                    return Color.Lerp(col, HighStone, Math.Clamp((c.Y - 70f) / 30f, 0f, 1f));
                }
            case HuntMode.Snow:
                {
                    var snow = Color.Lerp(Snow, SnowBright, noise * 0.6f + patches * 0.4f);
                    snow = Color.Lerp(snow, SnowShade, Math.Clamp(slope * 3f, 0f, 0.6f));
                    return Color.Lerp(snow, SnowRock, Math.Clamp((slope - 0.34f) * 4f, 0f, 1f));
                }
            default:
                {
                    // Dune ripples run across the wind; steep faces show the red sandstone under the sand.
                    var ripple = 0.5f + 0.5f * MathF.Sin(c.X * 0.11f + c.Z * 0.05f + MathF.Sin(c.Z * 0.02f) * 2f);
                    var sand = Color.Lerp(Sand, SandLight, ripple * 0.6f + noise * 0.4f);
                    sand = Color.Lerp(sand, SandDark, patches * 0.35f);
                    return Color.Lerp(sand, Sandstone, Math.Clamp((slope - 0.22f) * 4f, 0f, 1f));
                }
        }
    }
}
