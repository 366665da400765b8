using System.Numerics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.XRay;

namespace Ridgeline.Game.Content.Player;

/// <summary>
/// Adds the x-ray kill view to the hunt: the figure's pooled pieces on a layer of their own, a camera riding with
/// the bullet camera that draws only that layer over its view, a tint that dims the world behind, and the label.
/// Built with the scene, so the kill itself makes nothing.
/// </summary>
public static class XRayRigBuilder
{
    /// <summary>Enough for the largest animal: a shell and bones per part, three organs and the bullet's line.</summary>
    public const int PieceCount = 36;

    private static readonly Lazy<Mesh> PathMesh = new(() =>
    {
        var b = new MeshBuilder(17);
        b.Limb(Vector3.Zero, Vector3.UnitZ, 1f, 1f, 8, Color.White);
        return b.ToMesh("XRay Path");
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    public static void Build(GameplaySceneContext context)
    {
        var runtime = context.Runtime;
        var follow = context.Player.FollowCamera;
        if (follow == null) return;
        // The species' tables and bones are made now rather than at the first kill.
        SpeciesOfBody.Prepare();
        foreach (var s in Enum.GetValues<Species>()) _ = SkeletonBuilder.For(s);

        // Only the x-ray camera draws the figure: over the view, never hidden by the grass in front of the animal.
        follow.CullingMask &= ~(1 << XRayFigure.Layer);
        if (context.Player.MainCamera is { } main) main.CullingMask &= ~(1 << XRayFigure.Layer);
        var camObject = runtime.CreateObject("XRayCamera", follow.Transform);
        var cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = follow.FieldOfView;
        cam.NearClip = follow.NearClip;
        cam.FarClip = follow.FarClip;
        cam.Depth = follow.Depth + 0.5f;
        cam.ClearMode = CameraClear.DepthOnly;
        cam.CullingMask = 1 << XRayFigure.Layer;
        cam.Enabled = false;
        camObject.AddComponent<ThermalCamView>().NormalCam = follow;

        // The world behind turns a cold, dim blue, like film: the figure is what the eye goes to.
        var tint = follow.Object.AddComponent<ColorTintFilter>();
        tint.Tint = new Color(0.22f, 0.3f, 0.42f);
        tint.Strength = 0.85f;
        tint.Monochrome = 0.85f;
        tint.Enabled = false;

        var view = runtime.CreateObject("XRayView");
        var strike = view.AddComponent<XRayStrikeView>();
        strike.ViewCamera = follow;
        strike.XRayCamera = cam;
        strike.WorldTint = tint;
        strike.WorldBlur = follow.Object.GetComponent<FocusBlurFilter>();
        strike.Figure = BuildFigure(runtime);
        strike.Label = BuildLabel(runtime);
    }

    private static XRayFigure BuildFigure(Engine.Runtime.GameRuntime runtime)
    {
        var root = runtime.CreateObject("XRayFigure");
        root.Layer = XRayFigure.Layer;
        var figure = root.AddComponent<XRayFigure>();
        // A faint cold glass: the coat's own colours show through dimly, the outline reads against the dark world.
        figure.Shell = new Material("XRay Shell", new Color(0.45f, 0.6f, 0.75f, 0.16f)) { Transparent = true, Unlit = true, Emission = new Color(0.25f, 0.45f, 0.7f), Rim = 1.5f };
        figure.Bone = new Material("XRay Bone", Color.White) { Emission = new Color(0.3f, 0.29f, 0.25f) };
        // Dark in itself, so the glow alone sets its colour: deep red to bright amber, unlike any bone or organ.
        figure.Flash = new Material("XRay Struck", new Color(0.25f, 0.08f, 0.05f)) { Unlit = true, Emission = figure.FlashBright };
        figure.PathCore = new Material("XRay Bullet Path", new Color(1f, 0.9f, 0.55f)) { Unlit = true, Additive = true, Emission = new Color(0.9f, 0.75f, 0.35f) };
        figure.PathGlow = new Material("XRay Bullet Glow", new Color(1f, 0.45f, 0.1f, 0.35f)) { Unlit = true, Additive = true };
        figure.PathMesh = PathMesh.Value;
        var pieces = new MeshRenderer[PieceCount];
        for (var i = 0; i < pieces.Length; i++)
        {
            var o = runtime.CreateObject("XRayPiece", root.Transform);
            o.Layer = XRayFigure.Layer;
            pieces[i] = o.AddComponent<MeshRenderer>();
            o.SetActive(false);
        }
        figure.Pieces = pieces;
        return figure;
    }

    private static XRayLabel BuildLabel(Engine.Runtime.GameRuntime runtime)
    {
        // Over the HUD and its zone pop-up, under the panels (a pause stays readable).
        var canvas = UiFactory.Canvas(runtime, "XRayCanvas", HudStyle.HudSortOrder + 5);
        var box = UiFactory.Group(canvas, "XRayLabel", UiLayout.At(UiAnchor.Center, 0, 0, 620, 190));
        var label = canvas.Object.AddComponent<XRayLabel>();
        label.Box = box;
        var top = new UiLayout(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 100));
        var bottom = new UiLayout(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 80));
        label.Zone = UiFactory.Text(box, "XRayZone", top, "", HudStyle.PopupSize, label.ZoneColor, TextAlignment.MiddleLeft);
        label.Pay = UiFactory.Text(box, "XRayPay", bottom, "", HudStyle.ValueSize, label.PayColor, TextAlignment.MiddleLeft);
        box.Object.SetActive(false);
        return label;
    }
}
