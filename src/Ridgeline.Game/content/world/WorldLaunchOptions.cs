using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Level;
using Ridgeline.Game.Menu;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// Turns the command line's level, mode and rifle into the state the menu would have left: the level index, one
/// mode flag and the rifle number. Values out of range are refused with a log line and the game's own choice kept.
/// </summary>
public static class WorldLaunchOptions
{
    public const int LastLevel = LevelTable.KillEntries - 1;
    public const int RifleCount = 10;

    public static void Apply(GameRuntime runtime, LaunchSettings settings)
    {
        if (settings.Level is int level)
        {
            if (HuntLevels.IsMission(level) && !HuntLevels.MissionsBuilt)
            {
                runtime.Log.Error($"Level {level} is a mission level, and missions are not built yet; hunting level 0 instead");
                GlobalScripts.CurrLevelIndex = 0;
            }
            else if (level is >= 0 and <= LastLevel) GlobalScripts.CurrLevelIndex = level;
            else runtime.Log.Error($"Level {level} does not exist (0..{LastLevel}); keeping level {GlobalScripts.CurrLevelIndex}");
        }
        if (settings.Mode is string mode)
        {
            if (HuntModes.Parse(mode) is { } chosen) ModeFlags.Set(chosen);
            else runtime.Log.Error($"Mode '{mode}' is not forest, snow or desert; keeping the current mode");
        }
        if (settings.Rifle is int rifle)
        {
            if (rifle is >= 0 and < RifleCount) MenuHunter_GunSelection.g_no = rifle;
            else runtime.Log.Error($"Rifle {rifle} does not exist (0..{RifleCount - 1}); keeping rifle {MenuHunter_GunSelection.g_no}");
        }
    }
}
