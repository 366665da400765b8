using Ridgeline.Game.Animals;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Hud;

/// <summary>
/// What the hunt tells the run report: level and mode, kills against the target, animals still alive and the time left. The
/// providers read class-wide state only, so they stay valid across scene reloads.
/// </summary>
internal static class HuntReport
{
    public static void Install()
    {
        RunReport.KilledProvider = static () => DamageManager.KilledAnimal;
        RunReport.TargetProvider = static () => UI_Manager.instance is { } ui && ui != null ? ui.Target : -1;
        RunReport.AnimalsAliveProvider = CountAlive;
        RunReport.TimeLeftProvider = static () => Time_Manager.timemanager is { } t && t != null ? t.time : -1f;
        // The level and mode actually hunted, which a plain start (no launch choice) still has.
        RunReport.LevelProvider = static () => State.GlobalScripts.CurrLevelIndex;
        RunReport.ModeProvider = ModeName;
    }

    /// <summary>The dressing applied last wins, as it does on screen: snow over desert over forest.</summary>
    private static string? ModeName() =>
        Gameplay_Enviroment_Manager.Snow ? "snow"
        : Gameplay_Enviroment_Manager.Desert ? "desert"
        : Gameplay_Enviroment_Manager.Forest ? "forest"
        : null;

    // Every huntable animal carries a DamageManager; a killed one is deactivated at once, so the active ones are the
    // animals still standing, whether the level spawned them or a mission did.
    private static int CountAlive()
    {
        if (UI_Manager.instance is not { } ui || ui == null) return -1;
        var alive = 0;
        foreach (var animal in ui.Runtime.FindObjectsOfType<DamageManager>())
            if (!animal.isDead) alive++;
        return alive;
    }
}
