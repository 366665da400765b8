using System.Reflection;

namespace Ridgeline.Game.Text;

/// <summary>
/// Every text the player reads, looked up by name in one table: English from the game's own strings.en.json, and
/// over it, when one is chosen, a language file of the same form (<see cref="StringTable"/>), whose missing entries
/// fall back to English. Texts with parts the game fills in name them in braces ("{coins}"); <see cref="Format"/> fills them.
/// </summary>
public static class GameTexts
{
    public const string EnglishResource = "Ridgeline.Game.Text.strings.en.json";

    private static readonly Lazy<StringTable> EnglishTable = new(LoadEnglish);
    private static StringTable? _language;

    /// <summary>The game's English texts, as shipped.</summary>
    public static StringTable English => EnglishTable.Value;

    /// <summary>The text of a name. A name the English table lacks is a fault of the build, and says so.</summary>
    public static string Get(string key)
    {
        if (_language != null && _language.TryGet(key, out var translated)) return translated;
        if (English.TryGet(key, out var text)) return text;
        throw new KeyNotFoundException($"No text is named '{key}' in {EnglishResource}.");
    }

    /// <summary>A text with its named parts filled in, in the order given ("{coins}" by ("coins", "1,500")).</summary>
    public static string Format(string key, params (string Name, string Value)[] parts)
    {
        var text = Get(key);
        foreach (var (name, value) in parts) text = text.Replace("{" + name + "}", value, StringComparison.Ordinal);
        return text;
    }

    /// <summary>The language file read over English, or null for English alone.</summary>
    public static StringTable? Language => _language;

    /// <summary>Counts every change of language, so a reader that keeps texts can tell when to read them again.</summary>
    public static int Version { get; private set; }

    /// <summary>Reads texts over English from a language file; null goes back to English alone.</summary>
    public static void UseLanguage(StringTable? language)
    {
        _language = language;
        Version++;
    }

    private static StringTable LoadEnglish()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(EnglishResource)
            ?? throw new InvalidOperationException($"The build lacks its English texts ({EnglishResource}).");
        return StringTable.Read(stream, EnglishResource);
    }
}
