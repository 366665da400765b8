using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.UI;

/// <summary>
/// Common ground of the controls: whether the player may use it, and the tints its <see cref="TargetGraphic"/>
/// shows when normal, under the mouse, focused, pressed and disabled. <see cref="UiSystem"/> sets the
/// state at the start of every frame.
/// </summary>
public abstract class UiSelectable : UiComponent
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            ApplyState(value ? SelectionState.Normal : SelectionState.Disabled);
        }
    }

    /// <summary>The graphic tinted for the control's state (usually its background image).</summary>
    public UiGraphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.85f, 0.85f, 0.85f);

    public Color PressedColor { get; set; } = new(0.65f, 0.65f, 0.65f);

    /// <summary>The tint of the focused control; the resting tint by default, as focus is shown by <see cref="UiSystem.FocusRing"/>.</summary>
    public Color FocusedColor { get; set; } = Color.White;

    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.55f);

    public SelectionState State { get; private set; }

    /// <summary>
    /// Makes the control, drawn in <paramref name="rest"/>, read as <paramref name="lit"/> under the mouse: a tint
    /// multiplies the control's own colour, so the tint is the one divided by the other.
    /// </summary>
    public void SetHoverColor(Color rest, Color lit) =>
        HighlightedColor = new Color(lit.R / rest.R, lit.G / rest.G, lit.B / rest.B, lit.A / rest.A);

    /// <summary>Shows the control pressed while set, as when the key that does the same is held.</summary>
    public bool ShowPressed { get; set; }

    /// <summary>Shown and usable: active, enabled, interactable and on an active canvas.</summary>
    public bool IsUsable => Interactable && IsShown;

    /// <summary>Arrow keys and Enter reach it.</summary>
    internal virtual bool Focusable => false;

    internal void ApplyState(SelectionState state)
    {
        State = state;
        if (TargetGraphic is null || TargetGraphic.IsDestroyed) return;
        TargetGraphic.Tint = state switch
        {
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Focused => FocusedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
    }

    /// <summary>A hidden control shows its resting look when it comes back, not the hover it had when it went.</summary>
    protected internal override void OnDisabled() => ApplyState(Interactable ? SelectionState.Normal : SelectionState.Disabled);

    /// <summary>Enter or Space on the focused control.</summary>
    internal virtual bool Submit() => false;
}
