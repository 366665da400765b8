using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Controls;

/// <summary>Shows a HUD button pressed while the key or mouse button that does the same is held.</summary>
public sealed class KeyLight : Component
{
    public ControlRow? Control;
    public UiButton? Button;

    /// <summary>The button's key hint; it follows the bound key when the player moves it.</summary>
    public UiText? Hint;

    protected override void OnFrame()
    {
        if (Control == null || Button == null) return;
        Button.ShowPressed = Control.IsDown(Runtime);
        // The label is the binding's own string, so this compares references and copies nothing per frame.
        var label = Control.Label(Runtime);
        if (Hint != null && !ReferenceEquals(Hint.Text, label)) Hint.Text = label;
    }
}
