using System.Text.Json;

namespace Ridgeline.Game.Text;

/// <summary>
/// One language's texts: a JSON object whose every member is a name and its text, as in
/// <c>{ "Menu.Play": "PLAY", "Hud.Coins": "COINS {coins}" }</c>. A second language is such a file; nothing in
/// the code changes for it.
/// </summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> _texts;

    private StringTable(Dictionary<string, string> texts) => _texts = texts;

    public IReadOnlyCollection<string> Keys => _texts.Keys;

    public bool TryGet(string key, out string text) => _texts.TryGetValue(key, out text!);

    /// <summary>Reads a table; a file that is not one object of names and texts, or names one twice, is refused with where and why.</summary>
    public static StringTable Read(Stream json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source} is not a text table: {e.Message}", e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException($"{source} is not a text table: it must be one object of names and texts.");
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                    throw new FormatException($"{source}: the text of '{entry.Name}' is not a string.");
                if (!texts.TryAdd(entry.Name, entry.Value.GetString()!))
                    throw new FormatException($"{source}: '{entry.Name}' is named twice.");
            }
            return new StringTable(texts);
        }
    }

    public static StringTable ReadFile(string path)
    {
        using var stream = File.OpenRead(path);
        return Read(stream, path);
    }
}
