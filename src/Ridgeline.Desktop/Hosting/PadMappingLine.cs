using System.Text.RegularExpressions;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Checks one line of a game-controller mapping database: a 32-digit hexadecimal pad id, the pad's name, then
/// "element:input" pairs separated by commas ("a:b0", "leftx:a0", "dpup:h0.1", "righttrigger:a5~", "-lefty:b12",
/// "platform:Linux"). The window library drops a line it cannot read without a word, so the game checks first and
/// says which line was wrong.
/// </summary>
internal static partial class PadMappingLine
{
    /// <summary>The window library reads a line into a buffer of this size.</summary>
    public const int MaxLength = 1023;

    private static readonly HashSet<string> Elements =
    [
        "a", "b", "x", "y", "back", "guide", "start", "leftstick", "rightstick", "leftshoulder", "rightshoulder",
        "dpup", "dpdown", "dpleft", "dpright", "leftx", "lefty", "rightx", "righty", "lefttrigger", "righttrigger",
        "misc1", "paddle1", "paddle2", "paddle3", "paddle4", "touchpad",
    ];

    [GeneratedRegex("^[0-9a-fA-F]{32}$")]
    private static partial Regex PadId();

    // A button, an axis (a half of one with + or -, turned round with ~) or a hat's direction.
    [GeneratedRegex(@"^([+-]?a\d+~?|b\d+|h\d+\.\d+)$")]
    private static partial Regex Input();

    /// <summary>What is wrong with the line, in a few words, or null when it is a mapping.</summary>
    public static string? Fault(string line)
    {
        if (line.Length > MaxLength) return $"longer than {MaxLength} characters";
        var fields = line.Split(',');
        if (!PadId().IsMatch(fields[0])) return $"'{Short(fields[0])}' is not a pad id (32 hexadecimal digits)";
        if (fields.Length < 3 || fields[1].Trim().Length == 0) return "a pad id needs a name and at least one element after it";
        var elements = 0;
        for (var i = 2; i < fields.Length; i++)
        {
            var field = fields[i].Trim();
            if (field.Length == 0) continue;
            var colon = field.IndexOf(':');
            if (colon <= 0 || colon == field.Length - 1) return $"'{Short(field)}' is not element:input";
            var element = field[..colon].TrimStart('+', '-');
            var input = field[(colon + 1)..];
            if (!Elements.Contains(element)) continue; // platform, hint and later keys the library skips
            if (!Input().IsMatch(input)) return $"'{Short(input)}' is not a button, axis or hat for {element}";
            elements++;
        }
        return elements == 0 ? "no element of the pad is mapped" : null;
    }

    private static string Short(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
