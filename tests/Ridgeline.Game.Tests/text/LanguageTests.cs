using Ridgeline.Engine.UI;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Tests.Menu;
using Ridgeline.Game.Tests.Support;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Tests.Text;

/// <summary>
/// A second language is one file in the text folder: listed by the setting, picked by it or by the system's
/// language, English for whatever it lacks, and a broken file named in the log and left out.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LanguageTests : MenuTest
{
    private string Folder => Path.Combine(DataDirectory, "text");

    /// <summary>A small French file, and a broken one beside it.</summary>
    private void WriteFixture()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, "strings.fr.json"), """
            { "Language.Name": "FRANÇAIS", "Menu.Play": "JOUER", "Settings.Settings": "RÉGLAGES", "Settings.Language": "LANGUE" }
            """);
        File.WriteAllText(Path.Combine(Folder, "strings.de.json"), """{ "Menu.Play": "SPIELEN", """);
        File.WriteAllText(Path.Combine(Folder, "strings.en.json"), """{ "Menu.Play": "NOT ENGLISH" }""");
        File.WriteAllText(Path.Combine(Folder, "strings.x..y.json"), """{ "Menu.Play": "NOT A LANGUAGE" }""");
    }

    private string Label(string name) => Host.Find(name)!.Transform.FindDeep("Text")!.Object.GetComponent<UiText>()!.Text;

    private string TextOf(string name) => Host.Find(name)!.GetComponent<UiText>()!.Text;

    [Theory]
    [InlineData("fr_FR.UTF-8", "JOUER")]
    [InlineData("fr", "JOUER")]
    [InlineData("de_DE.UTF-8", "PLAY")]
    [InlineData("C", "PLAY")]
    public void The_systems_language_picks_its_file_and_english_fills_what_it_lacks(string system, string play)
    {
        WriteFixture();
        var choice = LanguageChoice.Use(Runtime, Folder, LanguageChoice.SystemLanguages(v => v == "LANG" ? system : null));
        // The broken German file is left out and named in the log; English stays the game's own, whatever a file says.
        Assert.Equal(["en", "fr"], choice.Available.Select(l => l.Code));
        Assert.Contains(Runtime.Log.Errors, e => e.Contains("strings.de.json", StringComparison.Ordinal));
        OpenMenu();
        Assert.Equal(play, Label("PlayButton"));
        Assert.Equal("NEW GAME", Label("NewGameButton"));
    }

    [Fact]
    public void The_language_is_chosen_on_the_settings_page_shown_there_at_once_saved_and_kept_after_a_restart()
    {
        WriteFixture();
        LanguageChoice.Use(Runtime, Folder, LanguageChoice.SystemLanguages(v => v == "LANG" ? "de_DE" : null));
        OpenMenu();
        Click("SettingsButton");
        Click("AllSettingsButton");
        Click("SettingsAccessButton");
        Assert.Equal("SYSTEM (ENGLISH)", TextOf(LanguageChoice.Key + ".Value"));
        Click(LanguageChoice.Key + ".Up");
        Assert.Equal("ENGLISH", TextOf(LanguageChoice.Key + ".Value"));
        Click(LanguageChoice.Key + ".Up");
        Host.Step();
        // The pages speak French at once: the settings page's title, the row, the chosen name; what French lacks stays English.
        Assert.Equal("FRANÇAIS", TextOf(LanguageChoice.Key + ".Value"));
        Assert.Equal("LANGUE", TextOf(LanguageChoice.Key + ".Label"));
        var page = Host.Find("SettingsPagePanel")!;
        Assert.Equal("RÉGLAGES", page.Transform.FindDeep("Title")!.Object.GetComponent<UiText>()!.Text);
        Assert.Equal("FIELD OF VIEW", TextOf(PlayerSettings.FieldOfView.Key + ".Label"));
        Assert.Equal("fr", Runtime.Prefs.GetString(LanguageChoice.Key));
        // One step further holds at the last language.
        Click(LanguageChoice.Key + ".Up");
        Assert.Equal("fr", Runtime.Prefs.GetString(LanguageChoice.Key));

        // Leaving the pages builds the menu again in French.
        Click("CloseSettingsAccessButton");
        Click("CloseSettingsPageButton");
        Host.Step(2);
        ReadRefs();
        Assert.Equal("JOUER", Label("PlayButton"));

        RestartHost();
        LanguageChoice.Use(Runtime, Folder, LanguageChoice.SystemLanguages(v => v == "LANG" ? "de_DE" : null));
        Assert.Equal("JOUER", GameTexts.Get("Menu.Play"));

        // The page's reset goes back to the system's language.
        OpenMenu();
        Click("SettingsButton");
        Click("AllSettingsButton");
        Click("SettingsAccessButton");
        Click("SettingsAccessResetButton");
        Assert.Equal("", Runtime.Prefs.GetString(LanguageChoice.Key));
        Assert.Equal("PLAY", GameTexts.Get("Menu.Play"));
        Assert.DoesNotContain(Runtime.Log.Errors, e => !e.Contains("strings.de.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_chosen_language_whose_file_is_gone_falls_back_to_the_system_and_keeps_the_choice()
    {
        WriteFixture();
        Runtime.Prefs.SetString(LanguageChoice.Key, "it");
        var choice = LanguageChoice.Use(Runtime, Folder, LanguageChoice.SystemLanguages(v => v == "LANG" ? "fr_CA" : null));
        Assert.Equal("fr", choice.Current.Code);
        Assert.Equal("it", Runtime.Prefs.GetString(LanguageChoice.Key));
        Assert.Contains(Runtime.Log.Lines, l => l.Contains("'it'", StringComparison.Ordinal));
    }

    /// <summary>The system's languages from its locale variables, most wanted first, each before its language alone.</summary>
    [Theory]
    [InlineData("pt_BR:fr", null, "de_DE.UTF-8", "pt-BR pt fr de-DE de")]
    [InlineData(null, "C", "fr_FR.UTF-8@euro", "fr-FR fr")]
    [InlineData(null, null, "POSIX", "")]
    [InlineData("../../etc", null, "sr_RS@latin", "sr-RS sr")]
    public void The_systems_languages_are_read_from_its_locale_variables(string? language, string? all, string? lang, string expected)
    {
        var asked = LanguageChoice.SystemLanguages(v => v switch { "LANGUAGE" => language, "LC_ALL" => all, "LANG" => lang, _ => null });
        Assert.Equal(expected, string.Join(' ', asked));
    }
}
