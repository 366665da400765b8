namespace Ridgeline.Game.Launch;

/// <summary>
/// Which level indices a launch may ask for: 0..14 are the hunting levels of every mode, 15..29 the missions.
/// Until the mission levels are built they are refused with a plain message rather than opening an empty level.
/// </summary>
public static class LaunchLevels
{
    public const int LastHuntingLevel = 14;
    public const int FirstMission = 15;
    public const int LastMission = 29;

    /// <summary>The one switch to flip once levels 15..29 are playable.</summary>
    public static readonly bool MissionsBuilt = true;

    /// <summary>The highest level a launch may choose now.</summary>
    public static int Last => MissionsBuilt ? LastMission : LastHuntingLevel;

    /// <summary>Why a launch cannot open this level ("is out of range: ..."), or null when it can.</summary>
    public static string? Refusal(int level)
    {
        if (level is >= FirstMission and <= LastMission && !MissionsBuilt)
            return $"is a mission level, and missions are not built yet: the hunting levels are 0..{LastHuntingLevel}.";
        if (level < 0 || level > Last)
            return MissionsBuilt
                ? $"is out of range: the hunting levels are 0..{LastHuntingLevel} and the missions {FirstMission}..{LastMission}."
                : $"is out of range: the hunting levels are 0..{LastHuntingLevel}.";
        return null;
    }
}
