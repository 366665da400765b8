using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Content.Models;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Content.Menu;

/// <summary>
/// The locker's stand: the ten rifles of the hunt, built by the same model builder, on a turning plate above a
/// wooden pedestal, and a camera of their own that draws them alone in the left part of the window, against a dark
/// studio ground, lit by the scene's sun. The stand is shown only while the rifle panel is.
/// </summary>
public static class RifleStandBuilder
{
    /// <summary>Far above the valley, where the backdrop's view never looks; the rifles' layer keeps them out of it anyway.</summary>
    public static readonly Vector3 StandPosition = new(0f, 400f, 0f);

    /// <summary>The part of the window the rifle is drawn in: left, between the title and the foot.</summary>
    public static readonly Vector4 Viewport = new(0.03f, 0.25f, 0.52f, 0.6f);

    /// <summary>Height of a rifle's root over the stand's origin: a hand above the pedestal's plate.</summary>
    private const float RestHeight = 0.02f;

    public static void Build(GameRuntime runtime, MenuRefs refs)
    {
        var stand = runtime.CreateObject("GunsPrefebs", StandPosition);
        stand.Layer = RifleModels.RifleLayer;

        var pedestal = runtime.CreateObject("Pedestal", stand.Transform);
        pedestal.Layer = RifleModels.RifleLayer;
        var mb = new MeshBuilder(7);
        mb.Cylinder(new Vector3(0f, -0.5f, 0f), 0.15f, 0.12f, 0.42f, 20, Color.FromHex("#5A3A22"));
        mb.Cylinder(new Vector3(0f, -0.1f, 0f), 0.2f, 0.2f, 0.025f, 20, Color.FromHex("#B08A4A"));
        var r = pedestal.AddComponent<MeshRenderer>();
        r.Mesh = mb.ToMesh("RiflePedestal");
        r.Material = new Material("Pedestal", Color.White);

        var plate = runtime.CreateObject("Turntable", stand.Transform);
        plate.Layer = RifleModels.RifleLayer;
        var turntable = plate.AddComponent<RifleTurntable>();
        var models = new SceneObject?[RifleModels.Count];
        var lengths = new float[RifleModels.Count];
        var middle = 0f;
        for (var i = 0; i < RifleModels.Count; i++)
        {
            var rig = RifleModels.Create(runtime, i, plate.Transform);
            rig.Root.Transform.LocalPosition = new Vector3(0f, RestHeight, 0f);
            // The rifle's own bounds, so its middle sits over the plate's axis whatever its stock or muzzle add.
            var bounds = LocalBounds(rig.Root.Transform, rig.Renderers);
            rig.Root.Transform.LocalPosition = new Vector3(-bounds.Center.X, RestHeight, -bounds.Center.Z);
            lengths[i] = 2f * MathF.Max(bounds.Extents.X, bounds.Extents.Z);
            middle += (RestHeight + bounds.Center.Y) / RifleModels.Count;
            rig.Root.SetActive(i == 0);
            models[i] = rig.Root;
        }
        refs.RifleModels = models;
        refs.RifleStand = stand;

        var eye = runtime.CreateObject("RifleCamera", stand.Transform);
        eye.Layer = RifleModels.RifleLayer;
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 20f;
        camera.NearClip = 0.05f;
        camera.FarClip = 20f;
        camera.Depth = 10f;
        camera.CullingMask = 1 << RifleModels.RifleLayer;
        camera.ClearMode = CameraClear.SolidColor;
        camera.BackgroundColor = MenuStyle.Studio;
        camera.Viewport = Viewport;
        refs.RifleCamera = camera;
        turntable.Models = models;
        turntable.Lengths = lengths;
        turntable.Eye = camera;
        // Aim at the rifles' middle, a touch low so the plate's rim shows under them.
        turntable.Target = new Vector3(0f, middle - 0.02f, 0f);
        stand.SetActive(false);
    }

    // The box round a rifle's parts in its root's space.
    private static Bounds LocalBounds(Transform root, MeshRenderer[] renderers)
    {
        Matrix4x4.Invert(root.LocalToWorld, out var toRoot);
        Bounds? all = null;
        foreach (var r in renderers)
        {
            if (r.Mesh == null) continue;
            var b = r.Mesh.Bounds.Transformed(r.Transform.LocalToWorld * toRoot);
            all = all is { } a ? a.Encapsulate(b) : b;
        }
        return all ?? default;
    }
}
