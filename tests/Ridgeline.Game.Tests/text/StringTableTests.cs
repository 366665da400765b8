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
    /// <summary>
    /// The code that writes what a player reads: the game, its kits and the names they share, and the few texts the
    /// host and the engine draw in the window themselves (the screenshot's note, the unsaved-progress band).
    /// </summary>
    private static readonly string[] UiCode =
    [
        "src/Ridgeline.Game", "src/Ridgeline.Kits", "src/Ridgeline.Contract",
        "src/Ridgeline.Desktop/Hosting/ScreenshotNote.cs", "src/Ridgeline.Engine/Runtime/StorageNotice.cs",
    ];

    /// <summary>What the check passes over in that code, and why; each is a name or a text no player reads.</summary>
    private static readonly (string Path, string Why)[] NotForThePlayer =
    [
        ("src/Ridgeline.Game/content/models/", "names of meshes, materials and model parts (the locker's rifle names are in the table)"),
        ("src/Ridgeline.Game/content/landscape/MissionSites.cs", "the mission sites' names, which name their objects and records; no screen shows them"),
        ("src/Ridgeline.Game/content/scenes/SceneContractCheck.cs", "what a scene's build lacks, written to the log"),
        ("src/Ridgeline.Game/launch/LaunchLevels.cs", "why the command line's --level is refused, written to the terminal"),
        ("src/Ridgeline.Kits/ads/HouseAds.cs", "the ad network's errors, which the game writes to its log"),
        ("src/Ridgeline.Kits/ads/HouseRewardedInterstitialAd.cs", "the ad network's errors, which the game writes to its log"),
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
    public void The_ui_code_holds_no_text_for_the_player()
    {
        var found = new List<string>();
        // Each assembly's sources are bound against what they build on, so a literal is judged by what it is handed to.
        foreach (var (folder, references) in Assemblies)
            found.AddRange(PlayerTextCheck.CheckAssembly(Sources(folder), ReferencesWith(references)).Select(f => f.ToString()));
        foreach (var path in UiCode.Where(p => !Assemblies.Any(a => a.Folder == p)))
            found.AddRange(Sources(path).SelectMany(f => PlayerTextCheck.Check(f.Path, f.Source)).Select(f => f.ToString()));
        Assert.True(found.Count == 0, "Texts for the player outside the table:\n" + string.Join('\n', found));
    }

    /// <summary>The assemblies of the UI code, each with the game's assemblies it builds on.</summary>
    private static readonly (string Folder, string[] References)[] Assemblies =
    [
        ("src/Ridgeline.Game", ["Ridgeline.Engine", "Ridgeline.Contract", "Ridgeline.Kits"]),
        ("src/Ridgeline.Kits", ["Ridgeline.Engine", "Ridgeline.Contract"]),
        ("src/Ridgeline.Contract", []),
    ];

    private static IReadOnlyList<(string Path, string Source)> Sources(string path)
    {
        var full = Path.Combine(Root, path);
        var files = Directory.Exists(full) ? Directory.EnumerateFiles(full, "*.cs", SearchOption.AllDirectories) : [full];
        return files.Select(f => Path.GetRelativePath(Root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(r => !r.Contains("/obj/") && !r.Contains("/bin/") && !NotForThePlayer.Any(a => r.StartsWith(a.Path, StringComparison.Ordinal)))
            .Select(r => (r, File.ReadAllText(Path.Combine(Root, r)))).ToList();
    }

    // The platform's assemblies, and the game's own as the tests were built with them.
    private static IEnumerable<string> ReferencesWith(string[] game) =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
        .Concat(game.Select(a => Path.Combine(AppContext.BaseDirectory, a + ".dll")));

    /// <summary>The check itself: it must see the kinds of text a player reads, and pass over names, keys and log lines.</summary>
    [Theory]
    [InlineData("""Row("PlayButton", "PLAY", m.OnPlay);""", "PLAY")]
    [InlineData("""UiFactory.Text(card, "Body", layout, "Your coins are saved.", 30, c);""", "Your coins are saved.")]
    [InlineData("""UiFactory.Text(card, "Body", layout, "Reloading", 30, c);""", "Reloading")]
    [InlineData("""label.Text = $"COINS {coins}";""", "COINS {coins}")]
    [InlineData("""label.Text = won ? "Won" : GameTexts.Get("Hud.Lost");""", "Won")]
    [InlineData("""var b = UiFactory.Button(card, "Ok", at, label: "Okay");""", "Okay")]
    [InlineData("""label.Text = GameTexts.Get("Menu.Play");""", null)]
    [InlineData("""var panel = UiFactory.Group(canvas, "MainMenuPanel", UiLayout.Fill);""", null)]
    [InlineData("""runtime.Log.Info($"Setting '{key}' was out of range");""", null)]
    [InlineData("""throw new InvalidOperationException("The scene has no camera");""", null)]
    [InlineData("""var mesh = b.ToMesh("Muzzle Spark");""", null)]
    [InlineData("""if (way == "behind you") return;""", null)]
    [InlineData("""label.Text = value + " %";""", null)]
    [InlineData("""// "A COMMENT" """, null)]
    [InlineData("""var slot = new KeySlot(name: "Run", action: "run");""", "run")]
    public void The_literal_check_tells_player_texts_from_names(string line, string? text)
    {
        var found = PlayerTextCheck.Check("test.cs", "class C { void M() { " + line + " } }").Select(f => f.Text).ToList();
        if (text == null) Assert.Empty(found);
        else Assert.Equal([text], found);
    }

}
