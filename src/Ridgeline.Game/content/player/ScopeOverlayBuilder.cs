using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Rifle;

namespace Ridgeline.Game.Content.Player;

/// <summary>
/// The scope's screen parts: three scope overlays (black around the lens, each with its own reticle), the plain
/// aim mark that the range finder colours and pulses, the zoom slider and the range read-outs. They sit on their
/// own canvas below the HUD's, so the HUD's buttons stay on top of the scope.
/// </summary>
internal static class ScopeOverlayBuilder
{
    public const int CanvasOrder = -5;

    private static readonly Color Glass = new(0f, 0f, 0f, 1f);

    public static void Build(GameRuntime runtime, PlayerRefs refs)
    {
        var canvas = UiFactory.Canvas(runtime, "ScopeCanvas", CanvasOrder);

        refs.ScopeOverlays =
        [
            Overlay(canvas, 0, ("reticle", Color.Black, 1080f)),
            Overlay(canvas, 1, ("reticle", new Color(0.85f, 0.08f, 0.05f), 1080f), ("dot", new Color(1f, 0.15f, 0.1f), 10f)),
            Overlay(canvas, 2, ("crosshair", Color.Black, 1080f), ("ring", Color.Black, 220f), ("ring", Color.Black, 560f)),
        ];

        var aim = UiFactory.Image(canvas, "simpleAim", UiLayout.Centered(44, 44), Color.Red, "crosshair");
        AddPulse(aim);
        refs.SimpleAim = aim;

        // Up the right edge, between the pause button above and the infrared and fire buttons below.
        refs.ZoomSlider = UiFactory.Slider(canvas, "ZoomSlider", UiLayout.At(UiAnchor.Right, -90, -90, 36, 420), 0f, 1f, 0f,
            wholeNumbers: false, onValueChanged: static _ => { if (Gun.instance.IsAlive()) Gun.instance.sliderValue(); }, handleWidth: 44, direction: SliderDirection.BottomToTop);
        refs.ZoomSlider.Object.SetActive(false);

        // The read-out in the lens's lower right, clear of the reticle's lines: the magnification, then the range
        // finder's distance and zone, on a dark plate that keeps them readable over snow and sand.
        var plate = UiFactory.Image(canvas, "ScopeReadout", UiLayout.Centered(230, 170, 240, 150), new Color(0.02f, 0.03f, 0.02f, 0.62f), "rounded");
        var power = UiFactory.Text(plate, "Magnification", UiLayout.At(UiAnchor.TopLeft, 22, 8, 220, 52), "", 44, new Color(0.96f, 0.95f, 0.9f), TextAlignment.MiddleLeft);
        plate.Object.SetActive(false);
        var readout = canvas.Object.AddComponent<Ridgeline.Game.Hud.Spotting.ScopeReadout>();
        readout.Plate = plate.Object;
        readout.Magnification = power;
        refs.DistanceText = UiFactory.Text(canvas, "showDistance", UiLayout.Centered(200, 50, 240, 150), "", 44, new Color(0.7f, 1f, 0.6f), TextAlignment.MiddleLeft);
        refs.DistanceText.Enabled = false;
        refs.ZoneText = UiFactory.Text(canvas, "BodyDetectiontext", UiLayout.Centered(200, 50, 240, 204), "", 40, new Color(1f, 0.9f, 0.45f), TextAlignment.MiddleLeft);
        refs.ZoneText.Enabled = false;
    }

    private static UiImage Overlay(Canvas canvas, int index, params (string Sprite, Color Color, float Size)[] marks)
    {
        var mask = UiFactory.Image(canvas, "crossHairOwnUse" + index, UiLayout.Fill, Glass, "scope");
        UiFactory.Image(mask, "Vignette", UiLayout.Centered(1180, 1180), new Color(0f, 0f, 0f, 0.55f), "vignette");
        for (var i = 0; i < marks.Length; i++)
        {
            var (sprite, color, size) = marks[i];
            UiFactory.Image(mask, "Reticle" + i, UiLayout.Centered(size, size), color, sprite);
        }
        mask.Object.SetActive(false);
        return mask;
    }

    /// <summary>A gentle pulse the range finder switches on while the aim rests on an animal.</summary>
    private static void AddPulse(UiImage aim)
    {
        var clip = new AnimClip("Pulse", AnimWrapMode.Loop) { Length = 0.7f };
        clip.Scale("", 0f, Vector3.One).Scale("", 0.35f, new Vector3(1.3f, 1.3f, 1f)).Scale("", 0.7f, Vector3.One);
        var player = aim.Object.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.DefaultClip = clip;
        // Still until the controller is switched on; the controller then runs the clip player.
        player.Enabled = false;
        var controller = aim.Object.AddComponent<ParamController>();
        controller.Graph = new AnimGraph().State("Pulse", "Pulse");
        controller.Enabled = false;
    }
}
