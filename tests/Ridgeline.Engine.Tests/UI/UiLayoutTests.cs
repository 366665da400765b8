using System.Numerics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

public sealed class UiLayoutTests
{
    private static void Near(RectF expected, RectF actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(1920, 1080, 1f, 1920f)]
    [InlineData(1280, 720, 2f / 3f, 1920f)]
    [InlineData(2560, 1080, 1f, 2560f)] // wider than 16:9: the canvas gains width, the height stays 1080
    [InlineData(1024, 768, 768f / 1080f, 1440f)] // narrower: the canvas loses width
    public void CanvasMatchesTheWindowHeightAndAnchorsFollowTheWidth(float w, float h, float scale, float canvasWidth)
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        rt.Input.WindowSize = new Vector2(w, h);
        var canvas = UiFactory.Canvas(rt, "Hud");
        Assert.Equal(scale, rt.Ui.Scale, 4);
        Assert.Equal(canvasWidth, rt.Ui.CanvasSize.X, 2);
        Assert.Equal(1080f, rt.Ui.CanvasSize.Y);

        // Pinned to the top-right corner, 20 in from each edge.
        var corner = UiFactory.Image(canvas, "Corner", UiLayout.At(UiAnchor.TopRight, -20, 20, 200, 100), Rendering.Color.White).GetComponent<UiRect>()!;
        Near(new RectF(canvasWidth - 220, 20, 200, 100), corner.Rect);
        Near(new RectF((canvasWidth - 220) * scale, 20 * scale, 200 * scale, 100 * scale), corner.WindowRect);

        // Centred, whatever the width.
        var centre = UiFactory.Panel(canvas, "Dialog", UiLayout.Centered(800, 400)).GetComponent<UiRect>()!;
        Near(new RectF(canvasWidth / 2 - 400, 340, 800, 400), centre.Rect);

        // Stretched with margins, and a child pinned to its bottom-left with a pivot off the corner.
        var strip = UiFactory.Panel(canvas, "Strip", UiLayout.Inset(50, 10, 50, 900)).GetComponent<UiRect>()!;
        Near(new RectF(50, 10, canvasWidth - 100, 170), strip.Rect);
        var child = UiFactory.Group(strip, "Child", UiLayout.At(UiAnchor.BottomLeft, 10, -10, 60, 40));
        child.Pivot = new Vector2(0.5f, 0.5f); // the centre, not the corner, now sits at the anchor point
        Near(new RectF(50 + 10 - 30, 180 - 10 - 20, 60, 40), child.Rect);

        // Window pixels and canvas units convert both ways.
        var p = new Vector2(w * 0.25f, h * 0.5f);
        Assert.Equal(p.X, rt.Ui.CanvasToWindow(rt.Ui.WindowToCanvas(p)).X, 2);
        Assert.Equal(540f, rt.Ui.WindowToCanvas(p).Y, 2);
    }

    [Fact]
    public void StretchedAnchorsResizeWithTheParentAndScaleGrowsAboutThePivot()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        rt.Input.WindowSize = new Vector2(1920, 1080);
        var canvas = UiFactory.Canvas(rt, "Menu");
        var bar = UiFactory.Group(canvas, "Bar", UiLayout.Stretch(new Vector2(0.25f, 0.5f), new Vector2(0.75f, 0.5f)));
        bar.SizeDelta = new Vector2(0, 60);
        Near(new RectF(480, 510, 960, 60), bar.Rect);
        rt.Input.WindowSize = new Vector2(2560, 1080);
        Near(new RectF(640, 510, 1280, 60), bar.Rect);

        bar.Transform.LocalScale = new Vector3(0.5f, 2f, 1f);
        Near(new RectF(640 + 320, 480, 640, 120), bar.Rect);
    }
}
