using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Tests.Text;

/// <summary>
/// The one table of the player's texts: its file form, a second language as a file, every name in it used by the
/// code, and no text the player reads left as a literal in the UI code that reads from it.
/// </summary>
public sealed partial class StringTableTests
{
    /// <summary>The UI code whose texts come from the table; a file or folder joins this list when its texts move.</summary>
    private static readonly string[] FromTheTable =
    [
        "src/Ridgeline.Game/content/menu/MenuPanelBuilder.cs",
        "src/Ridgeline.Game/content/menu/LevelSelectionBuilder.cs",
        "src/Ridgeline.Game/content/menu/JournalPanelBuilder.cs",
        "src/Ridgeline.Game/menu/JournalPage.cs",
        "src/Ridgeline.Game/menu/MenuPages.cs",
        "src/Ridgeline.Game/settings/PlayerSettings.cs",
        "src/Ridgeline.Game/settings/SettingRow.cs",
        "src/Ridgeline.Game/content/settings/SettingsPageBuilder.cs",
        "src/Ridgeline.Game/content/hud/HudBuilder.cs",
        "src/Ridgeline.Game/content/hud/TutorialBuilder.cs",
        "src/Ridgeline.Game/content/hud/ShotNotesBuilder.cs",
        "src/Ridgeline.Game/content/hud/SpottingBuilder.cs",
        "src/Ridgeline.Game/content/hud/ResultsBoardBuilder.cs",
        "src/Ridgeline.Game/hud/HuntStatus.cs",
        "src/Ridgeline.Game/hud/fpsDisplay.cs",
        "src/Ridgeline.Game/content/ads/AdsSetup.cs",
        "src/Ridgeline.Kits/ads/HouseAdScreen.cs",
        "src/Ridgeline.Game/controls/GameControls.cs",
        "src/Ridgeline.Game/controls/KeyBindings.cs",
        "src/Ridgeline.Game/content/menu/RiflePanelBuilder.cs",
        "src/Ridgeline.Game/menu/RifleCard.cs",
        "src/Ridgeline.Game/menu/RifleFigures.cs",
        "src/Ridgeline.Game/menu/MenuHunter_GunSelection.cs",
        "src/Ridgeline.Game/content/player/BreathBarBuilder.cs",
        "src/Ridgeline.Game/hud/spotting/ObjectiveAnimals.cs",
        "src/Ridgeline.Game/content/scenes/LaunchScene.cs",
        "src/Ridgeline.Game/launch/AdsConsentFirstController.cs",
        "src/Ridgeline.Game/content/settings/KeysPageBuilder.cs",
        "src/Ridgeline.Game/settings/KeysPage.cs",
        "src/Ridgeline.Game/hud/FailureHint.cs",
        "src/Ridgeline.Game/hud/MissOffset.cs",
        "src/Ridgeline.Game/hud/ResultsBoard.cs",
        "src/Ridgeline.Game/hud/LevelOutcome.cs",
        "src/Ridgeline.Game/hud/ZonePopup.cs",
        "src/Ridgeline.Game/rifle/camRAy.cs",
        "src/Ridgeline.Game/rifle/MarksmanHud.cs",
    ];

    private static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ridgeline.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("The tests do not run inside the checkout.");
        }
    }

    private static StringTable Read(string json) => StringTable.Read(new MemoryStream(Encoding.UTF8.GetBytes(json)), "test.json");

    [Fact]
    public void A_language_file_overrides_what_it_names_and_leaves_the_rest_in_english()
    {
        var english = GameTexts.Get("Menu.Play");
        try
        {
            GameTexts.UseLanguage(Read("""{ "Menu.Play": "JOUER", "Unknown.Name": "x" }"""));
            Assert.Equal("JOUER", GameTexts.Get("Menu.Play"));
            Assert.Equal("NEW GAME", GameTexts.Get("Menu.NewGame"));
        }
        finally
        {
            GameTexts.UseLanguage(null);
        }
        Assert.Equal(english, GameTexts.Get("Menu.Play"));
        Assert.Equal("PLAY", english);
    }

    [Theory]
    [InlineData("""[ "PLAY" ]""", "one object of names and texts")]
    [InlineData("""{ "Menu.Play": 3 }""", "the text of 'Menu.Play' is not a string")]
    [InlineData("""{ "Menu.Play": "PLAY", "Menu.Play": "GO" }""", "'Menu.Play' is named twice")]
    [InlineData("""{ "Menu.Play": "PLAY" """, "is not a text table")]
    public void A_broken_language_file_is_refused_with_where_and_why(string json, string why)
    {
        var e = Assert.Throws<FormatException>(() => Read(json));
        Assert.Contains("test.json", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void A_name_the_table_lacks_says_so_and_named_parts_are_filled()
    {
        Assert.Contains("'No.Such.Text'", Assert.Throws<KeyNotFoundException>(() => GameTexts.Get("No.Such.Text")).Message);
        GameTexts.UseLanguage(Read("""{ "Menu.Play": "{a} AND {b}" }"""));
        try
        {
            Assert.Equal("1 AND 2", GameTexts.Format("Menu.Play", ("a", "1"), ("b", "2")));
        }
        finally
        {
            GameTexts.UseLanguage(null);
        }
    }

    /// <summary>
    /// A name is used when the code writes it whole, or builds it from a stem it writes ("Briefing." and a number,
    /// "Animal." and a kind of the species list, then ".Killer"): the stem is written as a literal, and every part
    /// after it is a number or a word the code holds.
    /// </summary>
    [Fact]
    public void Every_name_in_the_table_is_used_by_the_code()
    {
        var code = new StringBuilder();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "src"), "*.cs", SearchOption.AllDirectories))
            if (!file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) code.Append(File.ReadAllText(file));
        var all = code.ToString();
        var unused = GameTexts.English.Keys.Where(k => !IsUsed(k, all)).Order().ToList();
        Assert.True(unused.Count == 0, "Names no code reads: " + string.Join(", ", unused));
    }

    private static bool IsUsed(string key, string code)
    {
        if (code.Contains('"' + key + '"', StringComparison.Ordinal)) return true;
        var parts = key.Split('.');
        for (var cut = 1; cut < parts.Length; cut++)
        {
            var stem = string.Join('.', parts[..cut]) + ".";
            if (!code.Contains('"' + stem + '"', StringComparison.Ordinal)) continue;
            if (parts[cut..].All(p => p.All(char.IsAsciiDigit) || Regex.IsMatch(code, $@"\b{Regex.Escape(p)}\b"))) return true;
        }
        return false;
    }

    [Fact]
    public void The_ui_code_that_reads_the_table_holds_no_text_for_the_player()
    {
        var found = new List<string>();
        foreach (var path in FromTheTable)
        {
            var full = Path.Combine(Root, path);
            var files = Directory.Exists(full) ? Directory.EnumerateFiles(full, "*.cs", SearchOption.AllDirectories) : [full];
            foreach (var file in files)
            {
                var lines = File.ReadAllLines(file);
                for (var i = 0; i < lines.Length; i++)
                    foreach (var text in PlayerTexts(lines[i]))
                        found.Add($"{path}:{i + 1}: \"{text}\"");
            }
        }
        Assert.True(found.Count == 0, "Texts for the player outside the table:\n" + string.Join('\n', found));
    }

    /// <summary>The check itself: it must see the kinds of text a player reads, and pass over names, keys and log lines.</summary>
    [Theory]
    [InlineData("""Row("PlayButton", "PLAY", m.OnPlay);""", "PLAY")]
    [InlineData("""UiFactory.Text(card, "Body", layout, "Your coins are saved.", 30, c);""", "Your coins are saved.")]
    [InlineData("""label.Text = $"COINS {coins}";""", "COINS {coins}")]
    [InlineData("""label.Text = GameTexts.Get("Menu.Play");""", null)]
    [InlineData("""var panel = UiFactory.Group(canvas, "MainMenuPanel", UiLayout.Fill);""", null)]
    [InlineData("""runtime.Log.Info($"Setting '{key}' was out of range");""", null)]
    [InlineData("""// "A COMMENT" """, null)]
    public void The_literal_check_tells_player_texts_from_names(string line, string? text)
    {
        var found = PlayerTexts(line).ToList();
        if (text == null) Assert.Empty(found);
        else Assert.Equal([text], found);
    }

    /// <summary>
    /// Literals that read as words for a player: capitals with at least two letters together ("PLAY", "NEW GAME"), or
    /// words with a space between ("Your coins are saved."). Names of objects and keys have neither. Comments, log
    /// lines and exceptions are for developers and are passed over.
    /// </summary>
    private static IEnumerable<string> PlayerTexts(string line)
    {
        var code = line.Trim();
        if (code.StartsWith("//", StringComparison.Ordinal) || code.Contains("Log.") || code.Contains("throw ") || code.Contains("Exception(")) yield break;
        foreach (Match m in Literal().Matches(line))
        {
            var text = m.Groups[1].Value;
            var words = Regex.Replace(text, @"\{[^}]*\}", "");
            var capitals = CapitalsOnly().IsMatch(words) && Regex.IsMatch(words, "[A-Z]{2}");
            var sentence = words.Trim().Contains(' ') && Regex.IsMatch(words, "[A-Za-z]{2}");
            if (capitals || sentence) yield return text;
        }
    }

    [GeneratedRegex(@"\$?@?""((?:[^""\\\n]|\\.)*)""")]
    private static partial Regex Literal();

    [GeneratedRegex("""^[A-Z0-9 %\-\.,!?'/:()+&<>=\[\]|]+$""")]
    private static partial Regex CapitalsOnly();
}
