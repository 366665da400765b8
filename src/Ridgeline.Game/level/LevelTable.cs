using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Level;

/// <summary>
/// The level designer's one table of level sizes: how many animals each hunting level places, how many kills win
/// each level index and how long each index may take. The gameplay scene copies these into the level-setup
/// component and the results component, so the kill targets can never drift from the animals actually placed.
/// Each accessor returns a fresh copy: scene data is owned by the scene and may be changed there.
/// </summary>
public static class LevelTable
{
    /// <summary>Hunting levels of every mode; the missions follow them.</summary>
    public const int HuntingLevels = HuntLevels.LastHuntingLevel + 1;

    /// <summary>Level indices the results component knows a kill target for: every hunting level and mission.</summary>
    public const int KillEntries = HuntLevels.Count;

    /// <summary>Animals placed per hunting level. Levels 13 and 14 (infrared shot rules) are short and focused.</summary>
    private static readonly int[] Animals = [1, 1, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 5, 2, 2];

    /// <summary>
    /// Seconds per level index. Early levels leave time to find the animal and learn the scope; every added
    /// animal adds about half a minute. A mission gives a minute per animal and half a minute more: its animals
    /// are spread over a valley seen from a new place, and more of them are far.
    /// </summary>
    private static readonly float[] Seconds =
    [
        180f, 180f, 210f, 210f, 210f, 240f, 240f, 240f, 240f, 270f, 270f, 270f, 300f, 180f, 180f,
        210f, 270f, 330f, 390f, 450f, 510f, 570f, 630f, 330f, 510f, 450f, 270f, 570f, 390f, 630f,
    ];

    /// <summary>
    /// Kills that win each index. A hunting level is won by taking every animal it placed; a mission row is the
    /// number of animals its briefing names (level 16, "2 Pigs, 1 Deer and 1 Boar", is won by 4 kills).
    /// </summary>
    private static readonly int[] Kills =
    [
        1, 1, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 5, 2, 2,
        3, 4, 5, 6, 7, 8, 9, 10, 5, 8, 7, 4, 9, 6, 10,
    ];

    /// <summary>Animals per hunting level 0..14 (the level setup's TargetCount).</summary>
    public static int[] TargetCounts() => (int[])Animals.Clone();

    /// <summary>Time limit in seconds per level index 0..29 (the level setup's TimeCount).</summary>
    public static float[] TimeCounts() => (float[])Seconds.Clone();

    /// <summary>Kills needed to win per level index 0..29: the results component's <see cref="Hud.UI_Manager.kills"/>.</summary>
    public static int[] KillTargets() => (int[])Kills.Clone();
}
