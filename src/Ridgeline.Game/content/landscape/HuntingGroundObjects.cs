using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Content.Landscape;

/// <summary>
/// The built hunting ground: the parents the environment switches per mode, the renderer sets whose materials
/// it swaps, the spawn-point parents level setup reads, and each mode's look.
/// </summary>
public sealed class HuntingGroundObjects
{
    public required SceneObject Root { get; init; }

    /// <summary>The ground collider every mode shares.</summary>
    public required HeightFieldCollider TerrainCollider { get; init; }

    /// <summary>Shown in every mode: the hunter's stand and the cliffs on the hills.</summary>
    public required SceneObject CommonProps { get; init; }

    /// <summary>"ForestProps", "SnowProps", "DesertProps": a mode's terrain and scenery. Forest is shown at first.</summary>
    public required IReadOnlyDictionary<HuntMode, SceneObject> ModeProps { get; init; }

    public required IReadOnlyDictionary<HuntMode, ModeLook> Looks { get; init; }

    public required SceneObject Stand { get; init; }

    /// <summary>Children in order are the animal spawn points, nearest the stand first; each faces across the line of sight.</summary>
    public required SceneObject AnimalSpawnRoot { get; init; }

    /// <summary>Children in order are the player's spawn points on the stand, facing the valley (+Z).</summary>
    public required SceneObject PlayerSpawnRoot { get; init; }

    // Renderer sets, by what the environment swaps on them.
    public required MeshRenderer[] CliffRenderers { get; init; }

    /// <summary>The trees of every tile at every level of detail, merged per tile and level.</summary>
    public required MeshRenderer[] TreeRenderers { get; init; }

    /// <summary>The ground of every tile at every level of detail, with its rocks and brush merged in.</summary>
    public required MeshRenderer[] TerrainRenderers { get; init; }

    public required MeshRenderer[] DirtEdgeRenderers { get; init; }

    public required MeshRenderer[] HutUpperRenderers { get; init; }

    public required MeshRenderer[] HutBottomRenderers { get; init; }

    /// <summary>Shows one mode's scenery and hides the others'.</summary>
    public void ShowOnly(HuntMode mode)
    {
        foreach (var (m, group) in ModeProps) group.SetActive(m == mode);
    }

    /// <summary>
    /// Applies a mode's air to the scene: sky, fog, ambient light, a sun if one is given, the scope reflection,
    /// and the mode's cliff material on the shared cliffs.
    /// </summary>
    public void ApplyLook(GameRuntime runtime, HuntMode mode, Light? sun = null, Material? scopeLens = null)
    {
        var look = Looks[mode];
        var render = runtime.Render;
        render.Skybox = look.Sky;
        render.Fog = true;
        render.FogColor = look.FogColor;
        render.FogStart = look.FogStart;
        render.FogEnd = look.FogEnd;
        render.AmbientLight = look.Ambient;
        if (sun != null)
        {
            sun.Color = look.SunColor;
            sun.Intensity = look.SunIntensity;
            sun.Transform.Rotation = MathUtil.FromEulerDegrees(look.SunEuler);
        }
        scopeLens?.SetTexture("_Cube", look.ScopeReflection);
        foreach (var r in CliffRenderers) r.Material = look.Cliff;
    }

    /// <summary>Builds the ground under a parent: terrain collider, common props, the three mode groups and the spawn points.</summary>
    internal static HuntingGroundObjects Build(GameRuntime runtime, HuntingGround g, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var looks = new Dictionary<HuntMode, ModeLook>();
        foreach (var m in Enum.GetValues<HuntMode>()) looks[m] = ModeLook.For(m);

        var root = runtime.CreateObject("HuntingGround", parent);
        var terrainObject = runtime.CreateObject("TerrainCollider", root.Transform);
        var field = terrainObject.AddComponent<HeightFieldCollider>();
        field.Field = g.CreateHeightField();

        var common = runtime.CreateObject("CommonProps", root.Transform);
        var groups = new Dictionary<HuntMode, SceneObject>
        {
            [HuntMode.Forest] = runtime.CreateObject("ForestProps", root.Transform),
            [HuntMode.Snow] = runtime.CreateObject("SnowProps", root.Transform),
            [HuntMode.Desert] = runtime.CreateObject("DesertProps", root.Transform),
        };

        var cliffs = new List<MeshRenderer>();
        var trees = new List<MeshRenderer>();
        var terrain = new List<MeshRenderer>();
        var dirt = new List<MeshRenderer>();
        var hutUpper = new List<MeshRenderer>();
        var hutBottom = new List<MeshRenderer>();

        // The shown mode's meshes are built on other threads while the rest of the scene is put together; its loader
        // takes them (waiting if need be) when the scene's objects are created.
        var shown = GroundTileLoader.ShownMode();
        _ = Task.Run(() => g.Tiles(shown));
        foreach (var (mode, group) in groups)
        {
            var look = looks[mode];
            var tiles = runtime.CreateObject("Terrain", group.Transform);
            var pieces = g.Pieces(mode);
            var loader = group.AddComponent<GroundTileLoader>();
            loader.Ground = g;
            loader.Mode = mode;
            loader.GroundRenderers = new MeshRenderer?[pieces.Count];
            loader.TreeRenderers = new MeshRenderer?[pieces.Count];
            loader.DirtRenderers = new MeshRenderer?[pieces.Count];
            SceneObject? o = null;
            for (var i = 0; i < pieces.Count; i++)
            {
                var piece = pieces[i];
                // One object per tile or block holds its levels, each band naming the ground, trees and bare earth it
                // draws; the meshes come when the mode is first shown.
                if (piece.Level is 0 or 2 || o == null) o = runtime.CreateObject($"{(piece.Level < 2 ? "Tile" : "Block")}{piece.X}_{piece.Z}", tiles.Transform);
                var drawn = new List<MeshRenderer>(3);
                drawn.Add(loader.GroundRenderers[i] = Renderer(o, null, look.Terrain));
                terrain.Add(drawn[^1]);
                if (piece.HasTrees)
                {
                    drawn.Add(loader.TreeRenderers[i] = Renderer(o, null, look.Trees));
                    trees.Add(drawn[^1]);
                }
                if (piece.HasDirt)
                {
                    drawn.Add(loader.DirtRenderers[i] = Renderer(o, null, look.DirtEdge));
                    dirt.Add(drawn[^1]);
                }
                var band = o.AddComponent<DetailBand>();
                band.Region = piece.Region;
                band.Near = piece.Near;
                band.Far = piece.Far;
                band.FarRegion = piece.FarRegion;
                band.Renderers = drawn.ToArray();
            }
        }

        var counter = 0;
        SceneObject? stand = null;
        foreach (var p in g.Placements)
        {
            // Trees keep an object each for the trunk's collider; their faces are drawn with their tile.
            if (GroundTile.IsTiled(p.Kind) && !GroundTile.IsTree(p.Kind)) continue;
            var look = looks[p.Mode ?? HuntMode.Forest];
            var parentGroup = p.Mode is { } m ? groups[m] : common;
            var o = runtime.CreateObject($"{p.Kind}{counter++}", parentGroup.Transform);
            o.Transform.LocalPosition = p.Position;
            o.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, p.Yaw, 0f);
            o.Transform.LocalScale = new Vector3(p.Scale);
            var mesh = SceneryMeshes.Get(p.Kind, p.Variant);
            switch (p.Kind)
            {
                case SceneryKind.Pine or SceneryKind.Broadleaf or SceneryKind.SnowPine or SceneryKind.DeadTree or SceneryKind.Cactus:
                    // The trunk stops bullets and animals; the crown is left open.
                    var trunk = o.AddComponent<CapsuleCollider>();
                    trunk.Radius = p.Kind == SceneryKind.Cactus ? 0.45f : 0.4f;
                    trunk.Height = 4f;
                    trunk.Center = new Vector3(0f, 2f, 0f);
                    break;
                case SceneryKind.HutWalls or SceneryKind.SnowHutWalls:
                    hutBottom.Add(Renderer(o, mesh, look.HutBottom));
                    var walls = o.AddComponent<BoxCollider>();
                    walls.Size = new Vector3(5f, 3.2f, 4f);
                    walls.Center = new Vector3(0f, 1.6f, 0f);
                    break;
                case SceneryKind.HutRoof or SceneryKind.SnowHutRoof:
                    hutUpper.Add(Renderer(o, mesh, look.HutUpper));
                    break;
                case SceneryKind.Cliff:
                    cliffs.Add(Renderer(o, mesh, look.Cliff));
                    var rock = o.AddComponent<BoxCollider>();
                    var bounds = mesh.Bounds;
                    rock.Center = bounds.Center;
                    rock.Size = bounds.Size * 0.85f;
                    break;
                case SceneryKind.Stand:
                    o.Name = "HuntersStand";
                    Renderer(o, mesh, new Material("Stand", Color.White));
                    AddStandColliders(runtime, o);
                    stand = o;
                    break;
            }
        }

        var animalSpawns = runtime.CreateObject("AnimalSpawnPoints", root.Transform);
        for (var i = 0; i < g.AnimalSpawnPoints.Count; i++)
        {
            var sp = g.AnimalSpawnPoints[i];
            var o = runtime.CreateObject("SpawnPoint" + i, animalSpawns.Transform);
            o.Transform.LocalPosition = sp;
            // Broadside to the stand, alternately facing left and right.
            o.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, HuntingGroundLayout.Bearing(sp) + (i % 2 == 0 ? 90f : -90f), 0f);
        }
        var playerSpawns = runtime.CreateObject("PlayerSpawnPoints", root.Transform);
        for (var i = 0; i < g.PlayerSpawnPoints.Count; i++)
            runtime.CreateObject("PlayerSpawnPoint" + i, playerSpawns.Transform).Transform.LocalPosition = g.PlayerSpawnPoints[i];

        var objects = new HuntingGroundObjects
        {
            Root = root,
            TerrainCollider = field,
            CommonProps = common,
            ModeProps = groups,
            Looks = looks,
            Stand = stand!,
            AnimalSpawnRoot = animalSpawns,
            PlayerSpawnRoot = playerSpawns,
            CliffRenderers = cliffs.ToArray(),
            TreeRenderers = trees.ToArray(),
            TerrainRenderers = terrain.ToArray(),
            DirtEdgeRenderers = dirt.ToArray(),
            HutUpperRenderers = hutUpper.ToArray(),
            HutBottomRenderers = hutBottom.ToArray(),
        };
        objects.ShowOnly(HuntMode.Forest);
        return objects;
    }

    private static MeshRenderer Renderer(SceneObject o, Mesh? mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.IsStatic = true;
        return r;
    }

    /// <summary>A floor to stand on and a rail that keeps the hunter on the platform; the front rail stays low so the rifle clears it.</summary>
    internal static void AddStandColliders(GameRuntime runtime, SceneObject stand)
    {
        var top = HuntingGround.StandPlatformHeight;
        void Box(string name, Vector3 center, Vector3 size)
        {
            var o = runtime.CreateObject(name, stand.Transform);
            o.Transform.LocalPosition = center;
            o.AddComponent<BoxCollider>().Size = size;
        }
        Box("Platform", new Vector3(0f, top - 0.1f, 0f), new Vector3(3.2f, 0.2f, 3.2f));
        // The back rail leaves a gap at the top of the ladder, the way down to the ground.
        var gap = HuntingGround.LadderGap;
        Box("RailBack", new Vector3((-1.5f + gap.X) * 0.5f, top + 0.5f, -1.5f), new Vector3(gap.X + 1.5f, 1f, 0.1f));
        Box("RailBackEnd", new Vector3((gap.Y + 1.5f) * 0.5f, top + 0.5f, -1.5f), new Vector3(1.5f - gap.Y, 1f, 0.1f));
        Box("RailLeft", new Vector3(-1.5f, top + 0.5f, 0f), new Vector3(0.1f, 1f, 3f));
        Box("RailRight", new Vector3(1.5f, top + 0.5f, 0f), new Vector3(0.1f, 1f, 3f));
        Box("RailFront", new Vector3(0f, top + 0.37f, 1.5f), new Vector3(3f, 0.74f, 0.1f));
        // The ladder's foot stops a hunter walking into it from behind, where the climb starts.
        var ladder = stand.AddComponent<StandLadder>();
        Box("LadderFoot", new Vector3(ladder.LadderX, 0.6f, ladder.FootZ - 0.1f), new Vector3(0.8f, 1.2f, 0.2f));
        // The legs stop animals and bullets; upright capsules through the middle of each splayed leg.
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            var leg = runtime.CreateObject("StandLeg", stand.Transform);
            leg.Transform.LocalPosition = new Vector3(x * 1.7f, top * 0.5f, z * 1.7f);
            var post = leg.AddComponent<CapsuleCollider>();
            post.Radius = 0.3f;
            post.Height = top;
        }
        // The roof is solid too: a camera or a shot meets it where the eye sees it. The thin corner posts above the
        // platform stay open, as the sight lines to the spawn points expect.
        foreach (var side in new[] { -1f, 1f })
        {
            var roof = runtime.CreateObject("Roof", stand.Transform);
            roof.Transform.LocalPosition = new Vector3(side * 0.8f, top + 2.55f, 0f);
            roof.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, 0f, side * 18f);
            roof.AddComponent<BoxCollider>().Size = new Vector3(1.9f, 0.08f, 3.6f);
        }
    }
}
