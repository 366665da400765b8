using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Content.Models;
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
        plate.AddComponent<RifleTurntable>();
        var models = new SceneObject?[RifleModels.Count];
        for (var i = 0; i < RifleModels.Count; i++)
        {
            var rig = RifleModels.Create(runtime, i, plate.Transform);
            // The rifle's middle over the plate's axis, a hand above the pedestal.
            var middle = (rig.Length - 0.84f) * 0.5f;
            rig.Root.Transform.LocalPosition = new Vector3(0f, 0.02f, -middle);
            rig.Root.SetActive(i == 0);
            models[i] = rig.Root;
        }
        refs.RifleModels = models;
        refs.RifleStand = stand;

        var eye = runtime.CreateObject("RifleCamera", stand.Transform);
        eye.Layer = RifleModels.RifleLayer;
        eye.Transform.LocalPosition = new Vector3(0f, 0.2f, -1.75f);
        eye.Transform.LookAt(StandPosition + new Vector3(0f, -0.08f, 0f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.NearClip = 0.05f;
        camera.FarClip = 20f;
        camera.Depth = 10f;
        camera.CullingMask = 1 << RifleModels.RifleLayer;
        camera.ClearMode = CameraClear.SolidColor;
        camera.BackgroundColor = MenuStyle.Studio;
        camera.Viewport = Viewport;
        refs.RifleCamera = camera;
        stand.SetActive(false);
    }
}
