using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Level;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Tests.Support;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Tests.Text;

/// <summary>
/// Every text on the real screens comes from the table: with a language whose every text is the English one in
/// marks («PLAY»), the built menu and hunt show no word outside marks. A word left as a literal in the code, or
/// read from the table before the language was chosen and kept, shows bare.
/// </summary>
[Collection(GameCollection.Name)]
public sealed partial class TextsOnScreenTests : HuntTest
{
    private readonly Ridgeline.Engine.Tests.Storage.FaultyDisk _disk = new();

    protected override Ridgeline.Engine.Hosting.HeadlessHost CreateHost() =>
        new(new Ridgeline.Engine.Runtime.RuntimeOptions { DataDirectory = DataDirectory, Seed = Seed, Files = _disk });

    /// <summary>Writes the marked language and reads the texts in it, as a player who chose it would.</summary>
    private void UseMarkedLanguage()
    {
        var folder = Path.Combine(DataDirectory, "text");
        Directory.CreateDirectory(folder);
        // What the game fills in stands outside the marks ("«»{way}«, »{side}«»"), so a bare word filled in shows bare.
        // The objectives' nouns are read out of their rows on their own (the quarry of a failure's line), so each word of a row is marked.
        var marked = GameTexts.English.Keys.ToDictionary(k => k, k => k.StartsWith("Briefing.", StringComparison.Ordinal)
            ? RowWord().Replace(GameTexts.English.TryGetOrEmpty(k), "«$0»")
            : "«" + Placeholder().Replace(GameTexts.English.TryGetOrEmpty(k), "»$0«") + "»");
        File.WriteAllText(Path.Combine(folder, "strings.qps.json"), JsonSerializer.Serialize(marked));
        Runtime.Prefs.SetString(LanguageChoice.Key, "qps");
        Assert.Equal("qps", LanguageChoice.Use(Runtime, folder, []).Current.Code);
    }

    /// <summary>
    /// The words of a text outside the marks; marks nest where a text fills in another, a text still being typed
    /// out (or the help's action cut before its explanation) has not reached its closing mark, and the text's own markup (&lt;size=35&gt;) is no word.
    /// </summary>
    private static string Bare(string text)
    {
        var rest = Markup().Replace(text, " ");
        for (var before = ""; before != rest;)
        {
            before = rest;
            rest = Marked().Replace(rest, " ");
        }
        rest = Typing().Replace(rest, " ");
        return Words().IsMatch(rest) ? rest : "";
    }

    private IEnumerable<string> ShownTexts() =>
        Runtime.FindObjectsOfType<UiText>().Where(t => t.Object.ActiveInHierarchy).Select(t => t.Text);

    private IEnumerable<string> BareTexts() =>
        Runtime.FindObjectsOfType<UiText>(includeInactive: true)
            .Where(t => Bare(t.Text).Length > 0)
            .Select(t => $"{t.Object.Name}: \"{t.Text}\"");

    [Fact]
    public void The_splash_the_menu_and_the_hunt_show_only_texts_of_the_table()
    {
        UseMarkedLanguage();
        GameBootstrap.RegisterScenes(Runtime);
        Host.LoadScene(SceneNames.Launch);
        Host.Step(3);
        var bare = BareTexts().Select(t => "splash " + t).ToList();
        Assert.Contains(Runtime.FindObjectsOfType<UiText>(includeInactive: true), t => t.Text == "«I agree to see ads»");

        Host.LoadScene(SceneNames.MainMenu);
        Host.Step(3);
        bare.AddRange(BareTexts().Select(t => "menu " + t));
        Assert.Contains(Runtime.FindObjectsOfType<UiText>(includeInactive: true), t => t.Text == "«PLAY»");

        StartHunt(0, "forest", settleFrames: 30);
        bare.AddRange(BareTexts().Select(t => "hunt " + t));
        Assert.Contains(Runtime.FindObjectsOfType<UiText>(includeInactive: true), t => t.Text.StartsWith("«KILLS»", StringComparison.Ordinal));

        // The failure's card and its hint are written when the time runs out.
        Time_Manager.timemanager!.time = 0.2f;
        Assert.True(Host.StepUntil(() => Hud.failedPanel!.ActiveInHierarchy, 120));
        bare.AddRange(BareTexts().Select(t => "time up " + t));
        Assert.True(bare.Count == 0, "Texts on screen that are not from the table:\n" + string.Join('\n', bare.Distinct()));
    }

    /// <summary>A miss, then the winning shot: the MISS plate, the pop-up, the x-ray's label and the results board.</summary>
    [Fact]
    public void A_miss_and_a_winning_kill_show_only_texts_of_the_table()
    {
        UseMarkedLanguage();
        Gameplay_Enviroment_Manager.Forest = true;
        StartHunt(0, "forest", settleFrames: 30);
        var bare = new List<string>();
        DamageManager.KilledAnimal = Hud.kills[0] - 1;
        var animal = NearestAnimal();
        var over = animal.Transform.Position + new Vector3(0f, 8f, 0f);
        ZoneAim.Steer(Gun.FPSmotor!, over);
        Host.Step();
        ZoneAim.Steer(Gun.FPSmotor!, over);
        FireAndWaitForBullet();
        Host.Step(10);
        bare.AddRange(BareTexts().Select(t => "miss " + t));
        Assert.Contains(ShownTexts(), t => t == "«MISS»");
        Host.Step(80);
        AimAt(animal, AutoplayZone.Heart);
        Gun.Shoot();
        // Every frame of the kill's ride: the x-ray's label and the pop-up are up only a moment.
        var seen = new HashSet<string>();
        Assert.True(Host.StepUntil(() =>
        {
            bare.AddRange(BareTexts().Select(t => "kill " + t));
            seen.UnionWith(ShownTexts());
            return Hud.successPanel!.ActiveInHierarchy;
        }, 2400), "the success panel never came");
        Host.Step(60);
        bare.AddRange(BareTexts().Select(t => "won " + t));
        // The strike's pop-up named the zone the bullet was paid for, and the board repeats it.
        Assert.Contains(seen, t => t.EndsWith(" SHOT»", StringComparison.Ordinal));
        Assert.Contains(ShownTexts(), t => t.Contains("« shot»", StringComparison.Ordinal));
        Assert.True(bare.Count == 0, "Texts on screen that are not from the table:\n" + string.Join('\n', bare.Distinct()));
    }

    [Fact]
    public void The_texts_made_while_playing_come_from_the_table()
    {
        UseMarkedLanguage();
        var made = new List<string>();
        foreach (var row in PlayerSettings.Rows)
            for (var v = row.Min; v <= row.Max; v += Math.Max(1, row.Step))
                made.Add(row.Label + " " + row.Text(row.Clamp(v)));
        foreach (var clip in CaptionTexts.Clips)
            foreach (var kind in Enum.GetValues<Species>())
                made.Add(CaptionTexts.From(CaptionTexts.For(clip, kind)!, CaptionTexts.Side(CaptionTexts.Behind, CaptionTexts.Left)));
        foreach (var kind in Enum.GetValues<Species>())
            made.Add(SpeciesTexts.UpperNameOf(kind) + " " + SpeciesTexts.KillerOf(kind));
        for (var level = 0; level < BriefingTexts.Count; level++)
            made.Add(FailureHint.Of(level, 1, 3, null) + " " + BriefingTexts.Quarry(level, 2));
        foreach (var palette in CuePalettes.All) made.Add(palette.Name);
        Assert.DoesNotContain(made, t => Bare(t).Length > 0);
    }

    [Fact]
    public void The_band_that_says_progress_is_not_saved_speaks_the_language_in_use()
    {
        UseMarkedLanguage();
        GameBootstrap.ApplyLaunchOptions(Runtime, new Ridgeline.Game.State.LaunchSettings());
        _disk.Full = true;
        Runtime.Prefs.SetInt("Coins", 450);
        Host.Step(3);
        Assert.Contains(Runtime.Gui.Labels, l => l.Text == "«" + GameTexts.English.TryGetOrEmpty("Notice.DiskFull") + "»");
    }

    [GeneratedRegex("«[^«»]*»")]
    private static partial Regex Marked();

    // A text cut short on its line: one being typed out, or the help's action cut before its explanation.
    [GeneratedRegex("«[^«»\n]*$", RegexOptions.Multiline)]
    private static partial Regex Typing();

    [GeneratedRegex("</?[a-z]+(=[^>]*)?>")]
    private static partial Regex Markup();

    [GeneratedRegex(@"(?<!\{)\b[A-Za-z]+\b(?!\})")]
    private static partial Regex RowWord();

    [GeneratedRegex(@"\{[a-z]+\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex("[A-Za-z]{2}")]
    private static partial Regex Words();
}

internal static class StringTableExtensions
{
    public static string TryGetOrEmpty(this StringTable table, string key) => table.TryGet(key, out var text) ? text : "";
}
