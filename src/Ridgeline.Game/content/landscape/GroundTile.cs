using System.Numerics;
using System.Runtime.CompilerServices;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Content.Landscape;

/// <summary>
/// One level of detail of one piece of a mode's ground (a 40 m tile for the near levels, an 80 m block for the far
/// ones): the terrain with its rocks and brush merged in, the trees, and the bare earth showing through the snow,
/// each as one static mesh in world space. The level is drawn while the scaled distance to <see cref="Region"/> is
/// at least <see cref="Near"/> and the distance to <see cref="FarRegion"/> (the block, for a tile's middle level;
/// else the region itself) is under <see cref="Far"/>; see <see cref="GroundDetail"/>.
/// </summary>
public sealed record GroundTile(LandscapeMode Mode, int X, int Z, int Level, Bounds Region, Bounds? FarRegion, Mesh Ground, Mesh? Trees, Mesh? Dirt)
{
    public float Near => GroundDetail.Near(Level);

    public float Far => GroundDetail.Far(Level);

    /// <summary>Props merged into the tiles: they carry no renderer of their own (trees keep their trunk's collider).</summary>
    public static bool IsTiled(SceneryKind kind) => IsTree(kind) || IsRock(kind) || kind is SceneryKind.Brush or SceneryKind.DryBrush or SceneryKind.DirtEdge;

    public static bool IsTree(SceneryKind kind) =>
        kind is SceneryKind.Pine or SceneryKind.Broadleaf or SceneryKind.SnowPine or SceneryKind.DeadTree or SceneryKind.Cactus;

    private static bool IsRock(SceneryKind kind) => kind is SceneryKind.Rock or SceneryKind.SnowRock or SceneryKind.DesertRock;

    /// <summary>Every piece of a mode at every level: the tiles' near levels, then the blocks' far levels.</summary>
    internal static GroundTile[] Build(HuntingGround g, LandscapeMode mode)
    {
        const int tiles = GroundDetail.TilesPerSide;
        const int blocks = GroundDetail.BlocksPerSide;
        var terrain = new TerrainMeshBuilder(g, mode);
        var tileProps = Buckets(g, mode, GroundDetail.TileSize);
        var blockProps = Buckets(g, mode, GroundDetail.BlockSize);
        // Rocks are merged into the ground's mesh, so the mode's stone tint goes into their colours.
        var rockTint = ModeLook.CliffTint(mode);
        var blockRegions = new Bounds[blocks * blocks];
        for (var b = 0; b < blockRegions.Length; b++) blockRegions[b] = terrain.Region(b % blocks, b / blocks, GroundDetail.BlockSize);
        var near = new GroundTile[tiles * tiles * 2];
        var far = new GroundTile[blocks * blocks * (GroundDetail.Levels - 2)];
        Parallel.For(0, tiles * tiles + blocks * blocks, k =>
        {
            if (k < tiles * tiles)
            {
                var (tx, tz) = (k % tiles, k / tiles);
                var region = terrain.Region(tx, tz, GroundDetail.TileSize);
                var block = blockRegions[tz / 2 * blocks + tx / 2];
                for (var level = 0; level < 2; level++)
                    near[k * 2 + level] = Piece(g, mode, terrain, tileProps[k], rockTint, tx, tz, level, region, level == 1 ? block : null);
            }
            else
            {
                var b = k - tiles * tiles;
                var (bx, bz) = (b % blocks, b / blocks);
                for (var level = 2; level < GroundDetail.Levels; level++)
                    far[b * (GroundDetail.Levels - 2) + level - 2] = Piece(g, mode, terrain, blockProps[b], rockTint, bx, bz, level, blockRegions[b], null);
            }
        });
        return [.. near, .. far];
    }

    private static List<Placement>[] Buckets(HuntingGround g, LandscapeMode mode, float size)
    {
        var n = (int)(HuntingGround.Size / size);
        var buckets = new List<Placement>[n * n];
        for (var i = 0; i < buckets.Length; i++) buckets[i] = new List<Placement>();
        foreach (var p in g.Placements)
            if (p.Mode == mode && IsTiled(p.Kind)) buckets[GroundDetail.PieceOf(p.Position.Z, size) * n + GroundDetail.PieceOf(p.Position.X, size)].Add(p);
        return buckets;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static GroundTile Piece(HuntingGround g, LandscapeMode mode, TerrainMeshBuilder terrain, List<Placement> props, Color rockTint, int px, int pz,
        int level, Bounds region, Bounds? farRegion)
    {
        var ground = new FacetList(level == 0 ? 320 : 96);
        var trees = new FacetList();
        var dirt = new FacetList();
        terrain.AddPiece(ground, px, pz, level);
        foreach (var p in props)
        {
            if (SceneryMeshes.Get(p.Kind, p.Variant, GroundDetail.PropDetail(level)) is not { } mesh) continue;
            // Seated on this level's surface: a coarse face may pass above or below the height samples.
            var lift = TerrainMeshBuilder.SurfaceHeight(g, p.Position.X, p.Position.Z, level) - g.GroundHeight(p.Position.X, p.Position.Z);
            var at = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(0f, p.Yaw, 0f))
                * Matrix4x4.CreateTranslation(p.Position + new Vector3(0f, lift, 0f));
            if (IsTree(p.Kind)) trees.Append(mesh, at, Color.White);
            else if (IsRock(p.Kind)) ground.Append(mesh, at, rockTint);
            else if (p.Kind == SceneryKind.DirtEdge) dirt.Append(mesh, at, Color.White);
            else ground.Append(mesh, at, Color.White);
        }
        var name = $"{mode}_{px}_{pz}_L{level}";
        return new GroundTile(mode, px, pz, level, region, farRegion, ground.ToMesh("Ground" + name),
            trees.TriangleCount > 0 ? trees.ToMesh("Trees" + name) : null, dirt.TriangleCount > 0 ? dirt.ToMesh("Dirt" + name) : null);
    }
}
