/*
 * Checks how the player's UI scale enlarges or shrinks boxes in a 1920x1080 window, and where the
 * lack of room holds it back. Tests set UserScale on a fresh scene, lay boxes out at their
 * unscaled sizes and compare the resulting rectangles and factors. Most then compare a box with
 * its entry in the draw list, since both must give the same geometry.
 */
using System.Numerics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

/// <summary>The player's UI scale: boxes, offsets and text grow about their anchors, as far as the window has room.</summary>
public sealed class UiScaleTests
{
    /// <summary>
    /// Uses a panel because it has a graphic; a box without one would have no draw item to compare
    /// with.
    /// </summary>
    private static UiRect Box(Engine.Core.Component parent, string name, UiLayout layout) =>
        UiFactory.Panel(parent, name, layout, Color.White).GetComponent<UiRect>()!;

    /// <summary>
    /// Single throws when no item or more than one has the name, so a box looked up here needs a
    /// name unique among the drawn objects.
    /// </summary>
    private static UiDrawItem Drawn(UiTestScene s, string name)
    {
        var items = new List<UiDrawItem>();
        s.Ui.CollectDrawList(items);
        return items.Single(i => i.Graphic.Object.Name == name);
    }

    /// <summary>The draw list and a box's own rectangle agree, so clicks, the focus ring and drawing line up.</summary>
    private static void Agrees(UiTestScene s, UiRect r)
    {
        var drawn = Drawn(s, r.Object.Name);
        Assert.Equal(drawn.Rect, r.Rect);
        Assert.Equal(drawn.Factor, r.Factor, 4);
    }

    [Theory]
    [InlineData(0.75f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void ABoxWithRoomGrowsAboutItsAnchorWithItsChildrenAndText(float scale)
    {
        using var s = new UiTestScene();
        s.Ui.UserScale = scale;
        var corner = Box(s.Canvas, "Corner", UiLayout.At(UiAnchor.TopLeft, 20, 30, 200, 100));
        var label = UiFactory.Text(corner, "Label", UiLayout.At(UiAnchor.TopLeft, 10, 10, 100, 40), "COINS", 30, Color.White).GetComponent<UiRect>()!;

        // At 1.5 the corner becomes (30, 45, 300, 150). The label's own offset of 10 grows too,
        // which puts it at 20 + 10 = 30 times the scale.
        Assert.Equal(new RectF(20 * scale, 30 * scale, 200 * scale, 100 * scale), corner.Rect);
        Assert.Equal(new RectF(30 * scale, 40 * scale, 100 * scale, 40 * scale), label.Rect);
        Assert.Equal(scale, Drawn(s, "Label").Factor, 4);
        Agrees(s, label);
    }

    [Fact]
    public void ADialogTooLargeForTheScaleGrowsOnlyUntilItFillsTheWindow()
    {
        using var s = new UiTestScene();
        s.Ui.UserScale = 2f;
        var dialog = Box(s.Canvas, "Dialog", UiLayout.Centered(1200, 720));
        var button = Box(dialog, "Button", UiLayout.At(UiAnchor.Bottom, 0, -20, 300, 80));

        // 1080 / 720: the height runs out first.
        Assert.Equal(1.5f, dialog.Factor, 3);
        Assert.Equal(new RectF(60, 0, 1800, 1080), dialog.Rect);
        Assert.True(dialog.Rect.Contains(button.Rect.Center) && button.Rect.Bottom <= dialog.Rect.Bottom);
        Agrees(s, button);
    }

    [Fact]
    public void BoxesApartAtTheirOwnSizesStayApartAcrossAFullScreenGroup()
    {
        using var s = new UiTestScene();
        s.Ui.UserScale = 2f;
        // A title over a menu card, the card inside a screen that only covers the canvas (as the menu builds them).
        var title = Box(s.Canvas, "Title", UiLayout.At(UiAnchor.Top, 0, 40, 1400, 170));
        var screen = UiFactory.Group(s.Canvas, "Screen", UiLayout.Fill);
        var card = Box(screen, "Card", UiLayout.At(UiAnchor.Left, 120, 80, 560, 600));

        // Without this check, boxes that never grew would pass the test. Unscaled, the title ends
        // at 210 and the card starts at 540 + 80 - 300 = 320, so there is some room but not enough
        // for 2.
        Assert.True(title.Factor > 1.05f, $"the title did not grow ({title.Factor})");
        Assert.Equal(title.Factor, card.Factor, 4);
        Assert.True(title.Rect.Bottom <= card.Rect.Y + 0.5f, $"title {title.Rect} runs into card {card.Rect}");
        Assert.True(s.Ui.CanvasRect.Contains(card.Rect.Center) && card.Rect.Bottom <= 1080.5f);
        Agrees(s, card);
    }

    [Fact]
    public void ABoxLaidOutToStickOutTakesTheWholeScaleAndStretchedBoxesKeepStretching()
    {
        using var s = new UiTestScene();
        s.Ui.UserScale = 1.5f;
        // Its right edge is laid out 300 beyond the window, so fitting inside can't be the limit
        // and the full 1.5 applies.
        var offscreen = Box(s.Canvas, "SlideIn", UiLayout.At(UiAnchor.TopRight, 300, 0, 200, 100));
        var strip = Box(s.Canvas, "Strip", UiLayout.BottomStrip(100));

        Assert.Equal(1.5f, offscreen.Factor, 4);
        // Only the fixed height scales, 100 to 150, which moves the top to 1080 - 150 = 930; the
        // width still comes from the canvas.
        Assert.Equal(new RectF(0, 930, 1920, 150), strip.Rect);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so clamping alone would not catch it; it becomes the
    /// neutral 1, while 10 and 0 go to the nearest bound.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(10f, UiSystem.MaxUserScale)]
    [InlineData(0f, UiSystem.MinUserScale)]
    public void AScaleOutOfReasonIsBroughtIntoIt(float asked, float kept)
    {
        using var s = new UiTestScene();
        s.Ui.UserScale = asked;
        Assert.Equal(kept, s.Ui.UserScale);
    }
}
