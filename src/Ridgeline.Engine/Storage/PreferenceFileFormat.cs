using System.Globalization;
using System.Text;

namespace Ridgeline.Engine.Storage;

/// <summary>
/// The text form of the preference store: a header line, one entry a line ("int", a tab, the key, a tab, the
/// value; or "str" the same way), then an end line that repeats the number of entries. Keys and strings are
/// escaped so that any UTF-16 text survives, unpaired surrogates included: backslash, tab, line breaks,
/// control characters and unpaired surrogates become backslash escapes; everything else is written as UTF-8.
/// The end line lets a reader tell a complete file from a cut-off one.
/// </summary>
internal static class PreferenceFileFormat
{
    public const string Header = "ridgeline-prefs 1";
    private const string Comment = "# Ridgeline saved progress. Edit only while the game is closed.";

    public static string Write(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> strings)
    {
        var sb = new StringBuilder(64 + 32 * (ints.Count + strings.Count));
        sb.Append(Comment).Append('\n');
        sb.Append(Header).Append('\n');
        // Sorted so the file is stable from save to save and easy to read or compare.
        foreach (var key in Sorted(ints.Keys))
        {
            sb.Append("int\t");
            Escape(sb, key);
            sb.Append('\t').Append(ints[key].ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        foreach (var key in Sorted(strings.Keys))
        {
            sb.Append("str\t");
            Escape(sb, key);
            sb.Append('\t');
            Escape(sb, strings[key]);
            sb.Append('\n');
        }
        sb.Append("end\t").Append((ints.Count + strings.Count).ToString(CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Reads a whole file; returns false with a short reason when it is not a complete store, and then leaves both
    /// dictionaries empty: a cut-off file's first lines are not a store, and saving them as one would make a
    /// half-read value ("Coins 40" of "Coins 40350") the player's progress.
    /// </summary>
    public static bool TryParse(string text, Dictionary<string, int> ints, Dictionary<string, string> strings, out string error)
    {
        if (TryParseAll(text, ints, strings, out error)) return true;
        ints.Clear();
        strings.Clear();
        return false;
    }

    private static bool TryParseAll(string text, Dictionary<string, int> ints, Dictionary<string, string> strings, out string error)
    {
        ints.Clear();
        strings.Clear();
        var lines = text.Split('\n');
        var headerSeen = false;
        var endSeen = false;
        var entries = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // Tolerate a file saved by an editor with Windows line ends; a real carriage return is always escaped.
            if (line.EndsWith('\r')) line = line[..^1];
            var lineNo = i + 1;
            if (endSeen)
            {
                if (line.Length == 0) continue;
                error = $"text after the end line at line {lineNo}";
                return false;
            }
            if (line.Length == 0 || line[0] == '#') continue;
            if (!headerSeen)
            {
                if (line != Header)
                {
                    error = $"unknown header at line {lineNo}";
                    return false;
                }
                headerSeen = true;
                continue;
            }
            var fields = line.Split('\t');
            if (fields[0] == "end" && fields.Length == 2)
            {
                if (!int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count != entries)
                {
                    error = $"the end line at line {lineNo} does not match the {entries} entries read";
                    return false;
                }
                endSeen = true;
                continue;
            }
            if (fields.Length != 3)
            {
                error = $"malformed entry at line {lineNo}";
                return false;
            }
            if (!TryUnescape(fields[1], out var key))
            {
                error = $"bad escape in the key at line {lineNo}";
                return false;
            }
            switch (fields[0])
            {
                case "int":
                    if (!int.TryParse(fields[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                    {
                        error = $"bad integer at line {lineNo}";
                        return false;
                    }
                    strings.Remove(key);
                    ints[key] = value;
                    break;
                case "str":
                    if (!TryUnescape(fields[2], out var s))
                    {
                        error = $"bad escape in the value at line {lineNo}";
                        return false;
                    }
                    ints.Remove(key);
                    strings[key] = s;
                    break;
                default:
                    error = $"unknown entry kind at line {lineNo}";
                    return false;
            }
            entries++;
        }
        if (!headerSeen)
        {
            error = "no header (empty file?)";
            return false;
        }
        if (!endSeen)
        {
            error = "no end line (cut-off file?)";
            return false;
        }
        error = "";
        return true;
    }

    private static List<string> Sorted(IEnumerable<string> keys)
    {
        var list = new List<string>(keys);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    internal static void Escape(StringBuilder sb, string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '\\': sb.Append(@"\\"); continue;
                case '\t': sb.Append(@"\t"); continue;
                case '\n': sb.Append(@"\n"); continue;
                case '\r': sb.Append(@"\r"); continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[i + 1]);
                i++;
                continue;
            }
            if (char.IsControl(c) || char.IsSurrogate(c) || c == '\u2028' || c == '\u2029' || c == '\uFEFF')
            {
                sb.Append(@"\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                continue;
            }
            sb.Append(c);
        }
    }

    internal static bool TryUnescape(string text, out string result)
    {
        if (text.IndexOf('\\') < 0)
        {
            result = text;
            return true;
        }
        var sb = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            if (++i >= text.Length)
            {
                // A lone backslash at the end of a field.
                result = "";
                return false;
            }
            switch (text[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 'u':
                    if (i + 4 >= text.Length || !ushort.TryParse(text.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                    {
                        result = "";
                        return false;
                    }
                    sb.Append((char)code);
                    i += 4;
                    break;
                default:
                    result = "";
                    return false;
            }
        }
        result = sb.ToString();
        return true;
    }
}
