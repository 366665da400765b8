using System.Collections;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Scheduling;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Level;

/// <summary>
/// The first hunt's tutorial: five hint overlays, each naming a control and pointing at it, shown in turn for five
/// seconds of real time once the briefing is dismissed (slow motion and pauses do not stretch them), after which
/// the tutorial counts as seen and never shows again. Leaving the hunt before the end shows it again next time.
/// </summary>
public sealed class Gameplay_Tutorial_Manager : Component
{
    /// <summary>Real seconds each step of the tutorial stays up.</summary>
    public const float StepSeconds = 5f;

    public static Gameplay_Tutorial_Manager? instsnce;

    /// <summary>The hint overlays, in the order they are shown; entries 0 to 4 must exist.</summary>
    public SceneObject?[] TutorialObjects = [];

    protected override void OnCreated() => instsnce = this;

    protected override void OnFirstFrame()
    {
        if (Prefs.GetInt(PrefKeys.Tutorial, 0) == 0) Show(0, true);
    }

    public IEnumerator Tutorialss()
    {
        yield return new WaitRealSeconds(StepSeconds);
        Show(0, false);
        Show(1, true);
        Show(2, true);
        yield return new WaitRealSeconds(StepSeconds);
        Show(1, false);
        Show(2, false);
        Show(3, true);
        yield return new WaitRealSeconds(StepSeconds);
        Show(3, false);
        Show(4, true);
        yield return new WaitRealSeconds(StepSeconds);
        Show(4, false);
        Prefs.SetInt(PrefKeys.Tutorial, 1);
    }

    private void Show(int overlay, bool shown)
    {
        if (overlay < TutorialObjects.Length && TutorialObjects[overlay] is { } o) o.SetActive(shown);
        else Log.Error($"Gameplay_Tutorial_Manager: hint overlay {overlay} is missing");
    }
}
