using System.Globalization;
using System.Text;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Journal;

/// <summary>
/// One line of the hunting journal: a shot the player fired, or how a hunt ended. Text fields hold the game's own
/// names (modes, species, zones, outcomes); <see cref="None"/> stands for "no animal" and "no zone".
/// </summary>
public sealed record JournalRecord
{
    public const string ShotKind = "shot";
    public const string HuntKind = "hunt";
    public const string None = "none";
    public const string Miss = "miss";

    public const string CsvHeader = "kind,time,mode,level,rifle,species,distance_m,zone,killed,coins,outcome";

    public string Kind { get; init; } = ShotKind;
    public DateTimeOffset Time { get; init; }
    public string Mode { get; init; } = None;
    public int Level { get; init; } = -1;
    public int Rifle { get; init; } = -1;
    public string Species { get; init; } = None;
    public float Distance { get; init; }

    /// <summary>The zone struck ("brain", "heart", "lungs", "head", "body"), or <see cref="Miss"/>.</summary>
    public string Zone { get; init; } = Miss;

    public bool Killed { get; init; }
    public int Coins { get; init; }

    /// <summary>A hunt's ending as the run report names it ("won", "failed:time", ...); empty on a shot.</summary>
    public string Outcome { get; init; } = "";

    public bool IsShot => Kind == ShotKind;
    public bool IsHit => IsShot && Zone != Miss;

    private const char Sep = '\t';
    private const string Version = "1";

    /// <summary>The stored line, without its line end.</summary>
    public string ToLine()
    {
        var b = new StringBuilder(96);
        b.Append(Version).Append(Sep).Append(Clean(Kind)).Append(Sep)
            .Append(Time.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture)).Append(Sep)
            .Append(Clean(Mode)).Append(Sep).Append(Level.ToString(CultureInfo.InvariantCulture)).Append(Sep)
            .Append(Rifle.ToString(CultureInfo.InvariantCulture)).Append(Sep).Append(Clean(Species)).Append(Sep)
            .Append(Distance.ToString("0.0", CultureInfo.InvariantCulture)).Append(Sep).Append(Clean(Zone)).Append(Sep)
            .Append(Killed ? '1' : '0').Append(Sep).Append(Coins.ToString(CultureInfo.InvariantCulture)).Append(Sep)
            .Append(Clean(Outcome));
        return b.ToString();
    }

    /// <summary>Reads a stored line; null for a line that is damaged or from an unknown version.</summary>
    public static JournalRecord? Parse(ReadOnlySpan<char> line)
    {
        Span<Range> f = stackalloc Range[13];
        if (line.Split(f, Sep) != 12 || !line[f[0]].SequenceEqual(Version)) return null;
        var kind = line[f[1]];
        if (!kind.SequenceEqual(ShotKind) && !kind.SequenceEqual(HuntKind)) return null;
        if (!TryParseTime(line[f[2]], out var time)) return null;
        if (!int.TryParse(line[f[4]], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)) return null;
        if (!int.TryParse(line[f[5]], NumberStyles.Integer, CultureInfo.InvariantCulture, out var rifle)) return null;
        if (!float.TryParse(line[f[7]], NumberStyles.Float, CultureInfo.InvariantCulture, out var distance)) return null;
        var killed = line[f[9]];
        if (!killed.SequenceEqual("0") && !killed.SequenceEqual("1")) return null;
        if (!int.TryParse(line[f[10]], NumberStyles.Integer, CultureInfo.InvariantCulture, out var coins)) return null;
        return new JournalRecord
        {
            Kind = kind.SequenceEqual(ShotKind) ? ShotKind : HuntKind,
            Time = time,
            Mode = Name(line[f[3]]),
            Level = level,
            Rifle = rifle,
            Species = Name(line[f[6]]),
            Distance = distance,
            Zone = Name(line[f[8]]),
            Killed = killed[0] == '1',
            Coins = coins,
            Outcome = Name(line[f[11]]),
        };
    }

    // Milliseconds since 1970 read fastest (a full journal opens its page at once); lines written with a round-trip
    // date are still read.
    private static bool TryParseTime(ReadOnlySpan<char> text, out DateTimeOffset time)
    {
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ms)
            && ms >= DateTimeOffset.MinValue.ToUnixTimeMilliseconds() && ms <= DateTimeOffset.MaxValue.ToUnixTimeMilliseconds())
        {
            time = DateTimeOffset.FromUnixTimeMilliseconds(ms);
            return true;
        }
        return DateTimeOffset.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time);
    }

    /// <summary>ISO 8601 with the offset from UTC: the player's own clock, and still one instant everywhere.</summary>
    public const string CsvTimeFormat = "yyyy-MM-dd'T'HH:mm:sszzz";

    /// <summary>The record as a CSV row under <see cref="CsvHeader"/>; its time is local, in <see cref="CsvTimeFormat"/>.</summary>
    public string ToCsv() => string.Join(',',
        Kind, Time.ToLocalTime().ToString(CsvTimeFormat, CultureInfo.InvariantCulture), CsvField(Mode),
        Level.ToString(CultureInfo.InvariantCulture), Rifle.ToString(CultureInfo.InvariantCulture), CsvField(Species),
        Distance.ToString("0.0", CultureInfo.InvariantCulture), CsvField(Zone), Killed ? "yes" : "no",
        Coins.ToString(CultureInfo.InvariantCulture), CsvField(Outcome));

    // The journal's names are few and repeat on every line: share one string per name instead of 100 000 copies.
    private static readonly string[] Known =
        [None, Miss, "", .. HuntModes.Names, "brain", "heart", "lungs", "head", "body", "won", "failed:time", "failed:death", "failed:rule",
         .. Enum.GetNames<Species>()];

    private static string Name(ReadOnlySpan<char> text)
    {
        foreach (var k in Known)
            if (text.SequenceEqual(k)) return k;
        return text.ToString();
    }

    private static string Clean(string text) => text.Replace('\t', ' ').Replace('\n', ' ').Replace('\r', ' ');

    // A field a spreadsheet would read as a formula or split is quoted, and a leading formula sign is defused.
    private static string CsvField(string text)
    {
        if (text.Length > 0 && text[0] is '=' or '+' or '-' or '@') text = "'" + text;
        return text.IndexOfAny([',', '"', '\n', '\r']) < 0 ? text : "\"" + text.Replace("\"", "\"\"") + "\"";
    }
}
