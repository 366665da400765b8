using System.Numerics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Content.Landscape;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Tests.Content;

public sealed class HuntingGroundTests
{
    private static readonly HuntingGround Ground = HuntingGround.Default;

    [Fact]
    public void Stand_looks_down_on_a_gentle_valley()
    {
        var floor = new List<float>();
        var steepest = 1f;
        for (var z = -200f; z <= 200f; z += 4f)
            for (var x = -200f; x <= 200f; x += 4f)
            {
                floor.Add(Ground.GroundHeight(x, z));
                steepest = MathF.Min(steepest, Ground.GroundNormal(x, z).Y);
            }
        floor.Sort();
        var median = floor[floor.Count / 2];
        Assert.True(Ground.StandEye.Y - median > 10f, $"eye {Ground.StandEye.Y} over a floor of {median}");
        Assert.True(Ground.StandPosition.Y > median, "the stand should stand on the valley's raised edge");
        // Animals walk anywhere in their square: no slope there steeper than about 20 degrees.
        Assert.True(steepest > 0.94f, $"steepest normal y {steepest}");
        // Hills close the view: the edges of the ground rise well above the floor.
        foreach (var (x, z) in new[] { (0f, 390f), (390f, 0f), (-390f, 0f), (0f, -390f), (370f, 370f) })
            Assert.True(Ground.GroundHeight(x, z) > median + 35f, $"edge at ({x}, {z}) is only {Ground.GroundHeight(x, z)}");
    }

    [Fact]
    public void Spawn_points_lie_in_the_animals_square_at_hunting_range()
    {
        var spawns = Ground.AnimalSpawnPoints;
        Assert.True(spawns.Count >= 16);
        var stand = new Vector2(Ground.StandPosition.X, Ground.StandPosition.Z);
        for (var i = 0; i < spawns.Count; i++)
        {
            var p = spawns[i];
            Assert.InRange(p.X, -HuntingGround.SpawnHalfExtent, HuntingGround.SpawnHalfExtent);
            Assert.InRange(p.Z, -HuntingGround.SpawnHalfExtent, HuntingGround.SpawnHalfExtent);
            var d = Vector2.Distance(stand, new Vector2(p.X, p.Z));
            Assert.InRange(d, i < 4 ? 60f : 60f, i < 4 ? 120f : 350f);
            Assert.Equal(Ground.GroundHeight(p.X, p.Z), p.Y, 3);
        }
        Assert.True(Ground.PlayerSpawnPoints.Count >= 2);
        foreach (var p in Ground.PlayerSpawnPoints)
        {
            Assert.Equal(Ground.StandPosition.Y + HuntingGround.StandPlatformHeight, p.Y, 3);
            Assert.True(Vector2.Distance(stand, new Vector2(p.X, p.Z)) < 1.4f, "player spawn off the platform");
        }
    }

    [Fact]
    public void The_hunter_sees_every_spawn_point_from_the_stand()
    {
        using var host = new HeadlessHost();
        var objects = Ground.Build(host.Runtime);
        foreach (var mode in Enum.GetValues<HuntMode>())
        {
            objects.ShowOnly(mode);
            for (var i = 0; i < Ground.AnimalSpawnPoints.Count; i++)
            {
                // From the eye on the platform to the chest of a deer-sized animal on the spot.
                foreach (var eye in Ground.PlayerSpawnPoints.Select(p => p + new Vector3(0f, HuntingGround.EyeHeight, 0f)))
                {
                    var target = Ground.AnimalSpawnPoints[i] + new Vector3(0f, 0.7f, 0f);
                    var dir = target - eye;
                    var blocked = host.Runtime.Physics.Raycast(eye, Vector3.Normalize(dir), out var hit, dir.Length());
                    Assert.False(blocked, $"{mode}: spawn {i} hidden by {(blocked ? hit.Object.Path : "")} at {hit.Distance:F1} m");
                }
            }
        }

        // Crowns and roofs have no colliders: they must keep out of the sight lines by their size.
        foreach (var p in Ground.Placements)
        {
            if (p.Kind is not (SceneryKind.Pine or SceneryKind.Broadleaf or SceneryKind.SnowPine or SceneryKind.DeadTree or SceneryKind.Cactus
                or SceneryKind.HutWalls or SceneryKind.HutRoof or SceneryKind.SnowHutWalls or SceneryKind.SnowHutRoof or SceneryKind.Cliff)) continue;
            var e = SceneryMeshes.Get(p.Kind, p.Variant).Bounds.Extents * p.Scale;
            var reach = MathF.Max(e.X, e.Z) + MathF.Abs(SceneryMeshes.Get(p.Kind, p.Variant).Bounds.Center.X) * p.Scale;
            foreach (var s in Ground.AnimalSpawnPoints)
            {
                var d = DistanceToSegment(new Vector2(p.Position.X, p.Position.Z), HuntingGround.StandXZ, new Vector2(s.X, s.Z));
                Assert.True(d > reach, $"{p.Kind} at {p.Position} reaches {reach:F1} m but stands {d:F1} m from the line to {s}");
            }
        }
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    [Fact]
    public void Height_field_carries_the_samples_the_ground_is_drawn_from()
    {
        using var host = new HeadlessHost();
        var objects = Ground.Build(host.Runtime);
        var field = objects.TerrainCollider.Field!;
        Assert.Equal(HuntingGround.SamplesPerSide, field.Width);
        Assert.Equal(HuntingGround.CellSize, field.CellSize);
        Assert.Equal(HuntingGround.Size, (field.Width - 1) * field.CellSize);
        Assert.Equal(Ground.Heights, field.Heights);
        Assert.NotSame(Ground.Heights, field.Heights);
        foreach (var (x, z) in new[] { (0f, 0f), (37.5f, -112.25f), (-150f, 180f), (250f, 300f) })
        {
            Assert.True(host.Runtime.Physics.Raycast(new Vector3(x, 500f, z), -Vector3.UnitY, out var hit, 1000f, PhysicsWorld.Mask(0)));
            Assert.Equal(Ground.GroundHeight(x, z), hit.Point.Y, 1);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_level_of_the_ground_is_drawn_on_the_height_samples(int level)
    {
        // The ground's faces run through height samples (a coarse level through every few); only the skirts under
        // the pieces' edges hang below them.
        var terrain = new TerrainMeshBuilder(Ground, HuntMode.Forest);
        var cell = GroundDetail.CellSizes[level];
        var pieces = (int)(HuntingGround.Size / GroundDetail.PieceSize(level));
        foreach (var (px, pz) in new[] { (0, 0), (pieces / 2, pieces / 3), (pieces - 1, pieces - 1), (pieces / 3, pieces - 2) })
        {
            var faces = new FacetList();
            terrain.AddPiece(faces, px, pz, level);
            var mesh = faces.ToMesh("test");
            var v = mesh.Vertices;
            for (var t = 0; t < v.Length; t += 3)
            {
                var upright = MathF.Abs(Vector3.Normalize(Vector3.Cross(v[t + 1] - v[t], v[t + 2] - v[t])).Y) < 0.01f;
                for (var k = 0; k < 3; k++)
                {
                    var p = v[t + k];
                    var onGrid = MathF.Abs(MathF.IEEERemainder(p.X - HuntingGround.Origin.X, cell)) < 1e-3f
                        && MathF.Abs(MathF.IEEERemainder(p.Z - HuntingGround.Origin.Y, cell)) < 1e-3f;
                    Assert.True(onGrid, $"level {level}: vertex {p} is off the {cell} m grid");
                    var sample = Ground.Heights[SampleIndex(p.Z) * HuntingGround.SamplesPerSide + SampleIndex(p.X)];
                    if (upright) Assert.True(p.Y <= sample + 1e-3f, $"level {level}: skirt corner {p} stands above the ground");
                    else Assert.True(MathF.Abs(p.Y - sample) < 1e-3f, $"level {level}: vertex {p} is off the ground ({sample})");
                }
            }
        }
        // Props are seated on the level's surface: on the valley floor, where animals stand and are shot at, the
        // levels a scope shows them on stay within a few centimetres of the ground they walk on.
        for (var z = -200f; z <= 200f; z += 7.3f)
            for (var x = -200f; x <= 200f; x += 7.3f)
            {
                var error = MathF.Abs(TerrainMeshBuilder.SurfaceHeight(Ground, x, z, level) - Ground.GroundHeight(x, z));
                Assert.True(error < (level <= 1 ? 0.1f : 1.5f), $"level {level} stands {error:F2} m off the ground at ({x}, {z})");
            }
    }

    private static int SampleIndex(float world) => (int)MathF.Round((world - HuntingGround.Origin.X) / HuntingGround.CellSize);

    /// <summary>The pieces' bands over one mode's ground, keyed by the 40 m tile each covers.</summary>
    private static int[] LevelsShown(HuntMode mode, Vector3 eye, float scale)
    {
        var n = GroundDetail.TilesPerSide;
        var shown = new int[n * n];
        Array.Fill(shown, -1);
        foreach (var t in Ground.Pieces(mode))
        {
            if (!DetailBand.Shows(t.Region, t.Near, t.FarRegion, t.Far, eye, scale)) continue;
            var span = GroundDetail.IsBlockLevel(t.Level) ? 2 : 1;
            for (var dz = 0; dz < span; dz++)
                for (var dx = 0; dx < span; dx++)
                {
                    var i = (t.Z * span + dz) * n + t.X * span + dx;
                    Assert.True(shown[i] < 0, $"tile {i % n},{i / n} drawn at levels {shown[i]} and {t.Level} from {eye} x{scale}");
                    shown[i] = t.Level;
                }
        }
        return shown;
    }

    [Fact]
    public void From_any_eye_and_zoom_each_patch_of_ground_is_drawn_once_and_neighbours_close_their_cracks()
    {
        var eyes = new List<Vector3> { Ground.StandEye, Ground.StandEye + new Vector3(0f, 0f, 60f) };
        var dice = new Random(5);
        for (var i = 0; i < 30; i++)
        {
            var x = (float)(dice.NextDouble() * 760 - 380);
            var z = (float)(dice.NextDouble() * 760 - 380);
            eyes.Add(new Vector3(x, Ground.GroundHeight(x, z) + (float)(dice.NextDouble() * 40 + 0.3), z));
        }
        // The main view, the scope's widest and narrowest steps, the bullet camera's wider view.
        var scales = new[] { 1f, DetailBand.DistanceScale(24f), DetailBand.DistanceScale(3f), DetailBand.DistanceScale(50f) };
        var n = GroundDetail.TilesPerSide;
        foreach (var eye in eyes)
            foreach (var scale in scales)
            {
                var shown = LevelsShown(HuntMode.Snow, eye, scale);
                for (var z = 0; z < n; z++)
                    for (var x = 0; x < n; x++)
                    {
                        var level = shown[z * n + x];
                        Assert.True(level >= 0, $"tile {x},{z} is not drawn from {eye} x{scale}");
                        // The skirts are cut for the levels a piece can border: a fine tile never meets a far block.
                        var (first, last) = GroundDetail.NeighbourLevels(level);
                        foreach (var (nx, nz) in new[] { (x + 1, z), (x, z + 1) })
                        {
                            if (nx >= n || nz >= n) continue;
                            var other = shown[nz * n + nx];
                            Assert.True(other >= first && other <= last, $"tiles {x},{z} (level {level}) and {nx},{nz} (level {other}) from {eye} x{scale}");
                        }
                    }
            }
    }

    [Fact]
    public void Modes_have_their_own_scenery_groups_materials_and_air()
    {
        using var host = new HeadlessHost();
        var objects = Ground.Build(host.Runtime);
        Assert.Equal(["ForestProps", "SnowProps", "DesertProps"], objects.ModeProps.Values.Select(g => g.Name));
        Assert.True(objects.ModeProps[HuntMode.Forest].ActiveSelf);
        objects.ShowOnly(HuntMode.Desert);
        Assert.False(objects.ModeProps[HuntMode.Forest].ActiveSelf);
        Assert.True(objects.ModeProps[HuntMode.Desert].ActiveSelf);
        Assert.True(objects.CommonProps.ActiveInHierarchy);

        // Each mode dresses itself in its own kinds.
        bool Has(HuntMode m, SceneryKind k) => Ground.Placements.Any(p => p.Mode == m && p.Kind == k);
        Assert.True(Has(HuntMode.Forest, SceneryKind.Pine) && Has(HuntMode.Forest, SceneryKind.Broadleaf) && Has(HuntMode.Forest, SceneryKind.HutWalls));
        Assert.True(Has(HuntMode.Snow, SceneryKind.SnowPine) && Has(HuntMode.Snow, SceneryKind.SnowHutRoof) && Has(HuntMode.Snow, SceneryKind.DirtEdge));
        Assert.True(Has(HuntMode.Desert, SceneryKind.Cactus) && Has(HuntMode.Desert, SceneryKind.DeadTree) && Has(HuntMode.Desert, SceneryKind.Cliff));
        Assert.Contains(Ground.Placements, p => p.Mode == null && p.Kind == SceneryKind.Stand);

        // Renderer sets are static; the ground, its trees and its bare earth are drawn per piece and level, each
        // level's band naming renderers on its piece's own object, and every tree keeps its trunk's collider.
        var all = objects.TreeRenderers.Concat(objects.CliffRenderers).Concat(objects.TerrainRenderers)
            .Concat(objects.HutUpperRenderers).Concat(objects.HutBottomRenderers).Concat(objects.DirtEdgeRenderers).ToList();
        Assert.All(all, r => Assert.True(r.IsStatic));
        var bands = host.Runtime.FindObjectsOfType<DetailBand>(includeInactive: true);
        Assert.Equal(Enum.GetValues<HuntMode>().Sum(m => Ground.Pieces(m).Count), bands.Count);
        Assert.All(bands, b => Assert.All(b.Renderers, r => Assert.Same(b.Object, r.Object)));
        var banded = bands.SelectMany(b => b.Renderers).ToHashSet();
        Assert.All(objects.TerrainRenderers.Concat(objects.TreeRenderers).Concat(objects.DirtEdgeRenderers), r => Assert.Contains(r, banded));
        Assert.Equal(bands.Count, objects.TerrainRenderers.Length);
        Assert.NotEmpty(objects.DirtEdgeRenderers);

        // A mode's meshes come the first frame it is shown; the others wait for a level that shows them.
        Assert.All(objects.TerrainRenderers, r => Assert.Null(r.Mesh));
        host.Step();
        var shown = objects.ModeProps[HuntMode.Desert].GetComponentInChildren<DetailBand>()!.Renderers[0];
        Assert.Same(Ground.Tiles(HuntMode.Desert)[0].Ground, shown.Mesh);
        IEnumerable<MeshRenderer> Pieces(HuntMode m) =>
            objects.ModeProps[m].GetComponentsInChildren<DetailBand>(includeInactive: true).SelectMany(b => b.Renderers);
        Assert.All(Pieces(HuntMode.Desert), r => Assert.NotNull(r.Mesh));
        Assert.All(Pieces(HuntMode.Snow), r => Assert.Null(r.Mesh));
        var trees = Ground.Placements.Count(p => GroundTile.IsTree(p.Kind));
        // Every tree trunk has its capsule, and so does each of the stand's four legs.
        var capsules = host.Runtime.FindObjectsOfType<CapsuleCollider>(includeInactive: true);
        Assert.Equal(4, capsules.Count(c => c.Object.Name == "StandLeg"));
        Assert.Equal(trees, capsules.Count(c => c.Object.Name != "StandLeg"));
        Assert.Equal(Ground.AnimalSpawnPoints.Count, objects.AnimalSpawnRoot.Transform.ChildCount);
        Assert.Equal(Ground.PlayerSpawnPoints.Count, objects.PlayerSpawnRoot.Transform.ChildCount);

        // Distinct air per mode, applied to the scene and the scope glass.
        var looks = objects.Looks.Values.ToList();
        Assert.Equal(3, looks.Select(l => l.SkyZenith).Distinct().Count());
        Assert.Equal(3, looks.Select(l => l.FogColor).Distinct().Count());
        Assert.Equal(3, looks.Select(l => l.ScopeReflection.Tint).Distinct().Count());
        var lens = new Material("Lens", Color.White);
        objects.ApplyLook(host.Runtime, HuntMode.Snow, null, lens);
        Assert.Same(objects.Looks[HuntMode.Snow].Sky, host.Runtime.Render.Skybox);
        Assert.Equal(objects.Looks[HuntMode.Snow].FogColor, host.Runtime.Render.FogColor);
        Assert.Same(objects.Looks[HuntMode.Snow].ScopeReflection, lens.GetTexture("_Cube"));
        Assert.All(objects.CliffRenderers, r => Assert.Same(objects.Looks[HuntMode.Snow].Cliff, r.Material));
    }

    /// <summary>Whether a piece's box reaches into a wedge looking north (+Z) from the eye, half as wide as given.</summary>
    private static bool InView(Bounds region, Vector3 eye, float halfAngleDegrees)
    {
        var limit = MathF.Tan(halfAngleDegrees * MathF.PI / 180f);
        if (eye.X >= region.Min.X && eye.X <= region.Max.X && eye.Z >= region.Min.Z && eye.Z <= region.Max.Z) return true;
        foreach (var x in new[] { region.Min.X, region.Max.X })
            foreach (var z in new[] { region.Min.Z, region.Max.Z })
                if (z > eye.Z && MathF.Abs(x - eye.X) <= (z - eye.Z) * limit) return true;
        // A box the wedge's edge passes through: its near side spans the wedge.
        return region.Max.Z > eye.Z && region.Min.X <= eye.X + (region.Max.Z - eye.Z) * limit && region.Max.X >= eye.X - (region.Max.Z - eye.Z) * limit
            && region.Min.X <= eye.X && region.Max.X >= eye.X;
    }

    [Fact]
    public void Triangle_counts_suit_a_software_rasterizer()
    {
        // What the levels leave to draw looking north from the stand over the valley, up to the end of each mode's
        // fog: in the main view (60° high, 16:9) and through the scope's widest and narrowest steps (the lens is
        // square). A narrower view must cost about the same or less than the wide one, though it brings the fine
        // levels back out to where the animals stand.
        foreach (var mode in Enum.GetValues<HuntMode>())
        {
            var fogEnd = ModeLook.For(mode).FogEnd;
            var eye = Ground.StandEye;
            int Drawn(float fov, float halfWidth)
            {
                var scale = DetailBand.DistanceScale(fov);
                var sum = 0;
                foreach (var t in Ground.Tiles(mode))
                {
                    var p = t.Piece;
                    if (!DetailBand.Shows(p.Region, p.Near, p.FarRegion, p.Far, eye, scale) || !InView(p.Region, eye, halfWidth)) continue;
                    if (Vector3.Distance(Vector3.Clamp(eye, p.Region.Min, p.Region.Max), eye) > fogEnd) continue;
                    sum += t.Ground.TriangleCount + (t.Trees?.TriangleCount ?? 0) + (t.Dirt?.TriangleCount ?? 0);
                }
                return sum;
            }
            var main = Drawn(60f, 45.7f);
            var scope = Drawn(24f, 12f);
            var narrow = Drawn(3f, 1.5f);
            var finest = Ground.Tiles(mode).Where(t => t.Level == 0 && InView(t.Piece.Region, eye, 45.7f)).Sum(t => t.Ground.TriangleCount + (t.Trees?.TriangleCount ?? 0));
            Assert.InRange(main, 3_000, 20_000);
            // The missions' lanes of fire thin the trees on the valley floor the main view takes in, more than the far
            // ridges the scope looks at; 1.1 before they were cut.
            Assert.True(scope <= main * 1.2f && narrow <= main * 1.2f, $"{mode}: {main} triangles in the main view, {scope} and {narrow} through the scope");
            Assert.True(main * 4 < finest, $"{mode}: {main} triangles drawn of {finest} at the finest level");
        }
        foreach (var kind in new[] { SceneryKind.Pine, SceneryKind.Broadleaf, SceneryKind.SnowPine, SceneryKind.DeadTree, SceneryKind.Cactus })
            for (var v = 0; v < SceneryMeshes.Variants; v++)
            {
                var full = SceneryMeshes.Get(kind, v).TriangleCount;
                Assert.InRange(full, 30, 90);
                // The far models keep the outline with fewer faces.
                var middle = SceneryMeshes.Get(kind, v, 1)!.TriangleCount;
                var far = SceneryMeshes.Get(kind, v, 2)!.TriangleCount;
                Assert.True(far < middle && middle < full, $"{kind} {v}: {full}, {middle}, {far} triangles");
                var (a, b) = (SceneryMeshes.Get(kind, v).Bounds, SceneryMeshes.Get(kind, v, 2)!.Bounds);
                Assert.True(Vector3.Distance(a.Size, b.Size) < a.Size.Length() * 0.25f, $"{kind} {v} changes size far off: {a.Size} and {b.Size}");
            }
    }
}
