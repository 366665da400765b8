using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Launch;

/// <summary>
/// Which level indices a launch may ask for: 0..14 are the hunting levels of every mode, 15..29 the missions.
/// While the missions are not built they are refused with a plain message rather than opening an empty level.
/// </summary>
public static class LaunchLevels
{
    /// <summary>Why a launch cannot open this level ("is out of range: ..."), or null when it can.</summary>
    public static string? Refusal(int level)
    {
        if (HuntLevels.IsMission(level) && !HuntLevels.MissionsBuilt)
            return $"is a mission level, and missions are not built yet: the hunting levels are 0..{HuntLevels.LastHuntingLevel}.";
        if (level < 0 || level > HuntLevels.Last)
            return HuntLevels.MissionsBuilt
                ? $"is out of range: the hunting levels are 0..{HuntLevels.LastHuntingLevel} and the missions {HuntLevels.FirstMission}..{HuntLevels.LastMission}."
                : $"is out of range: the hunting levels are 0..{HuntLevels.LastHuntingLevel}.";
        return null;
    }
}
