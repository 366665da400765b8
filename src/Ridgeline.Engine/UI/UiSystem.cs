using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Engine.UI;

/// <summary>
/// Lays out, orders and drives every canvas.
/// <para>
/// Scaling: the canvas is always <see cref="ReferenceSize"/>.Y (1080) units high and the window height decides
/// the uniform scale (<see cref="Scale"/> = window height / 1080). The canvas width is the window width divided
/// by that scale, so a 16:9 window sees exactly 1920 units, a wider one more and a narrower one fewer; elements
/// anchored to the centre stay centred and stretched ones stretch with the width.
/// </para>
/// <para>
/// Order: root canvases draw by sort order, then creation order; inside a canvas objects draw in hierarchy order
/// (parent before children, earlier siblings first). Later means on top, for the eye and for the mouse.
/// <see cref="CollectDrawList"/> gives the renderer that order.
/// </para>
/// <para>
/// Input, at the start of every frame: the top-most graphic under the mouse that catches rays decides what the
/// mouse is over; the nearest control on it or above it gets hover, and a left press over a usable control acts
/// in that same frame (a button clicks, a toggle flips, a slider jumps to the mouse and follows it while the
/// button is held). A graphic with no usable control above it swallows the press. While the host has captured
/// the cursor for mouse look the mouse does not touch the UI and the keyboard does not move the focus.
/// Arrow keys move the focus among the buttons and toggles that can be reached (not covered) on the top-most
/// canvas and, within it, the top-most panel that has any; Enter or Space uses the focused one.
/// </para>
/// </summary>
public sealed class UiSystem
{
    public static readonly Vector2 ReferenceSize = new(1920, 1080);

    private readonly GameRuntime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiDrawItem> _items = new();
    private readonly List<SelectableEntry> _selectables = new();
    private readonly List<SelectableEntry> _group = new();
    private readonly List<UiDrawItem> _scratchItems = new();
    private readonly List<SelectableEntry> _scratchSelectables = new();
    private UiSelectable? _pressed;
    private UiSlider? _dragging;
    private Vector2 _lastMouse = new(float.NaN);
    private readonly List<ScrollEntry> _scrollViews = new();

    internal UiSystem(GameRuntime runtime) => _runtime = runtime;

    /// <summary>
    /// The player's UI scale (1 = the layouts' own sizes, 0.75 to 2 in the settings). Every panel, label and HUD
    /// widget draws its sizes, offsets and text this much larger about its anchor; a box that fits its parent at its
    /// own size is enlarged only as far as it still fits (see <see cref="UiRect.ResolveIn(RectF, float)"/>), so a large
    /// scale on a small window gives a panel as much room as the window has rather than cutting it off.
    /// </summary>
    public float UserScale
    {
        get => _userScale;
        set => _userScale = float.IsFinite(value) ? Math.Clamp(value, MinUserScale, MaxUserScale) : 1f;
    }

    public const float MinUserScale = 0.5f;
    public const float MaxUserScale = 3f;
    private float _userScale = 1f;

    /// <summary>Canvas units to window pixels.</summary>
    public float Scale => MathF.Max(1f, _runtime.Input.WindowSize.Y) / ReferenceSize.Y;

    /// <summary>The canvas in canvas units: 1080 high, as wide as the window's aspect allows.</summary>
    public Vector2 CanvasSize => new(MathF.Max(0f, _runtime.Input.WindowSize.X) / Scale, ReferenceSize.Y);

    public RectF CanvasRect => new(0, 0, CanvasSize.X, CanvasSize.Y);

    public Vector2 WindowToCanvas(Vector2 windowPixel) => windowPixel / Scale;

    public Vector2 CanvasToWindow(Vector2 canvasPoint) => canvasPoint * Scale;

    public RectF CanvasToWindow(RectF canvasRect) => canvasRect.Scaled(Scale);

    /// <summary>The usable control under the mouse at the start of this frame, if any.</summary>
    public UiSelectable? Hovered { get; private set; }

    /// <summary>The control that Enter and Space use; arrows move it. Game code may set it.</summary>
    public UiSelectable? Focused { get; set; }

    /// <summary>
    /// Where the focus ring goes this frame (window pixels): round the control Enter presses, while the cursor is
    /// free. It is the one look of keyboard focus, apart from the tint of the control under the mouse, which a click
    /// presses; null when nothing has the focus.
    /// </summary>
    /// <remarks>Read where the control is now, so a panel shown or a focus moved by the game this frame is drawn right.</remarks>
    public RectF? FocusRing =>
        _pointerFree && Focused is { } f && f.IsAlive() && f.IsUsable && f.Focusable && f.GetComponent<UiRect>() is { } r && !ScrolledOut(f, r.Rect)
            ? r.WindowRect
            : null;

    // A control of a scroll view whose rows have moved it out of the viewport is not shown, so it wears no ring.
    private static bool ScrolledOut(UiSelectable s, RectF rect)
    {
        for (var t = s.Transform.Parent; t != null; t = t.Parent)
            if (t.Object.GetComponent<UiScrollView>() is { Enabled: true } && UiRect.Find(t.Object) is { } viewport && !viewport.Rect.Contains(rect.Center))
                return true;
        return false;
    }

    private bool _pointerFree;

    /// <summary>Enabled root canvases, back to front.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>Fills the list with every visible graphic, back to front (see the class summary). Allocation-free once the list has grown.</summary>
    public void CollectDrawList(List<UiDrawItem> into) => Walk(into, null);

    /// <summary>
    /// Clicks a button exactly as a mouse press on it would: only when it is shown (active, enabled, on an active
    /// canvas) and interactable. Returns whether it clicked. It does not check whether something covers it.
    /// </summary>
    public bool Click(UiButton? button)
    {
        if (button is null || button.IsDestroyed || !button.IsUsable) return false;
        Focused = button;
        button.Invoke();
        return true;
    }

    /// <summary>Clicks the shown button on the object of that name (see <see cref="Click(UiButton)"/>).</summary>
    public bool Click(string objectName) => Click(FindButton(objectName));

    /// <summary>The button on an object of that name, preferring a shown one; null when there is none.</summary>
    public UiButton? FindButton(string objectName)
    {
        UiButton? hidden = null;
        var all = _runtime.AllComponents;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is not UiButton b || b.IsDestroyed || b.Object.Name != objectName) continue;
            if (b.IsShown) return b;
            hidden ??= b;
        }
        return hidden;
    }

    /// <summary>Fills the list with the shown buttons in draw order (interactable ones only, unless asked).</summary>
    public void VisibleButtons(List<UiButton> into, bool interactableOnly = true)
    {
        into.Clear();
        Walk(_scratchItems, _scratchSelectables);
        foreach (var e in _scratchSelectables)
            if (e.Selectable is UiButton b && (!interactableOnly || b.Interactable)) into.Add(b);
    }

    /// <summary>The usable control a click at this window pixel would reach, or null.</summary>
    public UiSelectable? ControlAt(Vector2 windowPixel)
    {
        Walk(_scratchItems, null);
        var hit = HitTest(_scratchItems, WindowToCanvas(windowPixel));
        return hit is { IsUsable: true } ? hit : null;
    }

    internal void Register(Canvas c)
    {
        if (!_canvases.ContainsSame(c)) _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.RemoveSame(c);

    internal void OnSceneReplaced()
    {
        _canvases.RemoveAll(static c => c.IsDestroyed);
        _pressed = null;
        _dragging = null;
        Hovered = null;
        Focused = null;
    }

    internal void ProcessInput()
    {
        var input = _runtime.Input;
        Walk(_items, _selectables);
        var pointerFree = !input.CursorCaptured;
        var mouse = WindowToCanvas(input.MousePosition);
        var moved = input.MousePosition != _lastMouse;
        _lastMouse = input.MousePosition;

        var hit = pointerFree ? HitTest(_items, mouse) : null;
        Hovered = hit is { IsUsable: true } ? hit : null;
        if (moved && Hovered is { Focusable: true }) Focused = Hovered;

        if (pointerFree && input.WasMousePressed(MouseButton.Left))
        {
            // A press on the UI, a control or a backdrop that swallows it, is the UI's: play never sees it.
            if (hit != null || HitsGraphic(_items, mouse)) input.Take(MouseButton.Left);
            _pressed = Hovered;
            if (Hovered is { } target)
            {
                if (target.Focusable) Focused = target;
                switch (target)
                {
                    case UiButton b:
                        b.Invoke();
                        break;
                    case UiToggle t:
                        t.Submit();
                        break;
                    case UiSlider s:
                        _dragging = s;
                        break;
                }
            }
        }
        if (_dragging is { } slider)
        {
            // The press itself moves the value (a click on the track); after that only frames with the button
            // still held do, so the place the mouse went after the release does not count.
            var held = input.IsMouseDown(MouseButton.Left) || input.WasMousePressed(MouseButton.Left);
            if (held && !slider.IsDestroyed && slider.IsUsable) slider.SetFromCanvasPoint(mouse);
            if (!input.IsMouseDown(MouseButton.Left) || slider.IsDestroyed || !slider.IsUsable || !pointerFree) _dragging = null;
        }
        if (!input.IsMouseDown(MouseButton.Left)) _pressed = null;

        if (pointerFree && input.MouseWheel != 0f) ScrollUnder(mouse, input.MouseWheel);
        if (pointerFree) Navigate(input);
        UpdateStates(pointerFree, input.IsMouseDown(MouseButton.Left));
    }

    // What the keyboard may reach: buttons and toggles not covered by anything, on the top-most canvas and panel.
    // Returns whether the focused control is among them.
    private bool BuildGroup()
    {
        _group.Clear();
        var bestCanvas = -1;
        var bestDraw = -1;
        SceneObject? bestPanel = null;
        var focusedReachable = false;
        foreach (var e in _selectables)
        {
            if (!e.Selectable.Focusable || !e.Selectable.Interactable || !_canvases[e.CanvasIndex].KeyboardFocus) continue;
            if (HitTest(_items, e.Rect.Center) != e.Selectable) continue;
            if (e.Selectable == Focused) focusedReachable = true;
            if (e.CanvasIndex > bestCanvas || (e.CanvasIndex == bestCanvas && e.DrawIndex > bestDraw))
            {
                bestCanvas = e.CanvasIndex;
                bestDraw = e.DrawIndex;
                bestPanel = e.Panel;
            }
        }
        foreach (var e in _selectables)
        {
            if (e.CanvasIndex != bestCanvas || e.Panel != bestPanel || !e.Selectable.Focusable || !e.Selectable.Interactable) continue;
            if (HitTest(_items, e.Rect.Center) != e.Selectable) continue;
            _group.Add(e);
        }
        return focusedReachable;
    }

    private void Navigate(InputState input)
    {
        var focusedReachable = BuildGroup();
        // A focus the game set this frame on a control that came into view after the walk (a click that opened a
        // panel) is judged on the next frame, not replaced by the first control of the old view.
        var setAfterWalk = Focused is { } set && set.IsAlive() && set.IsUsable && IndexOf(set) < 0;
        if (!focusedReachable && !setAfterWalk) Focused = First();
        // Tab walks the reachable controls in reading order, Shift+Tab backwards, wrapping at either end.
        if (input.WasPressed(Key.Tab) && _group.Count > 0)
            Focused = Step(Focused, input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift) ? -1 : 1);

        // The gamepad's D-pad moves like the arrow keys, and its south button (A) presses like Enter.
        var dir = input.WasPressed(Key.Up) || input.WasPressed(GamepadButton.DPadUp) ? new Vector2(0, -1)
            : input.WasPressed(Key.Down) || input.WasPressed(GamepadButton.DPadDown) ? new Vector2(0, 1)
            : input.WasPressed(Key.Left) || input.WasPressed(GamepadButton.DPadLeft) ? new Vector2(-1, 0)
            : input.WasPressed(Key.Right) || input.WasPressed(GamepadButton.DPadRight) ? new Vector2(1, 0)
            : Vector2.Zero;
        if (dir != Vector2.Zero && _group.Count > 0)
        {
            var reachable = IndexInGroup(Focused) >= 0;
            var best = reachable ? Toward(dir) : null;
            // Past the shown rows the list scrolls to the next row with a usable control and the focus goes on into
            // it, before it leaves the list; rows of locked controls are passed over. A focused row the wheel has
            // scrolled away moves on from where it is.
            var view = dir.Y != 0 && Focused is { } cur && cur.IsAlive() && cur.IsUsable ? ScrollViewOf(Focused) : null;
            if (view != null && (best == null || ScrollViewOf(best) != view) && NextInView(view, dir) is { } next && BringIntoView(view, next))
                best = next;
            if (best != null) Focused = best;
            else if (!reachable) Focused = First();
        }
        var padPress = input.WasPressed(GamepadButton.South);
        // An Enter taken before the UI saw it (Alt+Enter switching full screen) presses nothing.
        var enter = input.WasPressed(Key.Enter) && !input.IsTaken(Key.Enter);
        if ((enter || input.WasPressed(Key.Space) || padPress) && Focused is { } f && f.IsAlive() && f.IsUsable && IndexOf(f) >= 0)
        {
            if (!padPress) input.Take(enter ? Key.Enter : Key.Space);
            f.Submit();
        }
    }

    // The wheel over a scroll view moves it a step per notch, away from the player scrolling up.
    private void ScrollUnder(Vector2 mouse, float wheel)
    {
        for (var i = _scrollViews.Count - 1; i >= 0; i--)
        {
            if (!_scrollViews[i].Rect.Contains(mouse)) continue;
            if (_scrollViews[i].View.ScrollBy(wheel > 0f ? -1 : 1)) Walk(_items, _selectables);
            return;
        }
    }

    // The reachable control nearest the focused one in a direction, or null.
    private UiSelectable? Toward(Vector2 dir)
    {
        var at = IndexInGroup(Focused);
        if (at < 0) return null;
        var from = _group[at].Rect.Center;
        UiSelectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var e in _group)
        {
            if (e.Selectable == Focused) continue;
            var d = e.Rect.Center - from;
            var along = Vector2.Dot(d, dir);
            if (along <= 0.5f) continue;
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = e.Selectable;
            }
        }
        return best;
    }

    // The usable control of a scroll view's content nearest the focused one in a direction, shown or scrolled away
    // (read where each is now), or null.
    private UiSelectable? NextInView(UiScrollView view, Vector2 dir)
    {
        if (Focused?.GetComponent<UiRect>() is not { } from || view.Content is not { IsDestroyed: false } content) return null;
        UiSelectable? best = null;
        var bestScore = float.MaxValue;
        Nearest(content.Transform, from.Rect.Center, dir, ref best, ref bestScore);
        return best;
    }

    private void Nearest(Transform t, Vector2 from, Vector2 dir, ref UiSelectable? best, ref float bestScore)
    {
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var o = children[i].Object;
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            if (o.GetComponent<UiSelectable>() is { Focusable: true, Interactable: true } s && s != Focused && s.IsUsable && s.GetComponent<UiRect>() is { } r)
            {
                var d = r.Rect.Center - from;
                var along = Vector2.Dot(d, dir);
                var score = along + 2f * MathF.Abs(d.X * dir.Y - d.Y * dir.X);
                if (along > 0.5f && score < bestScore)
                {
                    bestScore = score;
                    best = s;
                }
            }
            Nearest(children[i], from, dir, ref best, ref bestScore);
        }
    }

    // Scrolls a view the least that shows the control; keeps the scroll only if the keyboard can then reach it.
    private bool BringIntoView(UiScrollView view, UiSelectable target)
    {
        if (target.GetComponent<UiRect>() is not { } rect) return false;
        var was = view.Offset;
        view.ScrollToShow(rect);
        Walk(_items, _selectables);
        BuildGroup();
        if (IndexInGroup(target) >= 0) return true;
        if (view.ScrollTo(was))
        {
            Walk(_items, _selectables);
            BuildGroup();
        }
        return false;
    }

    // The scroll view a control lies in, or null.
    private UiScrollView? ScrollViewOf(UiSelectable? s)
    {
        if (s is null) return null;
        foreach (var e in _scrollViews)
            for (var t = s.Transform.Parent; t != null; t = t.Parent)
                if (t.Object == e.View.Object) return e.View;
        return null;
    }

    private UiSelectable? First()
    {
        UiSelectable? first = null;
        var best = new Vector2(float.MaxValue);
        foreach (var e in _group)
        {
            // Reading order: rows top to bottom (tops within a few units count as one row), then left to right.
            var p = new Vector2(e.Rect.X, e.Rect.Y);
            if (first is null || p.Y < best.Y - 4f || (MathF.Abs(p.Y - best.Y) <= 4f && p.X < best.X))
            {
                first = e.Selectable;
                best = p;
            }
        }
        return first;
    }

    /// <summary>The control after (or before) this one in reading order among the reachable ones, wrapping.</summary>
    private UiSelectable? Step(UiSelectable? from, int direction)
    {
        var at = IndexInGroup(from);
        if (at < 0) return First();
        var origin = ReadingKey(_group[at].Rect);
        UiSelectable? best = null;
        UiSelectable? wrap = null;
        var bestKey = new Vector2(float.NaN);
        var wrapKey = new Vector2(float.NaN);
        foreach (var e in _group)
        {
            if (e.Selectable == from) continue;
            var key = ReadingKey(e.Rect);
            var ahead = direction > 0 ? Before(origin, key) : Before(key, origin);
            if (ahead && (best is null || (direction > 0 ? Before(key, bestKey) : Before(bestKey, key))))
            {
                best = e.Selectable;
                bestKey = key;
            }
            if (wrap is null || (direction > 0 ? Before(key, wrapKey) : Before(wrapKey, key)))
            {
                wrap = e.Selectable;
                wrapKey = key;
            }
        }
        return best ?? wrap ?? from;

        // Rows top to bottom (tops within a few units count as one row), then left to right.
        static Vector2 ReadingKey(RectF r) => new(r.X, r.Y);
        static bool Before(Vector2 a, Vector2 b) => a.Y < b.Y - 4f || (MathF.Abs(a.Y - b.Y) <= 4f && a.X < b.X);
    }

    private int IndexInGroup(UiSelectable? s)
    {
        for (var i = 0; i < _group.Count; i++)
            if (_group[i].Selectable == s) return i;
        return -1;
    }

    private int IndexOf(UiSelectable s)
    {
        for (var i = 0; i < _selectables.Count; i++)
            if (_selectables[i].Selectable == s) return i;
        return -1;
    }

    private void UpdateStates(bool pointerFree, bool mouseDown)
    {
        _pointerFree = pointerFree;
        foreach (var e in _selectables)
        {
            var s = e.Selectable;
            SelectionState state;
            if (!s.Interactable) state = SelectionState.Disabled;
            else if (s == _dragging || (s == _pressed && mouseDown && s == Hovered) || s.ShowPressed) state = SelectionState.Pressed;
            // The hover tint is the mouse's; focus has its ring, so the two never look alike.
            else if (s == Hovered) state = SelectionState.Highlighted;
            else if (pointerFree && s == Focused) state = SelectionState.Focused;
            else state = SelectionState.Normal;
            if (state != s.State || s.TargetGraphic is { } g && g.Tint != TintFor(s, state)) s.ApplyState(state);
        }
    }

    private static Rendering.Color TintFor(UiSelectable s, SelectionState state) => state switch
    {
        SelectionState.Highlighted => s.HighlightedColor,
        SelectionState.Pressed => s.PressedColor,
        SelectionState.Focused => s.FocusedColor,
        SelectionState.Disabled => s.DisabledColor,
        _ => s.NormalColor,
    };

    private static bool HitsGraphic(List<UiDrawItem> items, Vector2 point)
    {
        for (var i = items.Count - 1; i >= 0; i--)
            if (items[i].Graphic.RaycastTarget && items[i].Rect.Contains(point)) return true;
        return false;
    }

    /// <summary>The control of the top-most ray-catching graphic at a canvas point (usable or not), or null.</summary>
    private static UiSelectable? HitTest(List<UiDrawItem> items, Vector2 point)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.Graphic.RaycastTarget || !item.Rect.Contains(point)) continue;
            for (var t = item.Graphic.Transform; t != null; t = t.Parent)
            {
                var list = t.Object.ComponentList;
                for (var k = 0; k < list.Count; k++)
                    if (list[k] is UiSelectable s && !s.IsDestroyed && s.Enabled) return s;
                if (UiRect.IsRootCanvas(t.Object)) break;
            }
            return null;
        }
        return null;
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always already in order.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }

        static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Sequence < b.Sequence;
    }

    private void Walk(List<UiDrawItem> items, List<SelectableEntry>? selectables)
    {
        items.Clear();
        selectables?.Clear();
        if (selectables != null) _scrollViews.Clear();
        SortCanvases();
        var canvasRect = CanvasRect;
        var scale = Scale;
        var walk = new WalkState(items, selectables, selectables != null ? _scrollViews : null, scale);
        for (var ci = 0; ci < _canvases.Count; ci++)
        {
            var canvas = _canvases[ci];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            WalkObject(canvas.Object, canvasRect, _userScale, canvas, ci, null, walk, null, isRoot: true);
        }
    }

    private static void WalkObject(SceneObject o, RectF parentRect, float factor, Canvas canvas, int canvasIndex, SceneObject? panel, in WalkState walk,
        RectF? clip, bool isRoot)
    {
        var rect = parentRect;
        if (!isRoot && UiRect.Find(o) is { Enabled: true } r) (rect, factor) = r.ResolveIn(parentRect, factor);
        var list = o.ComponentList;
        // Inside a scroll view only what lies in its viewport is drawn and reached; the view scrolls whole rows, so a
        // row is in or out by its centre (a pulsing button may stand a little over the edge).
        if (clip is { } c && ShowsSomething(list) && !c.Contains(rect.Center)) return;
        for (var i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (comp.IsDestroyed || !comp.Enabled) continue;
            if (comp is UiGraphic g)
                walk.Items.Add(new UiDrawItem(g, rect, rect.Scaled(walk.Scale), g.DrawColor, canvas.SortOrder, factor));
            else if (walk.Selectables != null && comp is UiSelectable s)
                walk.Selectables.Add(new SelectableEntry(s, rect, canvasIndex, panel ?? canvas.Object, walk.Items.Count));
            else if (comp is UiScrollView view)
            {
                clip = rect;
                walk.ScrollViews?.Add(new ScrollEntry(view, rect));
            }
        }
        var children = o.Transform.ChildList;
        factor = UiRect.GroupFactor(o.Transform, rect, factor);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            // Direct children of the canvas are its panels; loose controls directly on the canvas share the canvas as theirs.
            WalkObject(child, rect, factor, canvas, canvasIndex, isRoot ? (child.Transform.ChildCount > 0 && !HasSelectable(child) ? child : null) : panel,
                walk, clip, isRoot: false);
        }
    }

    private static bool ShowsSomething(List<Component> list)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] is UiGraphic or UiSelectable) return true;
        return false;
    }

    private static bool HasSelectable(SceneObject o)
    {
        var list = o.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is UiSelectable) return true;
        return false;
    }

    private readonly record struct SelectableEntry(UiSelectable Selectable, RectF Rect, int CanvasIndex, SceneObject Panel, int DrawIndex);

    private readonly record struct ScrollEntry(UiScrollView View, RectF Rect);

    private readonly record struct WalkState(List<UiDrawItem> Items, List<SelectableEntry>? Selectables, List<ScrollEntry>? ScrollViews, float Scale);
}
