/*
 * Builds the breath bar's canvas, caption, track and fill once, then hands the BreathBar component
 * the two objects it needs, Fill and Frame.
 */
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Content.Player;

/// <summary>The breath bar under the scope's view, on a canvas just above the scope's own and below the HUD's.</summary>
internal static class BreathBarBuilder
{
    public static BreathBar Build(GameRuntime runtime)
    {
        var canvas = UiFactory.Canvas(runtime, "BreathCanvas", ScopeOverlayBuilder.CanvasOrder + 1);
        var bar = canvas.Object.AddComponent<BreathBar>();
        // The 340-wide frame holds the 120-wide caption at its left and the 210-wide track at its
        // right, leaving a gap of 10.
        var frame = UiFactory.Group(canvas, "BreathBar", UiLayout.Centered(340, 44, 0, 250));
        UiFactory.Text(frame, "BreathCaption", UiLayout.At(UiAnchor.Left, 0, 0, 120, 44), GameTexts.Get("Hud.Breath"), 28, BreathBar.Rest, TextAlignment.MiddleLeft);
        var back = UiFactory.Image(frame, "BreathBack", UiLayout.At(UiAnchor.Right, 0, 0, 210, 14), new Ridgeline.Engine.Rendering.Color(1f, 1f, 1f, 0.2f));
        bar.Fill = UiFactory.Image(back, "BreathFill", UiLayout.Fill, BreathBar.Rest);
        bar.Frame = frame.Object;
        // Only the frame starts hidden; the canvas object carrying BreathBar is left active.
        frame.Object.SetActive(false);
        return bar;
    }
}
