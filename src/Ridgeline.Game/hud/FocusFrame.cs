using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud;

/// <summary>
/// One clear look for the panel button the keyboard or the mouse is on: a bright frame round it, shown only on
/// that button, so a focused secondary button never reads weaker than the main button beside it.
/// </summary>
public sealed class FocusFrame : Component
{
    public UiButton? Button;

    public SceneObject? Frame;

    /// <summary>The frame is up.</summary>
    public bool Showing => Frame != null && Frame.ActiveSelf;

    protected override void OnAfterFrame()
    {
        if (Button == null || Frame == null) return;
        var on = Button.State is SelectionState.Focused or SelectionState.Highlighted;
        if (Frame.ActiveSelf != on) Frame.SetActive(on);
    }
}
