using Ridgeline.Engine.Core;
using Ridgeline.Game.Hud;

namespace Ridgeline.Game.Content.Hud;

/// <summary>
/// On a tutorial hint: the frame round the control the hint names is shown with the hint, while the hints are drawn
/// (<see cref="TutorialInPlay"/>). The frame hangs from the control itself, so it follows the control wherever the
/// HUD lays it out.
/// </summary>
public sealed class TutorialHintFrame : Component
{
    public SceneObject? Frame;

    protected override void OnEnabled() => Follow();

    protected override void OnAfterFrame() => Follow();

    protected override void OnDisabled() => Frame?.SetActive(false);

    private void Follow()
    {
        var shown = TutorialInPlay.InPlay;
        if (Frame != null && Frame.ActiveSelf != shown) Frame.SetActive(shown);
    }
}
