using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Content.Hud;

/// <summary>
/// On a tutorial hint: the frame round the control the hint names is shown and hidden with the hint. The frame
/// hangs from the control itself, so it follows the control wherever the HUD lays it out.
/// </summary>
public sealed class TutorialHintFrame : Component
{
    public SceneObject? Frame;

    protected override void OnEnabled() => Frame?.SetActive(true);

    protected override void OnDisabled() => Frame?.SetActive(false);
}
