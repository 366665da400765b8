using Ridgeline.Engine.Storage;
using Ridgeline.Game.Contract;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Level;

/// <summary>
/// The mode flags a hunt starts with. The hunt dresses the ground by them and advances progress by them, so a hunt
/// must start with exactly its own mode's flag: a forest flag left on in a snow hunt would advance the forest list.
/// </summary>
public static class ModeFlags
{
    public static void Set(HuntMode mode)
    {
        Gameplay_Enviroment_Manager.Forest = mode == HuntMode.Forest;
        Gameplay_Enviroment_Manager.Snow = mode == HuntMode.Snow;
        Gameplay_Enviroment_Manager.Desert = mode == HuntMode.Desert;
    }

    /// <summary>The mode the flags stand for; forest when none is set.</summary>
    public static HuntMode Current =>
        Gameplay_Enviroment_Manager.Desert ? HuntMode.Desert : Gameplay_Enviroment_Manager.Snow ? HuntMode.Snow : HuntMode.Forest;

    /// <summary>Whether any flag is set: a mode was chosen in this run.</summary>
    public static bool AnySet => Gameplay_Enviroment_Manager.Forest || Gameplay_Enviroment_Manager.Snow || Gameplay_Enviroment_Manager.Desert;

    /// <summary>
    /// The mode of the last hunt started from the menu (0 forest, 1 snow, 2 desert), so Continue finds it after a
    /// restart. The flags live only as long as the game runs; a store without the key reads forest, as a fresh run.
    /// </summary>
    public static void Remember(PreferenceStore prefs, HuntMode mode) => prefs.SetInt(PrefKeys.LastMode, (int)mode);

    /// <summary>The remembered mode; anything but snow or desert, a hand-edited value too, reads forest.</summary>
    public static HuntMode Remembered(PreferenceStore prefs) => prefs.GetInt(PrefKeys.LastMode, 0) switch
    {
        (int)HuntMode.Snow => HuntMode.Snow,
        (int)HuntMode.Desert => HuntMode.Desert,
        _ => HuntMode.Forest,
    };
}
