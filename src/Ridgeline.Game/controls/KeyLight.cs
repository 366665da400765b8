using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Controls;

/// <summary>Shows a HUD button pressed while the key or mouse button that does the same is held.</summary>
public sealed class KeyLight : Component
{
    public ControlRow? Control;
    public UiButton? Button;

    protected override void OnFrame()
    {
        if (Control == null || Button == null) return;
        Button.ShowPressed = Control.IsDown(Input);
    }
}
