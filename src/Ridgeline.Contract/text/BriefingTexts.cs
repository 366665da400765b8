
namespace Ridgeline.Game.Text;

/// <summary>
/// The hunt's objectives, one row per level index, read from the text table ("Briefing.0" up) so every screen and a
/// translation read them from one place. A row holds <see cref="Kills"/> for the level's kill count,
/// <see cref="Seconds"/> for its time limit, and a counted noun as "[singular|plural]", written singular when the
/// count is exactly 1.
/// </summary>
public static class BriefingTexts
{
    public const string Kills = "{kills}";
    public const string Seconds = "{seconds}";

    // One row a level in the text table, "Briefing.0" up; the first missing number ends them.
    private const string Stem = "Briefing.";

    private static readonly Lazy<int> RowCount = new(static () =>
    {
        var count = 0;
        while (GameTexts.English.TryGet(Stem + count.ToString(System.Globalization.CultureInfo.InvariantCulture), out _)) count++;
        return count;
    });

    /// <summary>Levels with an objective: 0 up to this count, exclusive.</summary>
    public static int Count => RowCount.Value;

    /// <summary>The raw row of a level, placeholders and all, in the language in use; null for an index without one.</summary>
    public static string? Row(int level) =>
        level >= 0 && level < Count ? GameTexts.Get(Stem + level.ToString(System.Globalization.CultureInfo.InvariantCulture)) : null;

    /// <summary>
    /// What a level hunts, as its objective names it for this many animals ("Stag", "Stags", "Hippo"); "animals" for
    /// a mission, whose objective lists several kinds.
    /// </summary>
    public static string Quarry(int level, int count)
    {
        // The noun is the word the count stands before, in any language's row: "{kills} [Stag|Stags]" or "{kills} Hippo".
        var row = Row(level);
        var at = row?.IndexOf(Kills + " ", StringComparison.Ordinal) ?? -1;
        if (row == null || at < 0) return GameTexts.Get(count == 1 ? "Quarry.Animal" : "Quarry.Animals");
        var noun = row[(at + Kills.Length + 1)..];
        if (noun.StartsWith('[') && noun.IndexOf('|') is > 0 and var bar && noun.IndexOf(']') is var close && close > bar)
            return count == 1 ? noun[1..bar] : noun[(bar + 1)..close];
        var end = noun.IndexOf(' ');
        return end < 0 ? noun : noun[..end];
    }

    /// <summary>The objective of a level as the player reads it, or null for an index without a briefing.</summary>
    public static string? Objective(int level, int kills, float seconds)
    {
        var row = Row(level);
        if (row == null) return null;
        var text = row.Replace(Kills, UiNumbers.Grouped(kills), StringComparison.Ordinal)
            .Replace(Seconds, UiNumbers.Exact(seconds), StringComparison.Ordinal);
        var open = text.IndexOf('[');
        if (open < 0) return text;
        var bar = text.IndexOf('|', open);
        var close = text.IndexOf(']', open);
        var noun = kills == 1 ? text[(open + 1)..bar] : text[(bar + 1)..close];
        return text[..open] + noun + text[(close + 1)..];
    }
}
