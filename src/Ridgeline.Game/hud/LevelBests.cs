using System.Globalization;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Hud;

/// <summary>
/// The best figures of each level, kept per mode in the saved progress: the longest winning shot, the most time
/// left, the best accuracy and the most coins earned. Every figure counts up, so a larger value is a better one.
/// </summary>
public static class LevelBests
{
    public const string ShotDecimetres = "ShotDm";
    public const string SecondsLeft = "TimeLeft";
    public const string AccuracyPercent = "Accuracy";
    public const string Coins = "Coins";

    /// <summary>The key of one figure: "Best.forest.3.Accuracy".</summary>
    public static string Key(string mode, int level, string figure) =>
        PrefKeys.BestPrefix + mode + "." + level.ToString(CultureInfo.InvariantCulture) + "." + figure;

    /// <summary>Keeps the figure if it beats the stored best; returns the best before it and whether this one is new.</summary>
    public static (int? Before, bool IsNew) Offer(PreferenceStore prefs, string mode, int level, string figure, int value)
    {
        var key = Key(mode, level, figure);
        int? before = prefs.HasKey(key) ? prefs.GetInt(key) : null;
        var isNew = before is not { } b || value > b;
        if (isNew) prefs.SetInt(key, value);
        return (before, isNew);
    }
}
