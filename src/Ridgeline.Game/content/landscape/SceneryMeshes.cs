using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Content.Landscape;

/// <summary>The kinds of scenery the hunting ground is dressed with.</summary>
public enum SceneryKind
{
    Pine,
    Broadleaf,
    SnowPine,
    DeadTree,
    Cactus,
    Rock,
    SnowRock,
    DesertRock,
    HutWalls,
    HutRoof,
    SnowHutWalls,
    SnowHutRoof,
    Cliff,
    DirtEdge,
    Brush,
    DryBrush,
    Stand,
}

/// <summary>
/// One shared mesh per kind, variant and detail, built once: every tree of a kind is the same shape, placed by its
/// transform. Sizes are in metres with the base on the ground at the origin; trees stand along +Y. Detail 0 is the
/// full model; details 1 and 2 are the same silhouettes with fewer sides, for the middle distance and the far
/// hills, where a software rasteriser would spend its time on facets the player cannot tell apart.
/// </summary>
public static class SceneryMeshes
{
    public const int Variants = 3;

    /// <summary>Full, middle-distance and far versions of each model.</summary>
    public const int Details = 3;

    private static readonly Lazy<Mesh?>[,,] Cache = CreateCache();

    private static Lazy<Mesh?>[,,] CreateCache()
    {
        var kinds = Enum.GetValues<SceneryKind>();
        var cache = new Lazy<Mesh?>[kinds.Length, Variants, Details];
        foreach (var k in kinds)
            for (var v = 0; v < Variants; v++)
                for (var d = 0; d < Details; d++)
                {
                    var (kind, variant, detail) = (k, v, d);
                    cache[(int)k, v, d] = new Lazy<Mesh?>(() => Build(kind, variant, detail), LazyThreadSafetyMode.ExecutionAndPublication);
                }
        return cache;
    }

    /// <summary>The full model of a kind and variant.</summary>
    public static Mesh Get(SceneryKind kind, int variant) => Get(kind, variant, 0)!;

    /// <summary>The model at a detail (0 full, 1 middle distance, 2 far); null where a kind is not drawn that far out.</summary>
    public static Mesh? Get(SceneryKind kind, int variant, int detail) =>
        Cache[(int)kind, ((variant % Variants) + Variants) % Variants, HasDetails(kind) ? Math.Clamp(detail, 0, Details - 1) : 0].Value;

    /// <summary>Kinds drawn with fewer faces far off; huts, cliffs and the stand are few and keep their one model.</summary>
    public static bool HasDetails(SceneryKind kind) =>
        kind is SceneryKind.Pine or SceneryKind.Broadleaf or SceneryKind.SnowPine or SceneryKind.DeadTree or SceneryKind.Cactus
            or SceneryKind.Rock or SceneryKind.SnowRock or SceneryKind.DesertRock or SceneryKind.Brush or SceneryKind.DryBrush;

    private static Color C(string hex) => Color.FromHex(hex);

    private static Mesh? Build(SceneryKind kind, int v, int detail)
    {
        var b = new MeshBuilder(seed: (int)kind * 97 + v * 13 + 5);
        var k = 0.85f + 0.15f * v;
        switch (kind)
        {
            case SceneryKind.Pine: Pine(b, 11f + 3f * v, snow: false, detail); break;
            case SceneryKind.SnowPine: Pine(b, 10f + 3f * v, snow: true, detail); break;
            case SceneryKind.Broadleaf: Broadleaf(b, 9f + 2f * v, v, detail); break;
            case SceneryKind.DeadTree: DeadTree(b, 6f + 1.5f * v, v, detail); break;
            case SceneryKind.Cactus: Cactus(b, 3.5f + 1.2f * v, v, detail); break;
            case SceneryKind.Rock: Rock(b, 1.2f * k + v * 0.5f, v, C("#8B8A84"), null, detail); break;
            case SceneryKind.SnowRock: Rock(b, 1.2f * k + v * 0.5f, v, C("#7E8288"), C("#F4F7FA"), detail); break;
            case SceneryKind.DesertRock: Rock(b, 1.3f * k + v * 0.6f, v, C("#A8674A"), null, detail); break;
            case SceneryKind.HutWalls: HutWalls(b, C("#7A5634"), C("#5C3F25")); break;
            case SceneryKind.HutRoof: HutRoof(b, C("#4A3424"), null); break;
            case SceneryKind.SnowHutWalls: HutWalls(b, C("#6E5A48"), C("#4E3E30")); break;
            case SceneryKind.SnowHutRoof: HutRoof(b, C("#4A3A2E"), C("#F5F8FB")); break;
            case SceneryKind.Cliff: Cliff(b, 18f + 8f * v, 12f + 6f * v, v); break;
            case SceneryKind.DirtEdge: DirtPatch(b, 5f + 2f * v, v); break;
            case SceneryKind.Brush: Brush(b, C("#5B8A36"), C("#7AA044"), 0.9f + 0.2f * v, v, detail); break;
            case SceneryKind.DryBrush: Brush(b, C("#A38F58"), C("#8A7748"), 0.7f + 0.2f * v, v, detail); break;
            case SceneryKind.Stand: HuntersStand(b); break;
        }
        return b.TriangleCount == 0 ? null : b.ToMesh(detail == 0 ? $"{kind}{v}" : $"{kind}{v}_D{detail}");
    }

    private static void Pine(MeshBuilder b, float h, bool snow, int detail)
    {
        var bark = C("#5A4030");
        var needles = snow ? C("#2C4A32") : C("#2D5A2E");
        var white = C("#F2F6F8");
        // Far versions keep the three tiers (the pine's outline) with fewer sides, and leave out the undersides of
        // the tiers, which only a camera on the ground sees and then only close by.
        var trunkSides = detail == 0 ? 5 : detail == 1 ? 4 : 3;
        var sides = snow ? (detail == 0 ? 6 : detail == 1 ? 5 : 4) : detail == 0 ? 7 : detail == 1 ? 5 : 4;
        var caps = detail == 0;
        b.Cylinder(Vector3.Zero, 0.32f, 0.18f, h * 0.4f, trunkSides, bark, null, false, 0.08f);
        (float Y, float R, float H)[] tiers = [(0.18f, 0.27f, 0.42f), (0.4f, 0.21f, 0.36f), (0.6f, 0.14f, 0.36f)];
        foreach (var (y, r, th) in tiers)
        {
            if (!snow)
            {
                b.Cylinder(new Vector3(0f, y * h, 0f), r * h, 0f, th * h, sides, needles, null, caps, 0.12f);
                continue;
            }
            // Snow lies on the upper half of each tier; the green shows underneath and at the rim.
            b.Cylinder(new Vector3(0f, y * h, 0f), r * h, r * h * 0.55f, th * h * 0.45f, sides, needles, null, false, 0.1f);
            b.Cylinder(new Vector3(0f, y * h + th * h * 0.45f, 0f), r * h * 0.58f, 0f, th * h * 0.55f, sides, white, null, false, 0.04f);
        }
    }

    private static void Broadleaf(MeshBuilder b, float h, int v, int detail)
    {
        var bark = C("#5E4632");
        var leaves = v == 2 ? C("#5E7E2C") : C("#467A2E");
        b.Limb(Vector3.Zero, new Vector3(0.2f, h * 0.5f, 0f), 0.38f, 0.24f, detail == 0 ? 5 : detail == 1 ? 4 : 3, bark, false, 0.08f);
        // The side branch hides inside the crown from a little way off.
        if (detail == 0) b.Limb(new Vector3(0.15f, h * 0.38f, 0f), new Vector3(1.4f, h * 0.6f, 0.4f), 0.14f, 0.08f, 3, bark, false);
        var r = h * 0.28f;
        var (segA, ringsA, segB, ringsB) = detail switch { 0 => (6, 3, 5, 3), 1 => (5, 3, 4, 2), _ => (4, 2, 4, 2) };
        b.Ellipsoid(new Vector3(0.2f, h * 0.7f, 0f), new Vector3(r, r * 0.8f, r * 0.95f), segA, ringsA, leaves, MeshBuilder.Euler(0f, 20f * v, 0f), 0.14f);
        b.Ellipsoid(new Vector3(r * 0.7f, h * 0.58f, r * 0.3f), new Vector3(r * 0.65f, r * 0.55f, r * 0.6f), segB, ringsB, leaves, MeshBuilder.Euler(0f, 40f * v, 0f), 0.16f);
    }

    private static void DeadTree(MeshBuilder b, float h, int v, int detail)
    {
        var wood = C("#6E6052");
        b.Limb(Vector3.Zero, new Vector3(0.3f, h, 0.1f), 0.3f, 0.08f, detail == 0 ? 5 : detail == 1 ? 4 : 3, wood, false, 0.1f);
        (float Y, float Yaw, float Len, float Rise)[] branches = [(0.45f, 30f, 0.35f, 0.25f), (0.6f, 150f, 0.3f, 0.3f), (0.72f, 260f, 0.28f, 0.2f), (0.82f, 80f + v * 40f, 0.2f, 0.3f)];
        foreach (var (y, yaw, len, rise) in branches)
        {
            var a = yaw * MathF.PI / 180f;
            var from = new Vector3(0.3f * y, y * h, 0.1f * y);
            var to = from + new Vector3(MathF.Cos(a) * len * h, rise * h, MathF.Sin(a) * len * h);
            b.Limb(from, to, 0.1f, 0.03f, detail == 0 ? 4 : 3, wood, false, 0.1f);
            // Twigs are a few centimetres thick: gone under a pixel before the middle distance.
            if (detail == 0) b.Limb(Vector3.Lerp(from, to, 0.6f), to + new Vector3(0f, 0.15f * h, 0f) + (to - from) * 0.2f, 0.04f, 0.01f, 3, wood, false);
        }
    }

    private static void Cactus(MeshBuilder b, float h, int v, int detail)
    {
        var green = C("#4E7C3A");
        var r = 0.3f + 0.05f * v;
        var sides = detail == 0 ? 6 : detail == 1 ? 5 : 4;
        var armSides = detail == 0 ? 5 : detail == 1 ? 4 : 3;
        b.Cylinder(Vector3.Zero, r, r * 0.92f, h, sides, green, null, false, 0.1f);
        b.Ellipsoid(new Vector3(0f, h, 0f), new Vector3(r * 0.92f, r * 0.7f, r * 0.92f), sides, 2, green, null, 0.08f);
        foreach (var (side, y, up) in new[] { (1f, 0.4f + 0.05f * v, 0.35f), (-1f, 0.55f, 0.28f) })
        {
            if (v == 0 && side < 0f) continue;
            var elbow = new Vector3(side * (r + 0.55f), y * h, 0f);
            b.Limb(new Vector3(side * r * 0.5f, y * h - 0.1f, 0f), elbow, r * 0.6f, r * 0.6f, armSides, green, false, 0.1f);
            b.Limb(elbow, elbow + new Vector3(0f, up * h, 0f), r * 0.6f, r * 0.55f, armSides, green, false, 0.1f);
            if (detail < 2) b.Ellipsoid(elbow + new Vector3(0f, up * h, 0f), new Vector3(r * 0.55f, r * 0.45f, r * 0.55f), armSides, 2, green);
        }
    }

    private static void Rock(MeshBuilder b, float size, int v, Color stone, Color? snowCap, int detail)
    {
        if (snowCap is { } snow) b.Painter = (_, n, col) => n.Y > 0.55f ? snow : col;
        // Two squashed, turned lumps read as one weathered stone; sunk a little so no edge floats. Far off the
        // smaller lump is lost in the larger one's outline.
        var (seg, rings) = detail switch { 0 => (6, 3), 1 => (5, 3), _ => (4, 2) };
        b.Ellipsoid(new Vector3(0f, size * 0.35f, 0f), new Vector3(size, size * 0.7f, size * 0.8f), seg, rings, stone, MeshBuilder.Euler(8f, 35f * v, 5f), 0.12f);
        if (detail < 2)
        {
            b.Ellipsoid(new Vector3(size * 0.55f, size * 0.25f, size * 0.3f), new Vector3(size * 0.6f, size * 0.5f, size * 0.55f), detail == 0 ? 5 : 4, detail == 0 ? 3 : 2, stone,
                MeshBuilder.Euler(-10f, 70f + 20f * v, 0f), 0.12f);
        }
        b.Painter = null;
    }

    private static void HutWalls(MeshBuilder b, Color logs, Color dark)
    {
        // Log courses: alternating shades read as a log cabin at a distance.
        for (var i = 0; i < 6; i++)
            b.Box(new Vector3(0f, 0.25f + i * 0.5f, 0f), new Vector3(5f, 0.5f, 4f), i % 2 == 0 ? logs : Color.Lerp(logs, dark, 0.35f), null, 0.05f);
        b.Prism(new Vector3(0f, 3.6f, 2.0f), new Vector3(5f, 1.2f, 0.02f), logs, null, 0.05f);
        b.Prism(new Vector3(0f, 3.6f, -2.0f), new Vector3(5f, 1.2f, 0.02f), logs, null, 0.05f);
        b.Box(new Vector3(0.8f, 1.0f, 2.02f), new Vector3(0.9f, 2.0f, 0.06f), dark);
        b.Box(new Vector3(-1.4f, 1.7f, 2.02f), new Vector3(0.8f, 0.7f, 0.06f), C("#2A2C30"));
        b.Box(new Vector3(1.5f, 3.8f, -0.8f), new Vector3(0.5f, 1.8f, 0.5f), C("#6A625A"), null, 0.08f);
    }

    private static void HutRoof(MeshBuilder b, Color shingles, Color? snow)
    {
        // Two pitched planes over the walls, overhanging on every side.
        var slope = MathF.Atan2(1.3f, 3.1f) * 180f / MathF.PI;
        foreach (var side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(side * 1.45f, 3.62f, 0f), new Vector3(3.3f, 0.14f, 4.8f), shingles, MeshBuilder.Euler(0f, 0f, side * slope), 0.06f);
            if (snow is { } white)
                b.Box(new Vector3(side * 1.42f, 3.72f, 0f), new Vector3(3.2f, 0.14f, 4.7f), white, MeshBuilder.Euler(0f, 0f, side * slope), 0.02f);
        }
    }

    private static void Cliff(MeshBuilder b, float width, float height, int v)
    {
        // A weathered outcrop: a tall main mass with lower shoulders, each a stack of uneven rings so every face
        // catches the light at its own angle. Faces are banded in greys by height, the strata of the stone, gently
        // tilted; faces that look up are pale. The mode's cliff material gives the hue: grey-green stone with
        // mossy tops in the forest, grey rock capped white in the snow, red-orange sandstone in the desert.
        Color[] strata = [C("#C4BEB4"), C("#9C968E"), C("#D2CCC2"), C("#8E8982"), C("#B4AEA4")];
        var top = C("#FFFFFF");
        var tilt = 0.12f * (v - 1);
        b.Painter = (c, n, _) =>
        {
            // Ledges and shelves hold the moss, the snow or the paler sand.
            if (n.Y > 0.4f) return top;
            var layer = (c.Y + c.X * tilt) / 1.3f;
            var i = (int)MathF.Floor(layer);
            return strata[((i % strata.Length) + strata.Length) % strata.Length];
        };
        var dice = new Random(v * 7919 + 17);
        Mass(b, dice, new Vector3(0f, 0f, 0f), width * 0.42f, height, 0.7f);
        Mass(b, dice, new Vector3(width * 0.34f, 0f, width * 0.08f), width * 0.26f, height * 0.62f, 0.8f);
        Mass(b, dice, new Vector3(-width * 0.32f, 0f, -width * 0.1f), width * 0.24f, height * 0.48f, 0.75f);
        b.Painter = null;
    }

    /// <summary>One rock mass: rings of jittered radius rising from below the ground to a broken, sloping top.</summary>
    private static void Mass(MeshBuilder b, Random dice, Vector3 at, float radius, float height, float depth)
    {
        // Few enough faces for the software rasteriser: cliffs stand all round the valley and keep one model.
        const int sides = 8;
        const int rings = 8;
        var ring = new Vector3[rings, sides];
        for (var r = 0; r < rings; r++)
        {
            var t = r / (float)(rings - 1);
            // Steep sides that pull in near the top, the last ring a narrow shelf.
            var shrink = 1f - 0.65f * t * t * t - (r == rings - 1 ? 0.25f : 0f);
            var y = -2f + (height + 2f) * MathF.Pow(t, 0.85f);
            for (var s = 0; s < sides; s++)
            {
                var a = s * MathF.PI * 2f / sides + (float)dice.NextDouble() * 0.25f;
                var k = radius * shrink * (0.78f + 0.4f * (float)dice.NextDouble());
                var dy = r is 0 ? 0f : (float)(dice.NextDouble() - 0.5) * height * 0.04f;
                ring[r, s] = at + new Vector3(MathF.Cos(a) * k, y + dy, MathF.Sin(a) * k * depth);
            }
        }
        for (var r = 0; r + 1 < rings; r++)
            for (var s = 0; s < sides; s++)
            {
                var s1 = (s + 1) % sides;
                // Two triangles, not one quad: the ring points are not coplanar, and each half is its own facet.
                b.Triangle(ring[r, s], ring[r + 1, s], ring[r + 1, s1], Color.White);
                b.Triangle(ring[r, s], ring[r + 1, s1], ring[r, s1], Color.White);
            }
        var peak = Vector3.Zero;
        for (var s = 0; s < sides; s++) peak += ring[rings - 1, s];
        peak = peak / sides + new Vector3(0f, height * 0.04f, 0f);
        for (var s = 0; s < sides; s++)
            b.Triangle(ring[rings - 1, s], peak, ring[rings - 1, (s + 1) % sides], Color.White);
    }

    private static void DirtPatch(MeshBuilder b, float size, int v)
    {
        var outline = new Vector2[8];
        for (var i = 0; i < outline.Length; i++)
        {
            var a = i * MathF.PI * 2f / outline.Length;
            var wobble = 0.7f + 0.3f * MathF.Sin(i * 1.9f + v * 2.3f);
            outline[i] = new Vector2(MathF.Cos(a) * size * wobble, MathF.Sin(a) * size * 0.45f * wobble);
        }
        b.Extrude(outline, 0.5f, Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -0.15f, 0f), C("#6B5440"), 0.12f);
    }

    private static void Brush(MeshBuilder b, Color a, Color c, float h, int v, int detail)
    {
        // Four blades close by; two in the middle distance, where a tuft is a few pixels; none far out, where it
        // would be a pixel's speck (a scope brings the nearer levels, and the tufts, back).
        var blades = detail == 0 ? 4 : detail == 1 ? 2 : 0;
        for (var i = 0; i < blades; i++)
        {
            var ang = i * 2.4f + v;
            var lean = new Vector3(MathF.Cos(ang) * 0.35f, 1f, MathF.Sin(ang) * 0.35f);
            var root = new Vector3(MathF.Cos(ang) * 0.15f, 0f, MathF.Sin(ang) * 0.15f);
            var width = detail == 0 ? 0.1f : 0.13f;
            b.Limb(root, root + lean * h * (0.7f + 0.1f * (i % 3)), width, 0f, 3, i % 2 == 0 ? a : c, false, 0.1f);
        }
    }

    /// <summary>A raised wooden stand: four legs, braces, a platform with a rail, a ladder at the back and a roof.</summary>
    private static void HuntersStand(MeshBuilder b)
    {
        var wood = C("#7B5A3A");
        var dark = C("#5A4029");
        var top = HuntingGround.StandPlatformHeight;
        const float half = 1.5f;
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            // Legs splay out toward the ground for a steady footprint.
            b.Limb(new Vector3(x * (half + 0.5f), 0f, z * (half + 0.5f)), new Vector3(x * (half - 0.1f), top, z * (half - 0.1f)), 0.13f, 0.1f, 4, wood, true, 0.06f);
            b.Limb(new Vector3(x * HuntingGround.StandPostReach, top, z * HuntingGround.StandPostReach),
                new Vector3(x * HuntingGround.StandPostReach, top + 2.3f, z * HuntingGround.StandPostReach), HuntingGround.StandPostRadius, HuntingGround.StandPostRadius, 4, wood, true);
        }
        foreach (var (x0, z0, x1, z1) in new[] { (-1f, -1f, 1f, -1f), (1f, -1f, 1f, 1f), (1f, 1f, -1f, 1f), (-1f, 1f, -1f, -1f) })
        {
            // Cross braces on every side.
            b.Limb(new Vector3(x0 * (half + 0.4f), 0.6f, z0 * (half + 0.4f)), new Vector3(x1 * half, top - 0.4f, z1 * half), 0.06f, 0.06f, 4, dark, true);
            b.Limb(new Vector3(x1 * (half + 0.4f), 0.6f, z1 * (half + 0.4f)), new Vector3(x0 * half, top - 0.4f, z0 * half), 0.06f, 0.06f, 4, dark, true);
        }
        b.Box(new Vector3(0f, top - 0.1f, 0f), new Vector3(half * 2f + 0.2f, 0.2f, half * 2f + 0.2f), wood, null, 0.05f);
        // Rail at hip height on the sides and back; the front rail is low, to rest the rifle on.
        var gap = HuntingGround.LadderGap;
        b.Box(new Vector3((gap.X - half) * 0.5f, top + 0.95f, -half), new Vector3(gap.X + half, 0.08f, 0.08f), dark);
        b.Box(new Vector3((gap.Y + half) * 0.5f, top + 0.95f, -half), new Vector3(half - gap.Y, 0.08f, 0.08f), dark);
        b.Box(new Vector3(-half, top + 0.95f, 0f), new Vector3(0.08f, 0.08f, half * 2f), dark);
        b.Box(new Vector3(half, top + 0.95f, 0f), new Vector3(0.08f, 0.08f, half * 2f), dark);
        b.Box(new Vector3(0f, top + 0.7f, half), new Vector3(half * 2f, 0.08f, 0.08f), dark);
        b.Box(new Vector3(-half, top + 0.45f, 0f), new Vector3(0.04f, 0.7f, half * 2f), wood, null, 0.05f);
        b.Box(new Vector3(half, top + 0.45f, 0f), new Vector3(0.04f, 0.7f, half * 2f), wood, null, 0.05f);
        // Ladder up the back, under the gap in the back rail.
        var ladder = (HuntingGround.LadderGap.X + HuntingGround.LadderGap.Y) * 0.5f;
        foreach (var x in new[] { ladder - 0.35f, ladder + 0.35f })
            b.Limb(new Vector3(x, 0f, -half - 1.6f), new Vector3(x, top + 0.9f, -half - 0.05f), 0.05f, 0.05f, 4, wood, true);
        for (var i = 1; i < 12; i++)
        {
            var t = i / 12f;
            var y = t * (top + 0.9f);
            var z = -half - 1.6f + t * 1.55f;
            b.Box(new Vector3(ladder, y, z), new Vector3(0.75f, 0.05f, 0.06f), dark);
        }
        // A pitched roof keeps the rain off the hunter.
        foreach (var side in new[] { -1f, 1f })
            b.Box(new Vector3(side * 0.8f, top + 2.55f, 0f), new Vector3(1.9f, 0.08f, half * 2f + 0.6f), dark, MeshBuilder.Euler(0f, 0f, side * 18f), 0.05f);
    }
}
