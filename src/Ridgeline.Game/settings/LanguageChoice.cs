using System.Text.RegularExpressions;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Settings;

/// <summary>
/// The language the game's texts are read in: English, built in, or any file "strings.CODE.json" of the text table's
/// form in the game's text folder ("strings.fr.json" adds French; its "Language.Name" is what the setting shows). The
/// setting keeps the chosen code, or none to follow the system's language; a text a file lacks is read in English. A
/// file that cannot be read is named in the log and left out, and the game goes on without it.
/// </summary>
public sealed partial class LanguageChoice
{
    public const string Key = "Setting.Language";
    public const string English = "en";

    /// <summary>No text table comes near this; a larger file is not read.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>One language offered: its code, and the table read over English (none for English itself).</summary>
    public sealed record Language(string Code, StringTable? Table)
    {
        /// <summary>The language's own name for itself, from its file, or its code when the file gives none.</summary>
        public string Name => Table != null && Table.TryGet(NameKey, out var name) ? name
            : Table == null ? GameTexts.English.TryGet(NameKey, out var english) ? english : Code : Code.ToUpperInvariant();
    }

    private const string NameKey = "Language.Name";

    private readonly GameRuntime _runtime;
    private readonly IReadOnlyList<string> _system;

    /// <summary>English first, then every readable language file by code.</summary>
    public IReadOnlyList<Language> Available { get; }

    /// <summary>The language the texts are read in now.</summary>
    public Language Current { get; private set; }

    /// <summary>The code the player chose, or "" to follow the system's language.</summary>
    public string Chosen => _runtime.Prefs.GetString(Key);

    private LanguageChoice(GameRuntime runtime, string folder, IReadOnlyList<string> system)
    {
        _runtime = runtime;
        _system = system;
        Available = [new Language(English, null), .. ReadFolder(runtime, folder)];
        Current = Available[0];
    }

    /// <summary>The folder beside the game that language files are dropped into.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "text");

    /// <summary>This run's choice, from the game's text folder and the system's language, made on first use.</summary>
    public static LanguageChoice Of(GameRuntime runtime) =>
        runtime.RunState.Find<LanguageChoice>() ?? Use(runtime, DefaultFolder, SystemLanguages(Environment.GetEnvironmentVariable));

    /// <summary>
    /// Lists the languages of a folder for this run and reads the texts in the one chosen, or else the first of the
    /// system's languages ("fr-FR", "fr") a file is there for.
    /// </summary>
    public static LanguageChoice Use(GameRuntime runtime, string folder, IReadOnlyList<string> system)
    {
        var choice = new LanguageChoice(runtime, folder, system);
        runtime.RunState.Set(choice);
        choice.Apply();
        return choice;
    }

    /// <summary>What the setting shows: the language's name, and for the system's, that it follows the system.</summary>
    public string ShownName => Chosen.Length == 0 ? GameTexts.Format("Settings.LanguageSystem", ("language", Current.Name)) : Current.Name;

    /// <summary>
    /// One step through the choices (-1 or +1), held at the ends: the system's language, then each language offered;
    /// saved and read at once.
    /// </summary>
    public void Step(int direction)
    {
        var codes = Available.Select(l => l.Code).Prepend("").ToList();
        var at = Math.Max(0, codes.FindIndex(c => string.Equals(c, Chosen, StringComparison.OrdinalIgnoreCase)));
        var next = codes[Math.Clamp(at + Math.Sign(direction), 0, codes.Count - 1)];
        if (next == Chosen) return;
        _runtime.Prefs.SetString(Key, next);
        Apply();
    }

    /// <summary>Back to following the system's language.</summary>
    public void Reset()
    {
        if (Chosen.Length == 0) return;
        _runtime.Prefs.SetString(Key, "");
        Apply();
    }

    private void Apply()
    {
        var chosen = Chosen;
        var language = chosen.Length > 0 ? Find(chosen) : null;
        if (chosen.Length > 0 && language == null)
            _runtime.Log.Info($"Language '{chosen}' is chosen, but no readable strings.{chosen}.json is in the text folder; following the system's language");
        language ??= ForSystem() ?? Available[0];
        if (language == Current && GameTexts.Language == language.Table) return;
        Current = language;
        GameTexts.UseLanguage(language.Table);
        _runtime.Log.Info($"Texts in {language.Code}{(chosen.Length == 0 ? " (the system's language)" : "")}");
    }

    private Language? Find(string code) => Available.FirstOrDefault(l => string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase));

    private Language? ForSystem()
    {
        foreach (var code in _system)
            if (Find(code) is { } found) return found;
        return null;
    }

    /// <summary>
    /// The languages the system asks for, as the game runs with no culture data of its own: the locale variables in
    /// their order (LANGUAGE's list, then LC_ALL, LC_MESSAGES, LANG), each as a full name ("pt_BR.UTF-8" is "pt-BR")
    /// and then its language alone ("pt"). "C" and "POSIX" ask for none.
    /// </summary>
    public static IReadOnlyList<string> SystemLanguages(Func<string, string?> variable)
    {
        var asked = new List<string>();
        var names = (variable(LocaleKeys[0]) ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Concat(LocaleKeys[1..].Select(v => variable(v) ?? ""));
        foreach (var raw in names)
        {
            var name = raw.Split('.', '@')[0].Replace('_', '-');
            if (name.Length == 0 || name is "C" or "POSIX" || !LanguageCode().IsMatch(name)) continue;
            if (!asked.Contains(name, StringComparer.OrdinalIgnoreCase)) asked.Add(name);
            var alone = name.Split('-')[0];
            if (!asked.Contains(alone, StringComparer.OrdinalIgnoreCase)) asked.Add(alone);
        }
        return asked;
    }

    private static List<Language> ReadFolder(GameRuntime runtime, string folder)
    {
        var found = new List<Language>();
        IEnumerable<string> files;
        try
        {
            if (!Directory.Exists(folder)) return found;
            files = Directory.EnumerateFiles(folder, "strings.*.json").Order(StringComparer.Ordinal).ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Info($"Language files not read from {folder}: {ex.Message}");
            return found;
        }
        foreach (var path in files)
        {
            // The code comes from the file's own name and only picks among these files; it never builds a path.
            var code = Path.GetFileName(path)["strings.".Length..^".json".Length];
            if (!LanguageCode().IsMatch(code) || string.Equals(code, English, StringComparison.OrdinalIgnoreCase)) continue;
            if (Read(runtime, path) is { } table) found.Add(new Language(code, table));
        }
        return found;
    }

    private static StringTable? Read(GameRuntime runtime, string path)
    {
        try
        {
            // A FIFO or a device would hold the start up; a huge file is no text table.
            if (NativeFiles.KindOf(path) != FileKind.Regular) throw new IOException("it is not a regular file");
            if (new FileInfo(path).Length > MaxFileBytes) throw new IOException($"it holds more than {MaxFileBytes >> 20} MB");
            return StringTable.ReadFile(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            runtime.Log.Error($"Language file {path} is not used, the game's own English stands in: {ex.Message}");
            return null;
        }
    }

    // The list of languages first, then the one locale that governs all, the messages' own, the default.
    private static readonly string[] LocaleKeys = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    [GeneratedRegex("^[A-Za-z]{2,3}(-[A-Za-z0-9]{2,8})*$")]
    private static partial Regex LanguageCode();
}
