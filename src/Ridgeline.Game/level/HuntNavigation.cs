using Ridgeline.Engine.Scenes;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Level;

/// <summary>
/// Where the ways out of a hunt lead, decided in this one place so no button leads into a dead end. Home is the main
/// menu when that scene is registered, else the hunt's own level 0 of the mode. Next goes to the following hunting
/// level; past the last one it goes to the first mission when missions are built, else home. A mission level that
/// is not built is never entered.
/// </summary>
public static class HuntNavigation
{
    /// <summary>A scene to load, or (no scene) the hunt built again at a level.</summary>
    public readonly record struct Destination(string? Scene, int? Level)
    {
        public static Destination Hunt(int level) => new(null, level);

        public bool IsHunt => Scene == null;
    }

    /// <summary>Home: the menu when it exists, else level 0 of the mode in the hunt.</summary>
    public static Destination Home(SceneManager scenes) =>
        scenes.Exists(SceneNames.MainMenu) ? new(SceneNames.MainMenu, null) : Destination.Hunt(0);

    /// <summary>Next after a won level.</summary>
    public static Destination Next(SceneManager scenes, int level)
    {
        var next = level + 1;
        return HuntLevels.IsPlayable(next) ? Destination.Hunt(next) : Home(scenes);
    }
}
