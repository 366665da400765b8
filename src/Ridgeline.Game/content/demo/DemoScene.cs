/*
 * Assembles an outdoor scene in code, with no saved scene data: Build sets sky, fog and ambient
 * light on the runtime's renderer, then creates the sun, terrain, forest, hut, crates, camera and
 * interface in turn. Props take their ground height from DemoTerrain.Height, the same function
 * that fills the terrain's collider, so visible and solid ground must both keep following it. The
 * camera step runs before the interface step because it returns the rain emitter that the button
 * switches on and off. Tree and rock placement draws on the runtime's random source, so it depends
 * on the order of those draws.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using Color = Ridgeline.Engine.Rendering.Color;

namespace Ridgeline.Game.Content.Demo;

/// <summary>
/// A small valley that exercises the whole platform layer (terrain, static scenery, moving objects, sun, sky, fog,
/// rain, a moving camera) until the game's own scenes take over the start.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(GameRuntime runtime)
    {
        var render = runtime.Render;
        var sky = new Material("DemoSky", new Color(0.36f, 0.5f, 0.68f));
        sky.SetColor("_Horizon", new Color(0.78f, 0.8f, 0.8f));
        render.Skybox = sky;
        render.Fog = true;
        // Kept close to the sky's horizon colour so that distant ground fades into the sky. The
        // fog is complete at 420, well inside the camera's far clip of 600, which hides the cut.
        render.FogColor = new Color(0.72f, 0.75f, 0.76f);
        render.FogStart = 40f;
        render.FogEnd = 420f;
        render.AmbientLight = new Color(0.42f, 0.45f, 0.5f);

        var sun = runtime.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.Normalize(MathUtil.FromEulerDegrees(new Vector3(42f, -35f, 0f)));
        sun.AddComponent<Light>().Intensity = 1.05f;

        // One white material serves the terrain, trees, rocks and hut, whose colours are given to
        // their meshes instead. Tinting it would change all of them together.
        var ground = new Material("DemoGround", Color.White);
        var terrain = runtime.CreateObject("Terrain");
        var terrainRenderer = terrain.AddComponent<MeshRenderer>();
        terrainRenderer.Mesh = DemoTerrain.Build();
        terrainRenderer.Material = ground;
        terrainRenderer.IsStatic = true;
        var half = DemoTerrain.Size / 2f;
        // A row of n cells has n + 1 corner samples, hence Cells + 1 each way. Starting at -half
        // centres the field on the world origin.
        terrain.AddComponent<HeightFieldCollider>().Field = HeightField.FromFunction(DemoTerrain.Cells + 1, DemoTerrain.Cells + 1,
            DemoTerrain.Size / DemoTerrain.Cells, new Vector2(-half, -half), DemoTerrain.Height);

        BuildForest(runtime, ground);
        BuildHut(runtime, ground, new Vector3(18f, 0f, -12f), 25f);
        BuildCrates(runtime);
        var rain = BuildCamera(runtime);
        BuildUi(runtime, rain);
    }

    private static void BuildUi(GameRuntime runtime, ParticleEmitter rain)
    {
        var canvas = UiFactory.Canvas(runtime, "DemoCanvas");
        var card = UiFactory.Panel(canvas, "InfoCard", UiLayout.At(UiAnchor.TopLeft, 40, 40, 640, 190), new Color(0.05f, 0.07f, 0.06f, 0.55f));
        UiFactory.Text(card, "Title", UiLayout.Inset(28, 18, 28, 100), "<size=64>Ridgeline</size>", 40, null, TextAlignment.UpperLeft);
        UiFactory.Text(card, "Subtitle", UiLayout.Inset(30, 104, 28, 20), "Demo valley: terrain, scenery, rain and fog", 32,
            new Color(0.85f, 0.86f, 0.8f), TextAlignment.UpperLeft);
        UiFactory.Button(canvas, "RainButton", UiLayout.At(UiAnchor.BottomRight, -40, -40, 340, 90), "Stop the rain", null, 38).OnClick = () =>
        {
            // Looked up by name at click time, so this string must match the name given to the
            // button above. If nothing is found, the rain still toggles and only the label stays
            // as it was.
            var button = runtime.Find("RainButton")?.GetComponent<UiButton>();
            if (rain.IsPlaying) rain.Stop();
            else rain.Play();
            // Read after the toggle, so the label names what the next click will do.
            if (button?.Label is { } label) label.Text = rain.IsPlaying ? "Stop the rain" : "Let it rain";
        };
    }

    private static void BuildForest(GameRuntime runtime, Material ground)
    {
        // Each tree takes its draws in a fixed order: angle, distance, turn, scale, crown. Adding
        // or removing one shifts the values that later trees and the rocks receive from the same
        // seed.
        var rnd = runtime.Random;
        var crowns = new[]
        {
            DemoMeshes.Cone("PineCrownA", 2.6f, 0f, 7.5f, 7, new Color(0.12f, 0.3f, 0.14f), new Color(0.2f, 0.42f, 0.2f), 1.6f),
            DemoMeshes.Cone("PineCrownB", 3.2f, 0f, 9.5f, 7, new Color(0.1f, 0.26f, 0.13f), new Color(0.18f, 0.38f, 0.18f), 2f),
            DemoMeshes.Cone("BroadCrown", 3.6f, 1.2f, 5f, 8, new Color(0.28f, 0.42f, 0.16f), new Color(0.38f, 0.52f, 0.2f), 2.4f),
        };
        var trunk = DemoMeshes.Cone("Trunk", 0.35f, 0.22f, 2.6f, 5, new Color(0.33f, 0.22f, 0.14f), new Color(0.4f, 0.28f, 0.18f));
        var rocks = new[]
        {
            DemoMeshes.Rock("RockA", 1.6f, 11, new Color(0.5f, 0.49f, 0.47f)),
            DemoMeshes.Rock("RockB", 2.4f, 23, new Color(0.46f, 0.45f, 0.44f)),
        };
        var forest = runtime.CreateObject("Forest");
        for (var i = 0; i < 260; i++)
        {
            var angle = rnd.Range(0f, MathF.Tau);
            // The 35 minimum leaves a clearing for the hut, crates and lamp, which stand about 22
            // or less from the origin. Distance is drawn evenly along the radius, so trees thin
            // out towards the edge.
            var dist = rnd.Range(35f, 270f);
            var x = MathF.Cos(angle) * dist;
            var z = MathF.Sin(angle) * dist;
            // Sunk by 0.2 so that the trunk's foot does not show a gap on sloping ground.
            var tree = runtime.CreateObject("Tree", new Vector3(x, DemoTerrain.Height(x, z) - 0.2f, z), forest.Transform);
            tree.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rnd.Range(0f, MathF.Tau));
            tree.Transform.LocalScale = new Vector3(rnd.Range(0.8f, 1.3f));
            AddStatic(tree, trunk, ground);
            // Parented without an offset of its own, so the crown shares the trunk's origin and
            // follows its turn and scale.
            var crown = runtime.CreateObject("Crown", tree.Transform);
            AddStatic(crown, crowns[rnd.Range(0, crowns.Length)], ground);
        }
        for (var i = 0; i < 40; i++)
        {
            var x = rnd.Range(-220f, 220f);
            var z = rnd.Range(-220f, 220f);
            var rock = runtime.CreateObject("Rock", new Vector3(x, DemoTerrain.Height(x, z), z), forest.Transform);
            rock.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rnd.Range(0f, MathF.Tau));
            AddStatic(rock, rocks[i % rocks.Length], ground);
        }
    }

    /// <summary>
    /// Only X and Z of the position count, as Y is replaced by the terrain height there. The yaw is
    /// in degrees, and the parts are placed in the hut's own space.
    /// </summary>
    private static void BuildHut(GameRuntime runtime, Material ground, Vector3 at, float yaw)
    {
        var hut = runtime.CreateObject("Hut", at with { Y = DemoTerrain.Height(at.X, at.Z) });
        hut.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // Half the 3.2 wall height, so the walls run from the hut's floor at 0 up to 3.2, where
        // the roof is placed.
        var walls = runtime.CreateObject("Walls", new Vector3(0f, 1.6f, 0f), hut.Transform);
        AddStatic(walls, DemoMeshes.Box("HutWalls", new Vector3(6f, 3.2f, 4.5f), new Color(0.5f, 0.36f, 0.22f)), ground);
        var roof = runtime.CreateObject("Roof", new Vector3(0f, 3.2f, 0f), hut.Transform);
        // The right-hand factor applies first: a 45 degree turn about Y, then a 90 degree tilt
        // about Z that lays the shape's upright axis along the hut's width.
        roof.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        roof.Transform.LocalScale = new Vector3(1f, 1.5f, 1.05f);
        AddStatic(roof, DemoMeshes.Cone("HutRoof", 3.4f, 3.4f, 0.01f, 4, new Color(0.35f, 0.2f, 0.14f), new Color(0.35f, 0.2f, 0.14f)), ground);
        // The wall's front face is at z = -2.25. The 0.08 thick door spans -2.31 to -2.23, so it
        // stands proud of the wall instead of flickering in the same plane.
        var door = runtime.CreateObject("Door", new Vector3(0f, 1.1f, -2.27f), hut.Transform);
        AddStatic(door, DemoMeshes.Box("HutDoor", new Vector3(1.1f, 2.2f, 0.08f), new Color(0.22f, 0.14f, 0.09f)), ground);
    }

    private static void BuildCrates(GameRuntime runtime)
    {
        var paint = new Material("DemoCrate", new Color(0.95f, 0.75f, 0.45f));
        var glow = new Material("DemoLamp", new Color(1f, 0.85f, 0.5f)) { Emission = new Color(0.9f, 0.6f, 0.2f) };
        var crate = DemoMeshes.Box("Crate", new Vector3(1.2f, 1.2f, 1.2f), new Color(0.62f, 0.44f, 0.25f));
        for (var i = 0; i < 6; i++)
        {
            var x = 10f + i * 2.1f;
            // Alternates two rows, -4 and -2.4. Crate 3, for example, stands at x = 16.3, z =
            // -2.4, turned by 1.2 radians.
            var z = -4f + (i % 2) * 1.6f;
            var o = runtime.CreateObject("Crate", new Vector3(x, DemoTerrain.Height(x, z) + 0.6f, z));
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.4f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = crate;
            r.Material = paint;
            // Must match the crate mesh's size, and the 0.6 lift above is half of it.
            o.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.2f, 1.2f);
        }
        var lamp = runtime.CreateObject("Lamp", new Vector3(15f, DemoTerrain.Height(15f, -14f) + 2.6f, -14f));
        var lampRenderer = lamp.AddComponent<MeshRenderer>();
        lampRenderer.Mesh = DemoMeshes.Box("LampBox", new Vector3(0.5f, 0.5f, 0.5f), Color.White);
        lampRenderer.Material = glow;
    }

    private static ParticleEmitter BuildCamera(GameRuntime runtime)
    {
        var cam = runtime.CreateObject("DemoCamera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClip = 0.3f;
        camera.FarClip = 600f;
        cam.AddComponent<DemoCameraMover>();

        // Rain falls from a box above the camera and is simulated in the world, so it streaks past as the camera moves.
        var rain = runtime.CreateObject("Rain", new Vector3(0f, 14f, 8f), cam.Transform);
        // A quarter turn about X points local Z straight down, which also lays the 50 by 50 by 1
        // box flat as a thin overhead sheet.
        rain.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var e = rain.AddComponent<ParticleEmitter>();
        e.Shape = ParticleShape.Box;
        e.BoxSize = new Vector3(50f, 50f, 1f);
        e.EmissionRate = 900f;
        // At 900 drops a second living at most 1.8 s, about 1620 are alive at once. Beyond a rate
        // of 1000 the cap could start to thin the rain.
        e.MaxParticles = 1800;
        e.StartLifetimeMin = 1.4f;
        e.StartLifetimeMax = 1.8f;
        e.StartSpeedMin = 14f;
        e.StartSpeedMax = 18f;
        e.StartSizeMin = 0.02f;
        e.StartSizeMax = 0.03f;
        e.StartColor = new Color(0.8f, 0.85f, 0.9f, 0.45f);
        e.EndColor = new Color(0.8f, 0.85f, 0.9f, 0.3f);
        e.RenderMode = ParticleRenderMode.Stretched;
        e.StretchFactor = 0.045f;
        e.SimulationSpace = ParticleSpace.World;
        return e;
    }

    /// <summary>
    /// Adds a renderer but no collider, so trees, rocks and the hut are scenery only. Use it for
    /// objects that stay put, since it marks them static.
    /// </summary>
    private static void AddStatic(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.IsStatic = true;
    }
}
