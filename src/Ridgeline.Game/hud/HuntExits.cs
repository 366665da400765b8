using System.Collections;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.Scheduling;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Hud;

/// <summary>
/// The ways out of a level and into play: Next, the two restarts (at once, or behind the loading bar), Home, and the
/// briefing's OK. Every way out sets the time scale back to 1 and resets the class-wide kill counter, which would
/// otherwise carry into the next level.
/// </summary>
internal sealed class HuntExits(UI_Manager hud)
{
    private GameRuntime Runtime => hud.Runtime;

    public void Next() => Leave(HuntNavigation.Next(Runtime.Scenes, GlobalScripts.CurrLevelIndex));

    public void Home() => Leave(HuntNavigation.Home(Runtime.Scenes));

    public void RestartAtOnce()
    {
        if (!Runtime.Scenes.Load(Runtime.Scenes.ActiveSceneName)) return;
        Runtime.Time.TimeScale = 1f;
        DamageManager.KilledAnimal = 0;
    }

    /// <summary>Restart behind the loading bar: the panels give way to the loading panel and the bar fills in 8 s.</summary>
    public void RestartBehindBar()
    {
        if (hud.loading) return;
        Runtime.Time.TimeScale = 1f;
        if (IsShown(hud.successPanel) || IsShown(hud.failedPanel) || IsShown(hud.pausedPanel))
        {
            hud.successPanel?.SetActive(false);
            hud.failedPanel?.SetActive(false);
            hud.pausedPanel?.SetActive(false);
            hud.loadingPanel?.SetActive(true);
        }
        hud.loading = true;
        DamageManager.KilledAnimal = 0;
    }

    /// <summary>One frame of the restart's loading bar.</summary>
    public void AdvanceLoadingBar()
    {
        Runtime.Audio.Paused = true;
        if (hud.loadingimage is { } bar)
        {
            bar.FillAmount += 0.125f * Runtime.Time.DeltaTime;
            if (bar.FillAmount < 1f) return;
        }
        hud.loading = false;
        hud.StartSequence(nameof(UI_Manager.Loading_off));
    }

    public IEnumerator LoadingOff()
    {
        yield return new WaitSeconds(0.5f);
        if (hud.loadingimage != null) hud.loadingimage.FillAmount = 0f;
        hud.loading = false;
        Runtime.Audio.Paused = false;
        hud.loadingPanel?.SetActive(false);
        Runtime.Scenes.Load(Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>The objective panel's OK: play begins, and on the very first hunt the tutorial with it.</summary>
    public void BeginPlay()
    {
        GlobalScripts.GameStarted = true;
        GlobalScripts.timeOver = false;
        hud.ObjectivePanel?.SetActive(false);
        if (Runtime.Prefs.GetInt(PrefKeys.Tutorial, 0) == 0) StartTutorial();
    }

    // The first hunt teaches the controls; a scene built without its tutorial is a fault worth a line in the log.
    private void StartTutorial()
    {
        var tutorial = Gameplay_Tutorial_Manager.instsnce;
        if (tutorial == null)
        {
            Runtime.Log.Error("UI_Manager: this is the first hunt but the scene has no tutorial to show");
            return;
        }
        tutorial.StartSequence(tutorial.Tutorialss());
    }

    private void Leave(HuntNavigation.Destination to)
    {
        // The hunt is built again in the scene it is played in.
        if (!Runtime.Scenes.Load(to.Scene ?? Runtime.Scenes.ActiveSceneName)) return;
        Runtime.Time.TimeScale = 1f;
        DamageManager.KilledAnimal = 0;
        if (to.Level is int level) GlobalScripts.CurrLevelIndex = level;
    }

    private static bool IsShown(SceneObject? o) => o != null && o.ActiveSelf;
}
