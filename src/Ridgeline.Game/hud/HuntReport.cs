using Ridgeline.Engine.Core;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Hud;

/// <summary>
/// What the hunt tells the run report: level and mode, kills against the target, animals still alive, the time left
/// and the level's outcome. The readers belong to this hunt's HUD: when the scene is replaced the report stops asking.
/// </summary>
internal static class HuntReport
{
    public static void Install(UI_Manager hud)
    {
        var source = RunReportSource.Install(hud);
        source.Killed = static () => DamageManager.KilledAnimal;
        source.Target = () => hud.Target;
        source.AnimalsAlive = () => CountAlive(hud);
        source.TimeLeft = static () => Time_Manager.timemanager.IsAlive() ? Time_Manager.timemanager.time : -1f;
        // The level and mode actually hunted, which a plain start (no launch choice) still has.
        source.Level = static () => State.GlobalScripts.CurrLevelIndex;
        source.Mode = ModeName;
        source.Outcome = () => hud.OutcomeName;
    }

    /// <summary>The dressing applied last wins, as it does on screen: snow over desert over forest.</summary>
    internal static string? ModeName() =>
        Gameplay_Enviroment_Manager.Snow ? HuntMode.Snow.Name()
        : Gameplay_Enviroment_Manager.Desert ? HuntMode.Desert.Name()
        : Gameplay_Enviroment_Manager.Forest ? HuntMode.Forest.Name()
        : null;

    // Every huntable animal carries a DamageManager; a killed one is deactivated at once, so the active ones are the
    // animals still standing, whether the level spawned them or a mission did.
    private static int CountAlive(UI_Manager hud)
    {
        var alive = 0;
        foreach (var animal in hud.Runtime.FindObjectsOfType<DamageManager>())
            if (!animal.isDead) alive++;
        return alive;
    }
}
