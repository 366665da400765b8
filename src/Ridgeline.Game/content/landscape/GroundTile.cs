using System.Numerics;
using System.Runtime.CompilerServices;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Content.Landscape;

/// <summary>
/// One level of detail of one piece of a mode's ground (a 40 m tile for the near levels, an 80 m block for the far
/// ones), before its meshes are built: where it is and when it is drawn. The level is drawn while the scaled
/// distance to <see cref="Region"/> is at least <see cref="Near"/> and the distance to <see cref="FarRegion"/> (the
/// block, for a tile's middle level; else the region itself) is under <see cref="Far"/>; see <see cref="GroundDetail"/>.
/// </summary>
public sealed record GroundPiece(HuntMode Mode, int X, int Z, int Level, Bounds Region, Bounds? FarRegion, bool HasTrees, bool HasDirt)
{
    public float Near => GroundDetail.Near(Level);

    public float Far => GroundDetail.Far(Level);
}

/// <summary>
/// A piece's meshes: the terrain with its rocks and brush merged in, the trees, and the bare earth showing through
/// the snow, each one static mesh in world space (trees and bare earth only where the piece has them).
/// </summary>
public sealed record GroundTile(GroundPiece Piece, Mesh Ground, Mesh? Trees, Mesh? Dirt)
{
    public int Level => Piece.Level;

    /// <summary>Props merged into the tiles: they carry no renderer of their own (trees keep their trunk's collider).</summary>
    public static bool IsTiled(SceneryKind kind) => IsTree(kind) || IsRock(kind) || kind is SceneryKind.Brush or SceneryKind.DryBrush or SceneryKind.DirtEdge;

    public static bool IsTree(SceneryKind kind) =>
        kind is SceneryKind.Pine or SceneryKind.Broadleaf or SceneryKind.SnowPine or SceneryKind.DeadTree or SceneryKind.Cactus;

    private static bool IsRock(SceneryKind kind) => kind is SceneryKind.Rock or SceneryKind.SnowRock or SceneryKind.DesertRock;

    /// <summary>Every piece of a mode at every level: the tiles' near levels, then the blocks' far levels.</summary>
    internal static GroundPiece[] Layout(HuntingGround g, HuntMode mode)
    {
        const int tiles = GroundDetail.TilesPerSide;
        const int blocks = GroundDetail.BlocksPerSide;
        var tileProps = Buckets(g, mode, GroundDetail.TileSize);
        var blockProps = Buckets(g, mode, GroundDetail.BlockSize);
        var blockRegions = new Bounds[blocks * blocks];
        for (var b = 0; b < blockRegions.Length; b++) blockRegions[b] = TerrainMeshBuilder.Region(g, b % blocks, b / blocks, GroundDetail.BlockSize);
        var pieces = new List<GroundPiece>(tiles * tiles * 2 + blocks * blocks * 2);
        for (var k = 0; k < tiles * tiles; k++)
        {
            var (tx, tz) = (k % tiles, k / tiles);
            var region = TerrainMeshBuilder.Region(g, tx, tz, GroundDetail.TileSize);
            var block = blockRegions[tz / 2 * blocks + tx / 2];
            var (hasTrees, hasDirt) = Kinds(tileProps[k]);
            for (var level = 0; level < 2; level++)
                pieces.Add(new GroundPiece(mode, tx, tz, level, region, level == 1 ? block : null, hasTrees, hasDirt));
        }
        for (var b = 0; b < blocks * blocks; b++)
        {
            var (hasTrees, hasDirt) = Kinds(blockProps[b]);
            for (var level = 2; level < GroundDetail.Levels; level++)
                pieces.Add(new GroundPiece(mode, b % blocks, b / blocks, level, blockRegions[b], null, hasTrees, hasDirt));
        }
        return pieces.ToArray();

        static (bool Trees, bool Dirt) Kinds(List<Placement> props) => (props.Exists(static p => IsTree(p.Kind)), props.Exists(static p => p.Kind == SceneryKind.DirtEdge));
    }

    /// <summary>The meshes of every piece of a layout, in its order, built side by side.</summary>
    internal static GroundTile[] Build(HuntingGround g, HuntMode mode, IReadOnlyList<GroundPiece> layout)
    {
        var terrain = new TerrainMeshBuilder(g, mode);
        var tileProps = Buckets(g, mode, GroundDetail.TileSize);
        var blockProps = Buckets(g, mode, GroundDetail.BlockSize);
        // Rocks are merged into the ground's mesh, so the mode's stone tint goes into their colours.
        var rockTint = ModeLook.CliffTint(mode);
        var tiles = new GroundTile[layout.Count];
        Parallel.For(0, tiles.Length, i =>
        {
            var p = layout[i];
            var props = GroundDetail.IsBlockLevel(p.Level) ? blockProps[p.Z * GroundDetail.BlocksPerSide + p.X] : tileProps[p.Z * GroundDetail.TilesPerSide + p.X];
            tiles[i] = BuildPiece(g, terrain, props, rockTint, p);
        });
        return tiles;
    }

    private static List<Placement>[] Buckets(HuntingGround g, HuntMode mode, float size)
    {
        var n = (int)(HuntingGround.Size / size);
        var buckets = new List<Placement>[n * n];
        for (var i = 0; i < buckets.Length; i++) buckets[i] = new List<Placement>();
        foreach (var p in g.Placements)
            if (p.Mode == mode && IsTiled(p.Kind)) buckets[GroundDetail.PieceOf(p.Position.Z, size) * n + GroundDetail.PieceOf(p.Position.X, size)].Add(p);
        return buckets;
    }

    private static readonly Color Earth = Color.FromHex("#6B5440");

    /// <summary>
    /// Bare earth showing through the snow: a low patch laid onto this level's own surface, vertex by vertex, dark
    /// in the middle and fading through two rings into the snow colour at its edge, so it has no edge to stand on.
    /// </summary>
    private static void DirtPatch(HuntingGround g, FacetList dirt, Placement p, int level)
    {
        const int sides = 12;
        Span<Vector3> inner = stackalloc Vector3[sides];
        Span<Vector3> middle = stackalloc Vector3[sides];
        Span<Vector3> outer = stackalloc Vector3[sides];
        var size = (5f + 2f * p.Variant) * p.Scale;
        var yaw = p.Yaw * MathUtil.Deg2Rad;
        var (sin, cos) = MathF.SinCos(yaw);
        Vector3 OnSurface(float lx, float lz, float above)
        {
            var x = p.Position.X + lx * cos + lz * sin;
            var z = p.Position.Z - lx * sin + lz * cos;
            return new Vector3(x, TerrainMeshBuilder.SurfaceHeight(g, x, z, level) + above, z);
        }
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.PI * 2f / sides;
            var wobble = 0.7f + 0.3f * MathF.Sin(i * 1.9f + p.Variant * 2.3f);
            var (sa, ca) = MathF.SinCos(a);
            var rx = ca * size * wobble;
            var rz = sa * size * 0.55f * wobble;
            inner[i] = OnSurface(rx * 0.45f, rz * 0.45f, 0.06f);
            middle[i] = OnSurface(rx * 0.75f, rz * 0.75f, 0.05f);
            outer[i] = OnSurface(rx, rz, 0.03f);
        }
        var centre = OnSurface(0f, 0f, 0.06f);
        var snow = TerrainMeshBuilder.Paint(HuntMode.Snow, centre, Vector3.UnitY);
        var mid = Color.Lerp(Earth, snow, 0.45f);
        var rim = Color.Lerp(Earth, snow, 0.8f);
        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            Face(dirt, centre, inner[j], inner[i], Earth);
            Face(dirt, inner[i], inner[j], middle[j], mid);
            Face(dirt, inner[i], middle[j], middle[i], mid);
            Face(dirt, middle[i], middle[j], outer[j], rim);
            Face(dirt, middle[i], outer[j], outer[i], rim);
        }
    }

    // Winds each face to look up, whichever way round the ring runs.
    private static void Face(FacetList list, Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.Y < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        var len = n.Length();
        if (len < 1e-9f) return;
        list.Face(a, b, c, n / len, color);
    }

    // Each building thread gathers its pieces in lists of its own, reused from piece to piece.
    [ThreadStatic]
    private static FacetList[]? _scratch;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static GroundTile BuildPiece(HuntingGround g, TerrainMeshBuilder terrain, List<Placement> props, Color rockTint, GroundPiece piece)
    {
        _scratch ??= [new FacetList(1024), new FacetList(1024), new FacetList(64)];
        var (ground, trees, dirt) = (_scratch[0], _scratch[1], _scratch[2]);
        ground.Clear();
        trees.Clear();
        dirt.Clear();
        var level = piece.Level;
        terrain.AddPiece(ground, piece.X, piece.Z, level);
        foreach (var p in props)
        {
            if (SceneryMeshes.Get(p.Kind, p.Variant, GroundDetail.PropDetail(level)) is not { } mesh) continue;
            // Seated on this level's surface: a coarse face may pass above or below the height samples.
            var lift = TerrainMeshBuilder.SurfaceHeight(g, p.Position.X, p.Position.Z, level) - g.GroundHeight(p.Position.X, p.Position.Z);
            var at = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(0f, p.Yaw, 0f))
                * Matrix4x4.CreateTranslation(p.Position + new Vector3(0f, lift, 0f));
            if (IsTree(p.Kind)) trees.Append(mesh, at, Color.White);
            else if (IsRock(p.Kind)) ground.Append(mesh, at, rockTint);
            else if (p.Kind == SceneryKind.DirtEdge) DirtPatch(g, dirt, p, level);
            else ground.Append(mesh, at, Color.White);
        }
        var name = $"{piece.Mode}_{piece.X}_{piece.Z}_L{level}";
        return new GroundTile(piece, ground.ToMesh("Ground" + name),
            trees.TriangleCount > 0 ? trees.ToMesh("Trees" + name) : null, dirt.TriangleCount > 0 ? dirt.ToMesh("Dirt" + name) : null);
    }
}
