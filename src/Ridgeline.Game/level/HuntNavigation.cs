using Ridgeline.Engine.Scenes;
using Ridgeline.Game.Content.Scenes;

namespace Ridgeline.Game.Level;

/// <summary>
/// Where the ways out of a hunt lead, decided in this one place so no button leads into a dead end. Home is the main
/// menu when that scene is registered, else the hunt's own level 0 of the mode. Next goes to the following hunting
/// level; past the last one it goes to the first mission when missions are built, else home. A mission level that
/// is not built is never entered.
/// </summary>
public static class HuntNavigation
{
    /// <summary>The last level of the hunting modes; mission levels follow it.</summary>
    public const int LastHuntingLevel = 14;

    public const int FirstMissionLevel = 15;

    public const int LastMissionLevel = 29;

    /// <summary>Whether the mission levels (15..29) are built and can be played; while false no way leads into one.</summary>
    public static bool MissionsBuilt = true;

    public static bool IsMission(int level) => level is >= FirstMissionLevel and <= LastMissionLevel;

    /// <summary>Whether a level can be played in the hunt as the game stands.</summary>
    public static bool IsPlayable(int level) => level is >= 0 and <= LastHuntingLevel || (IsMission(level) && MissionsBuilt);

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
        return IsPlayable(next) ? Destination.Hunt(next) : Home(scenes);
    }
}
