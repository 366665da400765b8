using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Content.Player;

/// <summary>The marksman mode's wind read-out and the scope's hold-over marks, above the scope's canvas and below the HUD's.</summary>
internal static class MarksmanHudBuilder
{
    private static readonly Color Mark = new(1f, 0.85f, 0.35f, 0.95f);

    public static MarksmanHud Build(GameRuntime runtime)
    {
        var canvas = UiFactory.Canvas(runtime, "MarksmanCanvas", ScopeOverlayBuilder.CanvasOrder + 1);
        var hud = canvas.Object.AddComponent<MarksmanHud>();

        // Just under the time left at the top of the view. Not named a panel: the run report lists panels.
        var panel = UiFactory.Panel(canvas, "WindReadout", UiLayout.At(UiAnchor.Top, 0, 178, 520, 46), new Color(0f, 0f, 0f, 0.55f));
        hud.WindText = UiFactory.Text(panel, "WindText", UiLayout.Fill, "", 30, Color.White);
        hud.WindReadout = panel.Object;
        panel.Object.SetActive(false);

        var marks = UiFactory.Group(canvas, "HoldOverMarks", UiLayout.Fill);
        var ranges = Ballistics.HoldOverRanges;
        hud.MarkRects = new UiRect?[ranges.Length];
        hud.MarkLabels = new UiText?[ranges.Length];
        for (var i = 0; i < ranges.Length; i++)
        {
            var line = UiFactory.Image(marks, "HoldOver" + i, UiLayout.Centered(70 - i * 10, 4), Mark);
            hud.MarkLabels[i] = UiFactory.Text(line, "Range", UiLayout.At(UiAnchor.Right, 112, 0, 100, 36), UiNumbers.Fixed(ranges[i], 0) + " m", 26, Mark,
                TextAlignment.MiddleLeft);
            hud.MarkRects[i] = line.GetComponent<UiRect>();
        }
        hud.Marks = marks.Object;
        marks.Object.SetActive(false);
        return hud;
    }
}
