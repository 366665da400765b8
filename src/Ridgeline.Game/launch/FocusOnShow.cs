using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Launch;

/// <summary>On a panel: whenever it is shown, the keyboard starts on its main button, so Enter does what the panel is for.</summary>
public sealed class FocusOnShow : Component
{
    public UiButton? Target;

    protected override void OnEnabled()
    {
        if (Target != null) Runtime.Ui.Focused = Target;
    }
}
