using Ridgeline.Game.Level;

namespace Ridgeline.Game.Menu;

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
}
