
namespace Ridgeline.Game.Text;

/// <summary>
/// The hunt's objectives, one row per level index, in one table so every screen (and a translation) reads them from
/// here. A row holds <see cref="Kills"/> for the level's kill count, <see cref="Seconds"/> for its time limit, and a
/// counted noun as "[singular|plural]", written singular when the count is exactly 1.
/// </summary>
public static class BriefingTexts
{
    public const string Kills = "{kills}";
    public const string Seconds = "{seconds}";

    private const string Map = "that are showing on your map within " + Seconds + " Seconds";

    private static readonly string[] Rows =
    [
        "Hunt down {kills} [Stag|Stags] " + Map,
        "Hunt down {kills} [Bear|Bears] " + Map,
        "Hunt down {kills} [Rhino|Rhinos] " + Map,
        "Hunt down {kills} [Deer|Deers] " + Map,
        "Hunt down {kills} [Elephant|Elephants] " + Map,
        "Hunt down {kills} Hippo " + Map,
        "Hunt down {kills} Dino " + Map,
        "Hunt down {kills} Wolf " + Map,
        "Hunt down {kills} Hyena " + Map,
        "Hunt down {kills} Zebra " + Map,
        "Hunt down {kills} Cheeta " + Map,
        "Hunt down {kills} Hippo " + Map,
        "Hunt down {kills} Lion " + Map,
        "Hunt down {kills} [Stag|Stags] " + Map + " With A BRAIN SHOT by using Infrared Button.",
        "Hunt down {kills} Bear " + Map + " With A HEART SHOT by using Infrared Button.",
        "Hunt down 1 Stag, 1 Bear and 1 Zebra " + Map,
        "Hunt down 2 Pigs, 1 Deer and 1 Boar " + Map,
        "Hunt down 1 Elephant, 2 Fox, 1 Lion and 1 Wolf " + Map,
        "Hunt down 2 Rhinoceros, 2 Elephants and 2 Hippopotamus " + Map,
        "Hunt down 2 Lion, 2 Stag, 1 Wolf and 2 Boar " + Map,
        "Hunt down 1 Deer, 2 Elephant, 2 Fox, 2 Zebra and 1 Lion " + Map,
        "Hunt down 2 Bear, 2 Boar, 1 Fox, 2 Wolf, 1 Zebra and 1 Lion " + Map,
        "Hunt down 2 Elephant, 1 Hippo, 1 Pig, 1 Rhino, 1 Wolf, 2 Lion, 1 Boar and 1 Deer " + Map,
        // The later missions repeat earlier ones.
        "Hunt down 1 Elephant, 2 Fox, 1 Lion and 1 Wolf " + Map,
        "Hunt down 1 Deer, 2 Elephant, 2 Fox, 2 Zebra and 1 Lion " + Map,
        "Hunt down 2 Lion, 2 Stag, 1 Wolf and 2 Boar " + Map,
        "Hunt down 2 Pigs, 1 Deer and 1 Boar " + Map,
        "Hunt down 2 Bear, 2 Boar, 1 Fox, 2 Wolf, 1 Zebra and 1 Lion " + Map,
        "Hunt down 2 Rhinoceros, 2 Elephants and 2 Hippopotamus " + Map,
        "Hunt down 2 Elephant, 1 Hippo, 1 Pig, 1 Rhino, 1 Wolf, 2 Lion, 1 Boar and 1 Deer " + Map,
    ];

    /// <summary>Levels with an objective: 0 up to this count, exclusive.</summary>
    public static int Count => Rows.Length;

    /// <summary>The raw row of a level, placeholders and all; null for an index without one.</summary>
    public static string? Row(int level) => level >= 0 && level < Rows.Length ? Rows[level] : null;

    /// <summary>
    /// What a level hunts, as its objective names it for this many animals ("Stag", "Stags", "Hippo"); "animals" for
    /// a mission, whose objective lists several kinds.
    /// </summary>
    public static string Quarry(int level, int count)
    {
        var row = Row(level);
        const string lead = "Hunt down " + Kills + " ";
        if (row == null || !row.StartsWith(lead, StringComparison.Ordinal)) return count == 1 ? "animal" : "animals";
        var noun = row[lead.Length..row.IndexOf(" that", StringComparison.Ordinal)];
        if (noun.StartsWith('[')) noun = count == 1 ? noun[1..noun.IndexOf('|')] : noun[(noun.IndexOf('|') + 1)..^1];
        return noun;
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
