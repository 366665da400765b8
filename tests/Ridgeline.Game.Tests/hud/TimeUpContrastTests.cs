/*
 * Checks that the time-up marker can be read and is not covered. The theory loads each mode
 * without playing it, collects the sky and fog colours, blends the plates that enclose the letters
 * over each one, and measures the letters against the result. The fact plays a hunt until its
 * clock runs out, then compares the marker with the failure card in screen position and draw
 * order.
 */
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Level;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Hud;

/// <summary>The time-up marker reads over every mode's sky: its letters against what shows behind them.</summary>
[Collection(GameCollection.Name)]
public sealed class TimeUpContrastTests : HuntTest
{
    // Relative luminance and contrast ratio as the web's accessibility guidelines define them.
    private static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    private static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        // The lighter colour goes on top, so argument order does not matter; the ratio runs from 1
        // for equal colours to 21 for white on black (1.05 / 0.05).
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static Color Over(Color top, Color under) => new(
        top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A));

    [Theory]
    [InlineData("forest")]
    [InlineData("snow")]
    [InlineData("desert")]
    public void The_marker_keeps_a_readable_contrast_over_the_sky(string mode)
    {
        LoadHunt(0, mode);
        var marker = Time_Manager.timemanager!.Timeup!;
        var text = marker.GetComponentsInChildren<UiText>(includeInactive: true).Single(t => t.Text == "TIME UP");
        var sky = Runtime.Render.Skybox!;
        Color[] behind = [sky.Color, sky.GetColor("_Horizon")!.Value, Runtime.Render.FogColor];
        // The plates between the letters and the sky, outermost first.
        var plates = new List<UiImage>();
        // The climb starts at the text's parent and goes inner to outer; inserting at the front
        // reverses that, so the blend below begins with the plate nearest the sky.
        for (var t = text.Transform.Parent; t != null; t = t.Parent)
            if (t.Object.GetComponent<UiImage>() is { } image) plates.Insert(0, image);
        foreach (var back in behind)
        {
            var under = back;
            foreach (var plate in plates) under = Over(plate.Color, under);
            var ratio = Contrast(text.Color, under);
            Assert.True(ratio >= 4.5, $"{mode}: TIME UP reads {ratio:0.0}:1 over the sky colour {back}");
        }
    }

    private static int Index(Ridgeline.Engine.Core.Transform t)
    {
        for (var i = 0; i < t.Parent!.ChildCount; i++)
            if (t.Parent.GetChild(i) == t) return i;
        // Reached only if the parent does not list the child; a root transform has no parent and
        // must not be passed in.
        return -1;
    }

    [Fact]
    public void When_time_runs_out_the_marker_stands_clear_of_the_failure_card_and_over_its_backdrop()
    {
        StartHunt(0, "snow");
        // Leaves a fifth of a second on the clock, so the loss comes well within the 120 steps
        // allowed.
        Time_Manager.timemanager!.time = 0.2f;
        Assert.True(Host.StepUntil(() => Hud.failedPanel!.ActiveInHierarchy, 120));
        var marker = Time_Manager.timemanager.Timeup!;
        Assert.True(marker.ActiveInHierarchy);
        var card = Hud.failedPanel!.Transform.Find("Card")!.Object.GetComponent<UiRect>()!.WindowRect;
        var mark = marker.GetComponent<UiRect>()!.WindowRect;
        // Window Y grows downwards, so the marker is above the card when its bottom does not pass
        // the card's top; touching is allowed.
        Assert.True(mark.Bottom <= card.Y, $"TIME UP ends at {mark.Bottom}, the card starts at {card.Y}");
        // Drawn after the backdrop that dims the hunt: a later sibling on the same canvas, or a later canvas.
        var markCanvas = marker.GetComponentInParent<Canvas>()!;
        var panelCanvas = Hud.failedPanel.GetComponentInParent<Canvas>()!;
        Assert.True(markCanvas.SortOrder > panelCanvas.SortOrder
            || (markCanvas == panelCanvas && Index(marker.Transform) > Index(Hud.failedPanel.Transform)));
    }
}
