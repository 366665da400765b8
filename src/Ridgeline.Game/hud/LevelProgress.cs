using Ridgeline.Engine.Storage;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Hud;

/// <summary>What a won level unlocks: the next level of the mode, recorded in the preference store.</summary>
internal static class LevelProgress
{
    public static void RecordWin(PreferenceStore prefs, int level)
    {
        // The three tests are independent, as the level lists expect: desert play has the forest flag clear too.
        if (Gameplay_Enviroment_Manager.Forest) Advance(prefs, PrefKeys.Unlocked, level);
        if (!Gameplay_Enviroment_Manager.Forest) Advance(prefs, PrefKeys.Unlocked1, level);
        if (Gameplay_Enviroment_Manager.Desert) Advance(prefs, PrefKeys.Unlocked2, level);
        prefs.SetInt(PrefKeys.Pressed, 1);
    }

    private static void Advance(PreferenceStore prefs, string key, int level)
    {
        var stored = prefs.GetInt(key, 0);
        if (level >= stored) prefs.SetInt(key, stored + 1);
    }
}
