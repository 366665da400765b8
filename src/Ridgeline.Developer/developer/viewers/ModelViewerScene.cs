/*
 * Builds one of several inspection scenes from the launch settings, with the level number choosing
 * the view and the mode choosing the look. Build first sets sky, fog, ambient light, a sun and a
 * camera, then hands the camera to the method for that view, which adds the models and frames
 * them. The cliff view runs in two steps: Landscape must place the camera at the stand before
 * NearestCliff turns and narrows it.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Content.Landscape;
using Ridgeline.Game.Content.Models;
using Ridgeline.Game.Contract;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Developer.Viewers;

/// <summary>
/// A look at the models in the real renderer: --scene ModelViewer --level N, where N picks the view:
/// 0 every species side by side up close, 1 the same line 200 m out through a scope-narrow lens, 2 the ten
/// rifles, 3 the hunting ground from the stand with an animal on every spawn point (--mode forest|snow|desert),
/// 4 the nearest cliff of the mode from the stand through a narrow lens.
/// </summary>
public static class ModelViewerScene
{
    public static void Build(GameRuntime runtime)
    {
        // No level means view 0, and a number without its own case below also ends in the close
        // line-up.
        var view = LaunchSettings.Of(runtime).Level ?? 0;
        var mode = HuntModes.Parse(LaunchSettings.Of(runtime).Mode) ?? HuntMode.Forest;
        var look = ModeLook.For(mode);
        var render = runtime.Render;
        render.Skybox = look.Sky;
        render.Fog = true;
        render.FogColor = look.FogColor;
        // At view 1 the line stands about 200 m from the camera, so fog starting at 400 m leaves
        // it clear whatever the mode's own fog range.
        render.FogStart = view == 1 ? 400f : look.FogStart;
        render.FogEnd = view == 1 ? 1400f : look.FogEnd;
        render.AmbientLight = look.Ambient;
        var sun = runtime.CreateObject("Sun").AddComponent<Light>();
        sun.Color = look.SunColor;
        sun.Intensity = look.SunIntensity;
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(look.SunEuler);

        var cameraObject = runtime.CreateObject("ViewerCamera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClip = 1500f;

        switch (view)
        {
            case 2:
                Rifles(runtime, camera);
                break;
            case 3:
                Landscape(runtime, camera, mode, sun);
                break;
            case 4:
                Landscape(runtime, camera, mode, sun);
                NearestCliff(camera, mode);
                break;
            default:
                LineUp(runtime, camera, look, view == 1 ? 200f : 0f);
                break;
        }
    }

    /// <summary>
    /// Lays a flat 24 by 24 grid centred on the given point; size.Y runs along Z.
    /// </summary>
    private static void Ground(GameRuntime runtime, Vector3 center, Vector2 size, ModeLook look, HuntMode mode)
    {
        var b = new MeshBuilder(3);
        var tiles = 24;
        for (var i = 0; i < tiles; i++)
            for (var j = 0; j < tiles; j++)
            {
                var x0 = -size.X / 2f + size.X * i / tiles;
                var z0 = -size.Y / 2f + size.Y * j / tiles;
                var x1 = x0 + size.X / tiles;
                var z1 = z0 + size.Y / tiles;
                // Vertices are local to the centre, but the paint is sampled at the tile's world
                // corner, so each tile gets one colour that depends on where the ground lies.
                var c = TerrainMeshBuilder.Paint(mode, new Vector3(x0 + center.X, 0f, z0 + center.Z), Vector3.UnitY);
                b.Quad(new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z1), new Vector3(x1, 0f, z1), new Vector3(x1, 0f, z0), c, 0.05f);
            }
        var ground = runtime.CreateObject("ViewerGround", center);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("ViewerGround");
        r.Material = look.Terrain;
        r.IsStatic = true;
    }

    private static void LineUp(GameRuntime runtime, Camera camera, ModeLook look, float range)
    {
        var species = Enum.GetValues<Species>();
        // Side by side with a metre between them, each turned broadside to the camera.
        var x = 0f;
        var positions = new float[species.Length];
        for (var i = 0; i < species.Length; i++)
        {
            // The length comes from the dead-body template, while the standing template is what
            // gets shown. Lengths 2 and 1 give centres 1 and 3.5, and x ends at 5; taking off the
            // last gap leaves a width of 4.
            var len = AnimalModels.CreateDeadBodyTemplate(runtime, species[i]).Length;
            positions[i] = x + len * 0.5f;
            x += len + 1f;
        }
        var width = x - 1f;
        var z = 12f + range;
        Ground(runtime, new Vector3(width * 0.5f, 0f, z), new Vector2(width + 40f, 60f), look, look.Mode);
        for (var i = 0; i < species.Length; i++)
        {
            var rig = AnimalModels.CreateTemplate(runtime, species[i]);
            runtime.Instantiate(rig.Root, new Vector3(positions[i], 0f, z), MathUtil.FromEulerDegrees(0f, 90f, 0f));
        }
        var target = new Vector3(width * 0.5f, 1.2f, z);
        // A range of 0 would put the eye right above the line, so the close view backs off 16 m
        // instead.
        var eye = new Vector3(width * 0.5f, 2.5f, z - (range > 0f ? range : 16f));
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);
        var halfWidth = width * 0.5f + 2f;
        const float aspect = 16f / 9f;
        // Dividing by the aspect turns the horizontal half-extent into a vertical angle. A 20 m
        // line has a half-width of 12, so from 200 m the angle is about 3.9 degrees. A window
        // narrower than 16:9 cuts into the ends.
        camera.FieldOfView = 2f * MathF.Atan(halfWidth / Vector3.Distance(eye, target) / aspect) * MathUtil.Rad2Deg;
    }

    private static void Rifles(GameRuntime runtime, Camera camera)
    {
        for (var i = 0; i < RifleModels.Count; i++)
        {
            var rig = RifleModels.Create(runtime, i, null);
            // Five to a row, with rows going down: index 7 lands at x 2.5, y 1.0. The fixed camera
            // below aims at y 1.25, midway between two rows.
            rig.Root.Transform.Position = new Vector3((i % 5) * 1.35f - 0.2f, 1.5f - (i / 5) * 0.5f, 0f);
            rig.Root.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        }
        camera.Transform.Position = new Vector3(2.9f, 1.3f, -5.4f);
        camera.Transform.LookAt(new Vector3(2.9f, 1.25f, 0f));
        camera.FieldOfView = 40f;
        camera.ClearMode = CameraClear.SolidColor;
        camera.BackgroundColor = new Color(0.72f, 0.74f, 0.72f);
    }

    private static void Landscape(GameRuntime runtime, Camera camera, HuntMode mode, Light sun)
    {
        var ground = HuntingGround.Default;
        var objects = ground.Build(runtime);
        objects.ShowOnly(mode);
        objects.ApplyLook(runtime, mode, sun);
        var species = Enum.GetValues<Species>();
        for (var i = 0; i < ground.AnimalSpawnPoints.Count; i++)
        {
            // Spawn children are read by the index of their spawn point, so the root needs at
            // least as many children as there are points; species repeat in turn.
            var spot = objects.AnimalSpawnRoot.Transform.GetChild(i);
            var rig = AnimalModels.CreateTemplate(runtime, species[i % species.Length]);
            runtime.Instantiate(rig.Root, spot.Position, spot.Rotation);
        }
        camera.Transform.Position = ground.StandEye;
        // Looks along +Z, dipping 9 m per 100 m, about 5 degrees.
        camera.Transform.LookAt(ground.StandEye + new Vector3(0f, -9f, 100f));
        camera.FieldOfView = 60f;
    }

    private static void NearestCliff(Camera camera, HuntMode mode)
    {
        var ground = HuntingGround.Default;
        var eye = ground.StandEye;
        Placement? nearest = null;
        foreach (var p in ground.Placements)
        {
            // A cliff without a mode counts for every mode; one with a mode counts only for its
            // own.
            if (p.Kind != SceneryKind.Cliff || p.Mode is { } only && only != mode) continue;
            if (nearest is not { } n || Vector3.Distance(p.Position, eye) < Vector3.Distance(n.Position, eye)) nearest = p;
        }
        // With no matching cliff the camera keeps the wide view Landscape gave it.
        if (nearest is not { } cliff) return;
        camera.Transform.LookAt(cliff.Position + new Vector3(0f, 8f * cliff.Scale, 0f));
        // Fits 30 m times the scale on either side of the aim: a cliff of scale 1 at 300 m gives
        // about 11.4 degrees.
        camera.FieldOfView = 2f * MathF.Atan(30f * cliff.Scale / Vector3.Distance(cliff.Position, eye)) * MathUtil.Rad2Deg;
    }
}
