namespace Ridgeline.Game.Contract;

/// <summary>
/// The written names of the modes ("forest", "snow", "desert"), as the command line takes them and reports and the
/// journal write them. Code turns a mode into text and back here, never by spelling the names out.
/// </summary>
public static class HuntModes
{
    /// <summary>Every mode's name, in the order of <see cref="HuntMode"/>.</summary>
    public static IReadOnlyList<string> Names { get; } = ["forest", "snow", "desert"];

    public static string Name(this HuntMode mode) => Names[(int)mode];

    /// <summary>The mode of a name in any case, surrounding spaces allowed; null for anything else.</summary>
    public static HuntMode? Parse(string? text)
    {
        if (text == null) return null;
        var trimmed = text.AsSpan().Trim();
        for (var i = 0; i < Names.Count; i++)
            if (trimmed.Equals(Names[i], StringComparison.OrdinalIgnoreCase)) return (HuntMode)i;
        return null;
    }
}
