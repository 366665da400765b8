using System.Numerics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Content.Landscape;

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
        foreach (var mode in Enum.GetValues<LandscapeMode>())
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
        // The drawn terrain follows the same ground: its vertices are on the samples.
        var mesh = Ground.TerrainMesh(LandscapeMode.Forest);
        for (var i = 0; i < mesh.Vertices.Length; i += 997)
        {
            var v = mesh.Vertices[i];
            if (MathF.Abs(v.Y - Ground.GroundHeight(v.X, v.Z)) > 0.01f)
                Assert.True(MathF.Abs(v.X) == 256f || MathF.Abs(v.Z) == 256f, $"vertex {v} is off the ground"); // skirt
        }
    }

    [Fact]
    public void Modes_have_their_own_scenery_groups_materials_and_air()
    {
        using var host = new HeadlessHost();
        var objects = Ground.Build(host.Runtime);
        Assert.Equal(["ForestProps", "SnowProps", "DesertProps"], objects.ModeProps.Values.Select(g => g.Name));
        Assert.True(objects.ModeProps[LandscapeMode.Forest].ActiveSelf);
        objects.ShowOnly(LandscapeMode.Desert);
        Assert.False(objects.ModeProps[LandscapeMode.Forest].ActiveSelf);
        Assert.True(objects.ModeProps[LandscapeMode.Desert].ActiveSelf);
        Assert.True(objects.CommonProps.ActiveInHierarchy);

        // Each mode dresses itself in its own kinds.
        bool Has(LandscapeMode m, SceneryKind k) => Ground.Placements.Any(p => p.Mode == m && p.Kind == k);
        Assert.True(Has(LandscapeMode.Forest, SceneryKind.Pine) && Has(LandscapeMode.Forest, SceneryKind.Broadleaf) && Has(LandscapeMode.Forest, SceneryKind.HutWalls));
        Assert.True(Has(LandscapeMode.Snow, SceneryKind.SnowPine) && Has(LandscapeMode.Snow, SceneryKind.SnowHutRoof) && Has(LandscapeMode.Snow, SceneryKind.DirtEdge));
        Assert.True(Has(LandscapeMode.Desert, SceneryKind.Cactus) && Has(LandscapeMode.Desert, SceneryKind.DeadTree) && Has(LandscapeMode.Desert, SceneryKind.Cliff));
        Assert.Contains(Ground.Placements, p => p.Mode == null && p.Kind == SceneryKind.Stand);

        // Renderer sets are static and share one mesh per kind and variant.
        var all = objects.TreeRenderers.Concat(objects.CliffRenderers).Concat(objects.TerrainRenderers).Concat(objects.RockRenderers)
            .Concat(objects.GroundBrushRenderers).Concat(objects.HutUpperRenderers).Concat(objects.HutBottomRenderers).Concat(objects.DirtEdgeRenderers).ToList();
        Assert.All(all, r => Assert.True(r.IsStatic));
        Assert.Equal(3, objects.TerrainRenderers.Length);
        Assert.NotEmpty(objects.DirtEdgeRenderers);
        Assert.True(objects.TreeRenderers.Select(r => r.Mesh).Distinct().Count() <= 5 * SceneryMeshes.Variants);
        Assert.Equal(Ground.AnimalSpawnPoints.Count, objects.AnimalSpawnRoot.Transform.ChildCount);
        Assert.Equal(Ground.PlayerSpawnPoints.Count, objects.PlayerSpawnRoot.Transform.ChildCount);

        // Distinct air per mode, applied to the scene and the scope glass.
        var looks = objects.Looks.Values.ToList();
        Assert.Equal(3, looks.Select(l => l.SkyZenith).Distinct().Count());
        Assert.Equal(3, looks.Select(l => l.FogColor).Distinct().Count());
        Assert.Equal(3, looks.Select(l => l.ScopeReflection.Tint).Distinct().Count());
        var lens = new Material("Lens", Color.White);
        objects.ApplyLook(host.Runtime, LandscapeMode.Snow, null, lens);
        Assert.Same(objects.Looks[LandscapeMode.Snow].Sky, host.Runtime.Render.Skybox);
        Assert.Equal(objects.Looks[LandscapeMode.Snow].FogColor, host.Runtime.Render.FogColor);
        Assert.Same(objects.Looks[LandscapeMode.Snow].ScopeReflection, lens.GetTexture("_Cube"));
        Assert.All(objects.CliffRenderers, r => Assert.Same(objects.Looks[LandscapeMode.Snow].Cliff, r.Material));
    }

    [Fact]
    public void Triangle_counts_suit_a_software_rasterizer()
    {
        foreach (var mode in Enum.GetValues<LandscapeMode>())
            Assert.InRange(Ground.TriangleCount(mode), 40_000, 130_000);
        foreach (var kind in new[] { SceneryKind.Pine, SceneryKind.Broadleaf, SceneryKind.SnowPine, SceneryKind.DeadTree, SceneryKind.Cactus })
            for (var v = 0; v < SceneryMeshes.Variants; v++)
                Assert.InRange(SceneryMeshes.Get(kind, v).TriangleCount, 30, 90);
        Assert.InRange(Ground.TerrainMesh(LandscapeMode.Snow).TriangleCount, 20_000, 45_000);
    }
}
