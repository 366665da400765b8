/*
 * Drives the UI system with simulated mouse and keyboard input and checks which widget reacts, who
 * holds the focus and what is drawn. A test builds its own UiTestScene, adds widgets whose
 * handlers append to a list, feeds input to the host and compares the list and the widget states.
 * Setting the mouse position or a button only stores input, which takes effect at the next
 * Host.Step, while ClickAt, ClickOn and PressKey need no extra step before the result is read. The
 * lists accumulate, so an expected list holds earlier clicks too unless the test clears it.
 * Coordinates are plain window pixels, because the scene's 1920x1080 window makes them equal to
 * canvas units.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

public sealed class UiInputTests
{
    [Fact]
    public void APressAndReleaseWithinOneFrameClicksOnceAndHoverAloneDoesNot()
    {
        using var s = new UiTestScene();
        var log = new List<string>();
        var ok = s.Button("Ok", 100, 100, log);

        // Only the position is set here, so this frame must highlight the button without clicking
        // it.
        s.Host.Input.MousePosition = UiTestScene.Center(ok);
        s.Host.Step();
        Assert.Empty(log);
        Assert.Same(ok, s.Ui.Hovered);
        Assert.Equal(SelectionState.Highlighted, ok.State);

        s.ClickOn(ok);
        Assert.Equal(["Ok"], log);
        // Three idle frames with the mouse still over the button show that a finished click is not
        // reported again.
        s.Host.Step(3);
        Assert.Equal(["Ok"], log);

        // Holding the button down over several frames is still one click.
        s.Host.Input.SetMouseButton(MouseButton.Left, true);
        s.Host.Step(3);
        Assert.Equal(SelectionState.Pressed, ok.State);
        s.Host.Input.SetMouseButton(MouseButton.Left, false);
        s.Host.Step();
        Assert.Equal(["Ok", "Ok"], log);

        // This point is outside the button, which covers 100 to 300 across and 100 to 180 down, so
        // the count stays at two.
        s.Host.ClickAt(new Vector2(1500, 900));
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// Each name must match a case in the switch below; one without a case would leave the button
    /// usable, and the empty-log check would fail.
    /// </summary>
    public static TheoryData<string> Unusable => new() { "inactive object", "inactive parent", "inactive canvas", "disabled component", "not interactable", "cursor captured", "template" };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void HiddenDisabledOrNonInteractableButtonsAreIgnored(string how)
    {
        using var s = new UiTestScene();
        var log = new List<string>();
        var panel = UiFactory.Group(s.Canvas, "Panel", UiLayout.Fill);
        var button = s.Button("Go", 300, 300, log, panel);
        // The position is taken while the button is still usable, so the same pixel can be clicked
        // before and after the change.
        var at = UiTestScene.Center(button);
        switch (how)
        {
            case "inactive object": button.Object.SetActive(false); break;
            case "inactive parent": panel.Object.SetActive(false); break;
            case "inactive canvas": s.Canvas.Object.SetActive(false); break;
            case "disabled component": button.Enabled = false; break;
            case "not interactable": button.Interactable = false; break;
            case "cursor captured": s.Host.Input.WantsCursorCaptured = true; break;
            // Builds a second button with the same name and offsets inside a template, which must
            // not react although it is active itself. The scene's own canvas is hidden because its
            // button writes the same "Go" to the same log and would hide the difference.
            case "template":
                var template = s.Host.Runtime.CreateTemplate("MenuTemplate");
                var tc = template.AddComponent<UiRect>();
                template.AddComponent<Canvas>();
                button = s.Button("Go", 300, 300, log, tc);
                button.Object.Name = "TemplateGo";
                s.Canvas.Object.SetActive(false);
                break;
        }
        s.Host.ClickAt(at);
        // Clicking from code has to be refused as well, not just the mouse. The captured case is
        // left out because it changes the input state and leaves the button itself usable.
        if (how != "cursor captured") Assert.False(s.Ui.Click(button));
        Assert.Empty(log);
        Assert.Null(s.Ui.Hovered);
        if (how == "not interactable") Assert.Equal(SelectionState.Disabled, button.State);

        // Shown and usable again, the same click works.
        button.Object.SetActive(true);
        panel.Object.SetActive(true);
        s.Canvas.Object.SetActive(true);
        // The template case ends here: its button still belongs to a template after the calls
        // above, so there is no usable state to return to.
        if (how != "template")
        {
            button.Enabled = true;
            button.Interactable = true;
            s.Host.Input.WantsCursorCaptured = false;
            s.Host.ClickAt(at);
            Assert.Equal(["Go"], log);
            Assert.True(s.Ui.Click(button));
        }
    }

    [Fact]
    public void TheTopMostGraphicWinsOnOverlap()
    {
        using var s = new UiTestScene();
        var log = new List<string>();
        var under = s.Button("Under", 100, 100, log);
        var over = s.Button("Over", 150, 120, log); // later sibling: drawn on top
        // Under spans 100 to 300 by 100 to 180 and Over spans 150 to 350 by 120 to 200, so (200,
        // 150) would hit either one alone.
        var point = new Vector2(200, 150); // inside both
        s.Host.ClickAt(point);
        Assert.Equal(["Over"], log);

        // A canvas with a higher sort order is on top even though it was made before.
        log.Clear();
        // The order is set explicitly on both canvases, 5 against 1, so creation order can't
        // decide. "Behind" also covers the clicked point and would show up in the log if it won.
        s.Canvas.SortOrder = 5;
        var back = UiFactory.Canvas(s.Host.Runtime, "Back", sortOrder: 1);
        s.Button("Behind", 100, 100, log, back);
        s.Host.ClickAt(point);
        Assert.Equal(["Over"], log);

        // A panel background that catches the mouse blocks what lies under it; its own buttons still work.
        log.Clear();
        // The panel is the last sibling and fills the canvas, so it lies over both buttons. It has
        // no click handler, which is why the log stays empty and nothing counts as hovered.
        var modal = UiFactory.Panel(s.Canvas, "Modal", UiLayout.Fill);
        s.Host.ClickAt(point);
        Assert.Empty(log);
        Assert.Null(s.Ui.Hovered);
        var yes = s.Button("Yes", 900, 500, log, modal);
        s.ClickOn(yes);
        Assert.Equal(["Yes"], log);

        // A label on a button belongs to the button; a plain image that ignores rays lets clicks through.
        log.Clear();
        // The modal has to go first, or it would still catch the click meant for Over. The glow
        // added next covers the whole canvas on top, so the click only arrives if it is let
        // through.
        modal.Object.SetActive(false);
        UiFactory.Image(s.Canvas, "Glow", UiLayout.Fill, Color.White.WithAlpha(0.2f));
        s.Host.ClickAt(UiTestScene.Center(over.Label!));
        Assert.Equal(["Over"], log);
        // (110, 110) is inside Under but left of and above Over, so the lower button is found
        // where nothing covers it.
        Assert.Same(under, s.Ui.ControlAt(new Vector2(110, 110)));
    }

    [Fact]
    public void AFaultyClickHandlerIsLoggedWithThePathAndTheFrameGoesOn()
    {
        using var s = new UiTestScene();
        var log = new List<string>();
        // The throwing handler is registered first on purpose: invoking a multicast delegate
        // directly would stop at the exception, so the second entry in the log proves that the
        // remaining handlers still run.
        var button = UiFactory.Button(s.Canvas, "Broken", UiLayout.Centered(200, 80), "Broken", () => throw new InvalidOperationException("boom"));
        button.OnClick += () => log.Add("second handler");
        // Counts frames to show that the exception does not cut the frame short: the count is 1
        // after the click's single frame and 2 after one more step.
        var after = s.Host.Runtime.CreateObject("Counter").AddComponent<FrameCounter>();
        s.ClickOn(button);
        Assert.Equal(["second handler"], log);
        Assert.Contains(s.Host.Runtime.Log.Errors, e => e.Contains("Canvas/Broken") && e.Contains("boom"));
        Assert.Equal(1, after.Frames);
        s.Host.Step();
        Assert.Equal(2, after.Frames);
    }

    [Fact]
    public void AClickCanCallAMethodByNameOnATargetAndACopiedButtonCallsTheCopy()
    {
        using var s = new UiTestScene();
        var rt = s.Host.Runtime;
        var template = rt.CreateTemplate("Popup");
        template.AddComponent<UiRect>().Layout = UiLayout.Fill;
        var counter = template.AddComponent<FrameCounter>();
        var button = UiFactory.Button(template.GetComponent<UiRect>()!, "Close", UiLayout.Centered(200, 80), "Close");
        // The target is a component inside the template itself. Instantiating must redirect this
        // reference to the copy's own counter, otherwise the click below would raise the
        // template's count instead.
        button.Target = counter;
        button.Method = nameof(FrameCounter.Bump);

        var copy = rt.Instantiate(template, s.Canvas.Transform);
        var copiedButton = copy.Transform.Find("Close")!.Object.GetComponent<UiButton>()!;
        Assert.True(s.Ui.Click(copiedButton));
        Assert.Equal(1, copy.GetComponent<FrameCounter>()!.Bumps);
        Assert.Equal(0, counter.Bumps);
        // Two buttons named "Close" exist by now, one in the template and one in the copy, and the
        // search must return the one on the canvas.
        Assert.Same(copiedButton, s.Ui.FindButton("Close"));
    }

    [Fact]
    public void TheFocusRingMarksWhatEnterPressesApartFromTheTintUnderTheMouse()
    {
        using var s = new UiTestScene();
        var log = new List<string>();
        var left = s.Button("Left", 300, 200, log);
        var right = s.Button("Right", 600, 200, log);
        // Channels above 1 make the hover tint easy to tell from the normal one, which the two
        // tint checks below depend on.
        left.HighlightedColor = right.HighlightedColor = new Color(1.3f, 1.3f, 1.3f);
        // The mouse comes to rest on the right button, then the keyboard moves the focus to the left one.
        s.Host.Input.MousePosition = UiTestScene.Center(right);
        s.Host.Step();
        Assert.Equal(right.GetComponent<UiRect>()!.WindowRect, s.Ui.FocusRing);
        // The mouse stays where it is, over the right button. The extra step afterwards shows that
        // a resting pointer does not take the focus back, since only movement does that.
        s.Host.PressKey(Key.Left);
        s.Host.Step();

        Assert.Same(left, s.Ui.Focused);
        Assert.Equal(left.GetComponent<UiRect>()!.WindowRect, s.Ui.FocusRing);
        // Hover and focus are now on different buttons: the right one keeps its hover tint, and
        // the focused left one has its normal tint with only the ring to mark it.
        Assert.Equal(right.HighlightedColor, right.TargetGraphic!.Tint);
        Assert.Equal(left.NormalColor, left.TargetGraphic!.Tint);

        // Enter goes to the focused left button although the mouse is still over the right one.
        s.Host.PressKey(Key.Enter);
        Assert.Equal(["Left"], log);
        s.ClickOn(right);
        Assert.Equal(["Left", "Right"], log);

        // With the cursor captured for play there is no focus to show.
        s.Host.CapturesCursor = false;
        s.Host.Input.CursorCaptured = true;
        s.Host.Step();
        Assert.Null(s.Ui.FocusRing);
    }

    [Fact]
    public void AClickThatOpensAPanelKeepsTheFocusThePanelAskedFor()
    {
        using var s = new UiTestScene();
        var log = new List<string>();
        var open = s.Button("Open", 100, 100, log);
        var panel = UiFactory.Panel(s.Canvas, "Panel", UiLayout.Centered(900, 400), Color.Black);
        s.Button("First", 40, 40, log, panel);
        var main = s.Button("Main", 400, 200, log, panel);
        panel.Object.SetActive(false);
        // Assigning instead of adding replaces the handler that logs "Open", which is why the
        // final log holds "Main" alone.
        open.OnClick = () =>
        {
            panel.Object.SetActive(true);
            // Main is neither the clicked button nor the first in the panel, so the focus can only
            // end up there if this request outlasts both the click's own focus change and the next
            // frame's update.
            s.Ui.Focused = main;
        };
        s.ClickOn(open);
        s.Host.Step();
        Assert.Same(main, s.Ui.Focused);
        s.Host.PressKey(Key.Enter);
        Assert.Equal(["Main"], log);
    }

    [Fact]
    public void ArrowsMoveTheFocusByScreenPositionAndEnterClicks()
    {
        using var s = new UiTestScene();
        var log = new List<string>();
        // A 2 x 2 grid, built out of reading order.
        var br = s.Button("BottomRight", 600, 400, log);
        var tl = s.Button("TopLeft", 300, 200, log);
        var tr = s.Button("TopRight", 600, 200, log);
        var bl = s.Button("BottomLeft", 300, 400, log);
        // Parks the mouse away from the grid so that hovering does not choose the focus.
        s.Host.Input.MousePosition = new Vector2(1800, 1000);
        s.Host.Step();
        Assert.Same(tl, s.Ui.Focused); // the first in reading order
        Assert.Equal(SelectionState.Focused, tl.State);

        s.Host.PressKey(Key.Right);
        Assert.Same(tr, s.Ui.Focused);
        s.Host.PressKey(Key.Right); // nothing further right: stays
        Assert.Same(tr, s.Ui.Focused);
        s.Host.PressKey(Key.Down);
        Assert.Same(br, s.Ui.Focused);
        s.Host.PressKey(Key.Left);
        Assert.Same(bl, s.Ui.Focused);
        s.Host.PressKey(Key.Enter);
        Assert.Equal(["BottomLeft"], log);
        // Up leads from bottom left to top left, and Space then clicks just as Enter does.
        s.Host.PressKey(Key.Up);
        s.Host.PressKey(Key.Space);
        Assert.Equal(["BottomLeft", "TopLeft"], log);

        // The focused button is hidden: the focus falls back to the first one left.
        tl.Object.SetActive(false);
        s.Host.Step();
        Assert.Same(tr, s.Ui.Focused);
        // With both top buttons out, reading order gives the bottom left one, although the bottom
        // right one was created first.
        tr.Interactable = false;
        s.Host.Step();
        Assert.Same(bl, s.Ui.Focused);

        // The mouse moving over a button takes the focus with it.
        s.Host.Input.MousePosition = UiTestScene.Center(br);
        s.Host.Step();
        Assert.Same(br, s.Ui.Focused);
    }

    [Fact]
    public void KeyboardFocusStaysInTheTopMostPanel()
    {
        using var s = new UiTestScene();
        var log = new List<string>();
        // The HUD is a plain group, while the pause menu is a panel that covers 660 to 1260 by 290
        // to 790 and leaves both HUD buttons in view.
        var hud = UiFactory.Group(s.Canvas, "Hud", UiLayout.Fill);
        s.Button("Pause", 20, 20, log, hud);
        s.Button("Zoom", 20, 900, log, hud);
        var panel = UiFactory.Panel(s.Canvas, "PausePanel", UiLayout.Centered(600, 500));
        var resume = UiFactory.Button(panel, "Resume", UiLayout.At(UiAnchor.Top, 0, 40, 300, 80), "Resume", () => log.Add("Resume"));
        var home = UiFactory.Button(panel, "Home", UiLayout.At(UiAnchor.Top, 0, 160, 300, 80), "Home", () => log.Add("Home"));
        s.Host.Input.MousePosition = new Vector2(1900, 1070);
        s.Host.Step();
        // Pause comes first in reading order, so focus on Resume shows that the choice is limited
        // to the top panel.
        Assert.Same(resume, s.Ui.Focused);
        s.Host.PressKey(Key.Down);
        Assert.Same(home, s.Ui.Focused);
        // Zoom lies below and to the left of Home, so either key could reach it if the search were
        // not kept inside the panel.
        s.Host.PressKey(Key.Down);
        s.Host.PressKey(Key.Left);
        Assert.Same(home, s.Ui.Focused);
        s.Host.PressKey(Key.Enter);
        Assert.Equal(["Home"], log);

        // The list of visible buttons is wider than what the keyboard can reach: it also holds the
        // HUD's buttons, in hierarchy order.
        var visible = new List<UiButton>();
        s.Ui.VisibleButtons(visible);
        Assert.Equal(["Pause", "Zoom", "Resume", "Home"], visible.Select(b => b.Object.Name));

        panel.Object.SetActive(false);
        s.Host.Step();
        Assert.Equal("Pause", s.Ui.Focused?.Object.Name);
    }

    [Fact]
    public void ASliderFollowsTheDragAndRoundsToWholeNumbers()
    {
        using var s = new UiTestScene();
        var changes = new List<float>();
        // The track runs from 100 to 1100 across and 500 to 540 down, so 250 pixels make one unit
        // of the 0 to 4 range.
        var slider = UiFactory.Slider(s.Canvas, "Zoom", UiLayout.At(UiAnchor.TopLeft, 100, 500, 1000, 40), 0, 4, 0, onValueChanged: changes.Add);
        var y = 520f;

        s.Host.ClickAt(new Vector2(100 + 250, y)); // a click at a quarter of the track
        Assert.Equal(1f, slider.Value, 3);

        s.Host.Input.MousePosition = new Vector2(100 + 500, y);
        s.Host.Input.SetMouseButton(MouseButton.Left, true);
        s.Host.Step();
        Assert.Equal(2f, slider.Value, 3);
        Assert.Equal(SelectionState.Pressed, slider.State);
        // 675 of 1000 pixels times 4 gives 2.7. Only the horizontal position counts once the drag
        // has begun.
        s.Host.Input.MousePosition = new Vector2(100 + 675, 800); // dragging off the track still follows along it
        s.Host.Step();
        Assert.Equal(2.7f, slider.Value, 3);
        s.Host.Input.MousePosition = new Vector2(1800, 800);
        s.Host.Step();
        Assert.Equal(4f, slider.Value); // clamped
        // The release and the jump back to the start of the track reach the same frame, and the
        // value must not follow that last move.
        s.Host.Input.SetMouseButton(MouseButton.Left, false);
        s.Host.Input.MousePosition = new Vector2(100, y);
        s.Host.Step(2);
        Assert.Equal(4f, slider.Value); // released: no longer follows
        // One entry per new value shows that frames without a change report nothing. Rounding
        // removes the float error of the pixel arithmetic.
        Assert.Equal([1f, 2f, 2.7f, 4f], changes.Select(v => MathF.Round(v, 3)));

        // The fill and the handle sit at the value.
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
        Assert.Equal(1000f, slider.FillRect.Rect.Width, 2);
        Assert.Equal(1100f, slider.HandleRect!.Rect.Center.X, 2);

        changes.Clear();
        slider.WholeNumbers = true;
        slider.Value = 2.6f;
        Assert.Equal(3f, slider.Value);
        slider.Value = 3.2f; // rounds to the same whole number: no change reported
        Assert.Equal([3f], changes);
        // The value drops to 0 without an entry, so the next click starts from a known value.
        slider.SetValueWithoutNotify(0);
        Assert.Equal([3f], changes);
        // 380 of 1000 pixels gives 1.52, which rounds to 2.
        s.Host.ClickAt(new Vector2(100 + 380, y));
        Assert.Equal(2f, slider.Value);
        slider.Interactable = false;
        // This position would give 3.6, rounded to 4, if the slider still took input.
        s.Host.ClickAt(new Vector2(100 + 900, y));
        Assert.Equal(2f, slider.Value);
    }

    [Fact]
    public void AToggleFlipsOnClickAndOnEnterAndShowsItsCheckmark()
    {
        using var s = new UiTestScene();
        var seen = new List<bool>();
        var toggle = UiFactory.Toggle(s.Canvas, "Sound", UiLayout.At(UiAnchor.TopLeft, 100, 100, 400, 60), "Sound", true, seen.Add);
        Assert.True(toggle.Checkmark!.Enabled);
        // The click lands on the label, not the box, and must still flip the toggle and give it
        // the focus that Enter relies on next.
        s.ClickOn(toggle.Label!);
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Checkmark.Enabled);
        Assert.Same(toggle, s.Ui.Focused);
        s.Host.PressKey(Key.Enter);
        Assert.True(toggle.IsOn);
        // Only the two flips are reported; the initial true is not.
        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void TheDrawListIsInCanvasThenHierarchyOrderWithTints()
    {
        using var s = new UiTestScene();
        // Created before the panel but with sort order 10, so its panel must come last in the
        // list.
        var top = UiFactory.Canvas(s.Host.Runtime, "Top", sortOrder: 10);
        UiFactory.Panel(top, "TopPanel", UiLayout.Fill);
        var panel = UiFactory.Panel(s.Canvas, "Panel", UiLayout.Centered(400, 400), Color.Blue);
        var button = UiFactory.Button(panel, "Button", UiLayout.Centered(200, 80), "Press", color: Color.White);
        var hidden = UiFactory.Image(s.Canvas, "Hidden", UiLayout.Fill, Color.Red);
        hidden.Object.SetActive(false);
        button.Interactable = false;

        var items = new List<UiDrawItem>();
        // No frame is stepped first, so the list has to reflect the hidden image and the disabled
        // button as they are now. The button's colour is white, so its tinted colour equals
        // DisabledColor exactly.
        s.Ui.CollectDrawList(items);
        Assert.Equal(["Panel", "Button", "Text", "TopPanel"], items.Select(i => i.Graphic.Object.Name));
        Assert.Equal(button.DisabledColor, items[1].Color);
        Assert.NotNull(items[2].Text);
        // Centred inside a centred panel: (1920 - 200) / 2 = 860 and (1080 - 80) / 2 = 500.
        Assert.Equal(new RectF(860, 500, 200, 80), items[1].Rect);
    }

    /// <summary>
    /// Counts its frames and the calls to Bump, which the button reaches by name, so a test can
    /// tell which instance ran and how often.
    /// </summary>
    private sealed class FrameCounter : Component
    {
        public int Frames;
        public int Bumps;

        public void Bump() => Bumps++;

        protected internal override void OnFrame() => Frames++;
    }
}
