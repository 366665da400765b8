using Ridgeline.Engine.Core;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Menu;

/// <summary>
/// The rifle panel's hunt button: starts the hunt of the level list that is shown, with that list's mode flag alone
/// set. The lists' opening routine sets the forest flag each time a list opens, so without this a snow hunt would
/// count its win as forest progress.
/// </summary>
public sealed class MenuHuntStart : Component
{
    public ModeLevelsHandler?[] Lists = [];

    /// <summary>The loading overlay shown over the bar.</summary>
    public SceneObject? Loading;

    /// <summary>The level selection, put away while the rifle panel is up so the stand is seen.</summary>
    public SceneObject? LevelSelection;
    public SceneObject? RiflePanel;
    public SceneObject? RifleStand;
    public MenuHunter_GunSelection? Locker;

    /// <summary>The menu's valley view: while the rifle panel covers it, it draws the sky alone, which costs next to nothing.</summary>
    public Ridgeline.Engine.Rendering.Camera? Backdrop;

    private int _backdropMask = ~0;

    private ModeLevelsHandler? _list;

    /// <summary>From a level list's start button: the rifle panel, with the level selection put away behind it.</summary>
    public void OpenRifles(ModeLevelsHandler list)
    {
        _list = list;
        list.Select_Env();
        Locker?.Guns_Selected();
        LevelSelection?.SetActive(false);
        if (Backdrop != null && Backdrop.CullingMask != 0)
        {
            _backdropMask = Backdrop.CullingMask;
            Backdrop.CullingMask = 0;
        }
    }

    /// <summary>Back from the rifle panel to the list it came from, with the chosen level still chosen.</summary>
    public void CloseRifles()
    {
        MenuClick.Play(Runtime);
        RiflePanel?.SetActive(false);
        RifleStand?.SetActive(false);
        LevelSelection?.SetActive(true);
        if (Backdrop != null && Backdrop.CullingMask == 0) Backdrop.CullingMask = _backdropMask;
        var level = Ridgeline.Game.State.GlobalScripts.CurrLevelIndex;
        if (_list != null && level >= 0 && level < _list.Levels.Length) _list.SelectLevel(level);
    }

    /// <summary>Set once the hunt was started: a second press while the bar fills does nothing.</summary>
    public bool Started { get; private set; }

    public void StartHunt()
    {
        if (Started) return;
        var list = _list != null && _list.Object.ActiveSelf ? _list : ShownList();
        if (list == null)
        {
            Log.Error("No level list is shown; the hunt cannot start");
            return;
        }
        Started = true;
        ModeFlags.Set(list.Mode);
        ModeFlags.Remember(Prefs, list.Mode);
        Loading?.SetActive(true);
        list.Start_Game();
    }

    private ModeLevelsHandler? ShownList()
    {
        foreach (var list in Lists)
            if (list != null && list.Object.ActiveSelf) return list;
        return null;
    }
}
