/*
 * Builds a whole demo level in code: render settings, sun and terrain first, then scenery, a bird,
 * the camera and the on-screen buttons. Build is the entry point and runs each private builder
 * once, handing the forest and the hut the same ground material the terrain uses. Objects near the
 * centre are seated with DemoTerrain.Height and the forest with SurfaceHeight, while AddStatic
 * attaches renderers to scenery that stays put. The camera has to come before the UI, because
 * BuildCamera creates the filters and returns the rain emitter that the buttons switch.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using Color = Ridgeline.Engine.Rendering.Color;

namespace Ridgeline.Game.Developer.Demo;

/// <summary>
/// A small valley that exercises the whole platform layer (terrain, static scenery, moving objects, sun, sky, fog,
/// rain, a moving camera) until the game's own scenes take over the start.
/// </summary>
public static class DemoScene
{
    public static void Build(GameRuntime runtime)
    {
        var render = runtime.Render;
        var sky = new Material("DemoSky", new Color(0.36f, 0.5f, 0.68f));
        sky.SetColor("_Horizon", new Color(0.78f, 0.8f, 0.8f));
        render.Skybox = sky;
        render.Fog = true;
        render.FogColor = new Color(0.72f, 0.75f, 0.76f);
        render.FogStart = 40f;
        render.FogEnd = 420f;
        render.AmbientLight = new Color(0.5f, 0.53f, 0.58f);

        var sun = runtime.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.Normalize(MathUtil.FromEulerDegrees(new Vector3(42f, -35f, 0f)));
        sun.AddComponent<Light>().Intensity = 1.05f;

        // Plain white because the colours are stored in the mesh vertices. Terrain, trees, rocks
        // and hut share this one instance, so a change to it reaches them all.
        var ground = new Material("DemoGround", Color.White);
        var terrain = runtime.CreateObject("Terrain");
        var terrainRenderer = terrain.AddComponent<MeshRenderer>();
        terrainRenderer.Mesh = DemoTerrain.Build();
        terrainRenderer.Material = ground;
        terrainRenderer.IsStatic = true;
        var half = DemoTerrain.Size / 2f;
        // Takes 81 samples each way, one more than the cells, because 80 cells have 81 edges: from
        // -300 in steps of 7.5 the last sample lands on +300. The collider keeps this spacing
        // everywhere, whereas the drawn mesh turns to 30 m cells outside the middle square.
        terrain.AddComponent<HeightFieldCollider>().Field = HeightField.FromFunction(DemoTerrain.Cells + 1, DemoTerrain.Cells + 1,
            DemoTerrain.Size / DemoTerrain.Cells, new Vector2(-half, -half), DemoTerrain.Height);

        BuildForest(runtime, ground);
        // Only X and Z matter in the positions passed to the hut, campfire and pond builders; each
        // replaces Y with a height taken from the terrain.
        BuildHut(runtime, ground, new Vector3(18f, 0f, -12f), 25f);
        BuildCrates(runtime);
        BuildCampfire(runtime, new Vector3(24f, 0f, -6f));
        BuildPond(runtime, new Vector3(-30f, 0f, 26f));
        BuildBird(runtime);
        var rain = BuildCamera(runtime);
        BuildUi(runtime, rain);
    }

    private static void BuildCampfire(GameRuntime runtime, Vector3 at)
    {
        at.Y = DemoTerrain.Height(at.X, at.Z);
        var fire = runtime.CreateObject("Campfire", at);
        var logs = runtime.CreateObject("Logs", fire.Transform);
        var logMesh = DemoMeshes.Box("Log", new Vector3(1.6f, 0.25f, 0.25f), new Color(0.3f, 0.2f, 0.12f));
        // The logs lie at 0, 60 and 120 degrees through a shared centre, which makes a six-armed
        // star since each reaches 0.8 m both ways. Their centre height of 0.12 is about half the
        // 0.25 thickness, so they rest on the ground.
        for (var i = 0; i < 3; i++)
        {
            var log = runtime.CreateObject("Log", new Vector3(0f, 0.12f, 0f), logs.Transform);
            log.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 3f);
            AddStatic(log, logMesh, new Material("DemoWood", Color.White));
        }
        var flames = runtime.CreateObject("Flames", new Vector3(0f, 0.2f, 0f), fire.Transform);
        // A turn of -90 degrees about X carries local +Z to world up, so the flames rise; the
        // smoke below uses the same turn.
        flames.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var glow = flames.AddComponent<ParticleEmitter>();
        glow.ConeAngle = 12f;
        glow.Radius = 0.35f;
        // At 70 a second and at most 0.9 s of life about 63 flames are alive at once, well under
        // the cap of 200. Raise the cap too if rate or lifetime grows past it.
        glow.EmissionRate = 70f;
        glow.MaxParticles = 200;
        glow.StartLifetimeMin = 0.5f;
        glow.StartLifetimeMax = 0.9f;
        glow.StartSpeedMin = 1.2f;
        glow.StartSpeedMax = 2.2f;
        glow.StartSizeMin = 0.35f;
        glow.StartSizeMax = 0.6f;
        glow.EndSizeFactor = 0.2f;
        glow.StartColor = new Color(1f, 0.62f, 0.2f, 0.9f);
        glow.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
        glow.Additive = true;
        var smoke = runtime.CreateObject("Smoke", new Vector3(0f, 1.2f, 0f), fire.Transform);
        smoke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var puff = smoke.AddComponent<ParticleEmitter>();
        puff.ConeAngle = 18f;
        // Slow and long-lived: 8 a second for up to 6 s is about 48 puffs, under the cap of 80.
        // Each swells to four times its starting size while its alpha falls to zero, so it thins
        // out instead of popping away.
        puff.EmissionRate = 8f;
        puff.MaxParticles = 80;
        puff.StartLifetimeMin = 4f;
        puff.StartLifetimeMax = 6f;
        puff.StartSpeedMin = 0.8f;
        puff.StartSpeedMax = 1.4f;
        puff.StartSizeMin = 0.8f;
        puff.StartSizeMax = 1.2f;
        puff.EndSizeFactor = 4f;
        puff.StartColor = new Color(0.55f, 0.55f, 0.55f, 0.45f);
        puff.EndColor = new Color(0.7f, 0.72f, 0.74f, 0f);
    }

    private static void BuildPond(GameRuntime runtime, Vector3 at)
    {
        // The flat surface takes its level from the ground at its centre alone, so the shoreline
        // falls wherever the terrain within the 9 m radius climbs more than 0.35 m above that
        // point.
        at.Y = DemoTerrain.Height(at.X, at.Z) + 0.35f;
        var water = new Material("DemoWater", new Color(0.25f, 0.45f, 0.55f, 0.7f)) { Transparent = true, DoubleSided = true };
        var pond = runtime.CreateObject("Pond", at);
        var r = pond.AddComponent<MeshRenderer>();
        // A cone with no top radius and only 0.01 height serves as a nearly flat 14-sided disc.
        // Its vertices are white, which leaves the water's colour to the material.
        r.Mesh = DemoMeshes.Cone("PondSurface", 9f, 0f, 0.01f, 14, Color.White, Color.White);
        r.Material = water;
        r.IsStatic = true;
    }

    private static void BuildBird(GameRuntime runtime)
    {
        var bird = runtime.CreateObject("Bird");
        var circler = bird.AddComponent<DemoCircler>();
        circler.Centre = new Vector3(0f, 24f, 0f);
        // With the circler's default 40 degrees a second a lap takes 9 s, so the 1.6 s trail
        // covers about 64 degrees of the circle, some 29 m.
        circler.Radius = 26f;
        var body = bird.AddComponent<MeshRenderer>();
        body.Mesh = DemoMeshes.Box("BirdBody", new Vector3(0.5f, 0.3f, 1f), new Color(0.15f, 0.13f, 0.12f));
        body.Material = new Material("DemoBird", Color.White);
        var trail = bird.AddComponent<TrailRenderer>();
        trail.Duration = 1.6f;
        trail.StartWidth = 0.35f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 1f, 1f, 0.7f);
        trail.EndColor = new Color(1f, 1f, 1f, 0f);
    }

    private static void BuildUi(GameRuntime runtime, ParticleEmitter rain)
    {
        var canvas = UiFactory.Canvas(runtime, "DemoCanvas");
        var card = UiFactory.Panel(canvas, "InfoCard", UiLayout.At(UiAnchor.TopLeft, 40, 40, 640, 190), new Color(0.05f, 0.07f, 0.06f, 0.55f));
        UiFactory.Text(card, "Title", UiLayout.Inset(28, 18, 28, 100), "<size=64>Ridgeline</size>", 40, null, TextAlignment.UpperLeft);
        UiFactory.Text(card, "Subtitle", UiLayout.Inset(30, 104, 28, 20), "Demo valley: terrain, scenery, rain and fog", 32,
            new Color(0.85f, 0.86f, 0.8f), TextAlignment.UpperLeft);
        // The null-forgiving marks rest on BuildCamera having already made this object with both
        // filters. Renaming it there, or dropping a filter, breaks this lookup and the two toggles
        // below, which capture the components.
        var camera = runtime.Find("DemoCamera")!;
        var tint = camera.GetComponent<ColorTintFilter>()!;
        var blur = camera.GetComponent<FocusBlurFilter>()!;
        UiFactory.Button(canvas, "ThermalButton", UiLayout.At(UiAnchor.BottomRight, -40, -150, 340, 90), "Thermal view", null, 38).OnClick = () => tint.Enabled = !tint.Enabled;
        UiFactory.Button(canvas, "FocusButton", UiLayout.At(UiAnchor.BottomRight, -40, -260, 340, 90), "Focus blur", null, 38).OnClick = () => blur.Enabled = !blur.Enabled;
        // The handler is attached to the button as it is created, so it finds that button again by
        // name on each click. The label is set after the switch and names what the next click will
        // do.
        UiFactory.Button(canvas, "RainButton", UiLayout.At(UiAnchor.BottomRight, -40, -40, 340, 90), "Stop the rain", null, 38).OnClick = () =>
        {
            var button = runtime.Find("RainButton")?.GetComponent<UiButton>();
            if (rain.IsPlaying) rain.Stop();
            else rain.Play();
            if (button?.Label is { } label) label.Text = rain.IsPlaying ? "Stop the rain" : "Let it rain";
        };
    }

    private static void BuildForest(GameRuntime runtime, Material ground)
    {
        // All placement draws come from this one generator in sequence, so adding, removing or
        // reordering a draw shifts every later tree and rock.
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
            // The 35 m minimum keeps trees off the hut, crates, lamp and campfire, and 270 m stays
            // inside the terrain's 300 m half-width. Drawing the distance evenly, not the area,
            // makes the forest denser toward the middle.
            var dist = rnd.Range(35f, 270f);
            var x = MathF.Cos(angle) * dist;
            var z = MathF.Sin(angle) * dist;
            // Seated on the drawn ground, which the coarse ring round the valley lays a little off the height function.
            var tree = runtime.CreateObject("Tree", new Vector3(x, DemoTerrain.SurfaceHeight(x, z) - 0.2f, z), forest.Transform);
            tree.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rnd.Range(0f, MathF.Tau));
            tree.Transform.LocalScale = new Vector3(rnd.Range(0.8f, 1.3f));
            AddStatic(tree, trunk, ground);
            // The crown needs no offset, since its mesh already starts at 1.6 to 2.4 m, below the
            // trunk's 2.6 m top, so the two overlap. As a child it also takes the tree's scale,
            // which keeps that overlap at any size.
            var crown = runtime.CreateObject("Crown", tree.Transform);
            AddStatic(crown, crowns[rnd.Range(0, crowns.Length)], ground);
        }
        for (var i = 0; i < 40; i++)
        {
            var x = rnd.Range(-220f, 220f);
            var z = rnd.Range(-220f, 220f);
            // No sinking offset is needed: the rock mesh reaches 0.3 of its size below its origin,
            // 0.48 m for RockA, so its underside is already buried.
            var rock = runtime.CreateObject("Rock", new Vector3(x, DemoTerrain.SurfaceHeight(x, z), z), forest.Transform);
            rock.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rnd.Range(0f, MathF.Tau));
            AddStatic(rock, rocks[i % rocks.Length], ground);
        }
    }

    private static void BuildHut(GameRuntime runtime, Material ground, Vector3 at, float yaw)
    {
        var hut = runtime.CreateObject("Hut", at with { Y = DemoTerrain.Height(at.X, at.Z) });
        hut.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var walls = runtime.CreateObject("Walls", new Vector3(0f, 1.6f, 0f), hut.Transform);
        AddStatic(walls, DemoMeshes.Box("HutWalls", new Vector3(6f, 3.2f, 4.5f), new Color(0.5f, 0.36f, 0.22f)), ground);
        var roof = runtime.CreateObject("Roof", new Vector3(0f, 3.2f, 0f), hut.Transform);
        // The roof mesh has its ridge along Z, and the quarter turn lays it along the hut's longer
        // X side. Its 7 by 5.6 m then overhangs the 6 by 4.5 m walls by about half a metre all
        // round.
        roof.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        AddStatic(roof, DemoMeshes.Roof("HutRoof", 5.6f, 7f, 1.8f, new Color(0.36f, 0.2f, 0.14f), new Color(0.46f, 0.33f, 0.2f)), ground);
        // The wall's outer face is at -2.25 and the door spans -2.31 to -2.23, so it stands 6 cm
        // proud and the two faces never share a plane.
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
            var z = -4f + (i % 2) * 1.6f;
            // The extra 0.6 is half the crate's height, because Box is centred on its origin. The
            // mesh size, this offset and the collider size must change together.
            var o = runtime.CreateObject("Crate", new Vector3(x, DemoTerrain.Height(x, z) + 0.6f, z));
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.4f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = crate;
            r.Material = paint;
            o.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.2f, 1.2f);
        }
        // Relative to the turned hut this point lies about 0.8 m out from the door wall, to one
        // side of the door.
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
        // Kept beyond FogEnd, 420, so distant scenery is lost in fog before the far plane can cut
        // it off.
        camera.FarClip = 600f;
        cam.AddComponent<DemoCameraMover>();
        var tint = cam.AddComponent<ColorTintFilter>();
        tint.Tint = new Color(1f, 0.55f, 0.3f);
        tint.Strength = 0.85f;
        // Both filters start switched off, so the first click on either button turns its effect
        // on.
        tint.Enabled = false;
        var blur = cam.AddComponent<FocusBlurFilter>();
        blur.FocusDistance = 60f;
        blur.Aperture = 1.2f;
        blur.Enabled = false;

        // Rain falls from a box above the camera and is simulated in the world, so it streaks past as the camera moves.
        var rain = runtime.CreateObject("Rain", new Vector3(0f, 14f, 8f), cam.Transform);
        // A turn of +90 degrees about X sends local +Z straight down and lays the 50 by 50 face of
        // the box level. It sets the world rotation, not the local one, so the camera's own
        // rotation at this moment does not tilt it.
        rain.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var e = rain.AddComponent<ParticleEmitter>();
        e.Shape = ParticleShape.Box;
        e.BoxSize = new Vector3(50f, 50f, 1f);
        // 900 drops a second living up to 1.8 s is about 1620 at once, just under the cap of 1800.
        // At 14 to 18 m/s they travel roughly 20 to 32 m, enough to pass the camera 14 m below.
        e.EmissionRate = 900f;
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
    /// Every caller finishes placing the object and its parents before this marks the renderer
    /// static. The bird, crates and lamp attach their renderers directly and leave the flag alone.
    /// </summary>
    private static void AddStatic(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.IsStatic = true;
    }
}
