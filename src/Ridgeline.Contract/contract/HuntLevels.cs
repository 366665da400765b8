namespace Ridgeline.Game.Contract;

/// <summary>
/// The level numbers: 0..14 the hunting levels every mode plays, 15..29 the missions. Whatever asks whether a level
/// is a mission, which levels exist or whether one can be played reads it here.
/// </summary>
public static class HuntLevels
{
    public const int LastHuntingLevel = 14;

    public const int FirstMission = 15;

    public const int LastMission = 29;

    /// <summary>Every level of a mode, hunting levels and missions.</summary>
    public const int Count = LastMission + 1;

    /// <summary>Whether the missions are built and can be played; while false no launch or button leads into one.</summary>
    public static bool MissionsBuilt = true;

    public static bool IsMission(int level) => level is >= FirstMission and <= LastMission;

    /// <summary>Whether a level can be played as the game stands.</summary>
    public static bool IsPlayable(int level) => level is >= 0 and <= LastHuntingLevel || (IsMission(level) && MissionsBuilt);

    /// <summary>The highest level that can be played now.</summary>
    public static int Last => MissionsBuilt ? LastMission : LastHuntingLevel;
}
