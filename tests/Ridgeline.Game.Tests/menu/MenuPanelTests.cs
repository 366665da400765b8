/*
 * Drives the main menu through its buttons, the Escape key and keyboard focus, and checks which
 * panels show, what is written to the preferences and what is asked of the platform. Tests open
 * the menu first, since that registers the scenes and fills the references the later steps use.
 * Clicking a button steps a frame before returning, so the assertions read the state after the
 * menu has reacted. Progress is seeded before the scene loads, while mode flags and level index
 * are static state set after it.
 */
using System.Diagnostics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Level;
using Ridgeline.Game.Menu;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Menu;

/// <summary>The main panel's buttons, the overlays, the outside pages, and Escape going back one panel.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuPanelTests : MenuTest
{
    [Fact]
    public void Play_switches_to_the_level_selection_writing_selection_zero_and_back_returns()
    {
        // The selection is seeded with 7 so that reading 0 after Play proves a write; an unset key
        // could read as 0 without one.
        OpenMenu(p => p.SetInt(PrefKeys.Selection, 7));
        Assert.True(Shown(Menu.MainMenuPanel));
        Assert.False(Shown(Menu.LevelSelection));
        var clicks = ClickSource().Clip;
        Assert.NotNull(clicks);
        Click(Refs.PlayButton);
        Assert.Equal(0, Runtime.Prefs.GetInt(PrefKeys.Selection));
        Assert.False(Shown(Menu.MainMenuPanel));
        Assert.True(Shown(Menu.LevelSelection));
        Assert.True(ClickSource().IsPlaying);
        Click("BackButton");
        Assert.True(Shown(Menu.MainMenuPanel));
        Assert.False(Shown(Menu.LevelSelection));
    }

    /// <summary>
    /// Looks the object up on each call instead of keeping it, so it must run after the menu scene
    /// has loaded. A missing object or component fails the test here.
    /// </summary>
    private AudioSource ClickSource() => Host.Find(MenuClick.ObjectName)!.GetComponent<AudioSource>()!;

    [Fact]
    public void Exit_asks_first_stay_closes_and_leave_quits_without_writing()
    {
        OpenMenu();
        Click("ExitButton");
        Assert.True(Shown(Menu.ExitPanel));
        Click("NoButton");
        Assert.False(Shown(Menu.ExitPanel));
        Assert.False(Runtime.Platform.QuitRequested);
        Click("ExitButton");
        // Pending preferences are written out before the file is read. Otherwise the snapshot
        // could miss earlier changes, and their later saving would look like a write made by
        // leaving.
        Runtime.Prefs.Flush();
        var store = Directory.GetFiles(DataDirectory).Where(f => Path.GetFileName(f) == Ridgeline.Engine.Storage.PreferenceStore.FileName).Select(f => (f, File.ReadAllText(f))).ToArray();
        // Without this check the comparison loop at the end would pass with no file to compare.
        Assert.NotEmpty(store);
        Click("YesButton");
        Assert.True(Runtime.Platform.QuitRequested);
        foreach (var (file, text) in store) Assert.Equal(text, File.ReadAllText(file));
    }

    [Fact]
    public void The_privacy_statement_ships_with_the_game_and_pages_not_set_have_no_button()
    {
        // No page addresses are set here, so the rate and more buttons stay hidden, and the
        // privacy panel shows its built-in statement without a link button.
        OpenMenu();
        Assert.False(Shown(Menu.RateButton));
        Assert.False(Shown(Menu.MoreButton));
        Click("PrivacyButton");
        Assert.True(Shown(Menu.PrivacySubPanel));
        var statement = Host.Find("Statement")!.GetComponent<Ridgeline.Engine.UI.UiText>()!.Text;
        Assert.Contains("collects nothing", statement);
        Assert.False(Shown(Menu.PrivacyPageButton));
        Click("CloseButton");
        Assert.False(Shown(Menu.PrivacySubPanel));
    }

    [Theory]
    [InlineData("https://example.org/ridgeline", true)]
    [InlineData("http://example.org/more", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://example.org/a b; rm -rf ~", false)]
    public void An_outside_page_goes_to_the_system_opener_only_as_a_web_address(string page, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        // Replaces the process starter, so the test records the start request and no browser
        // opens. Returning true reports a successful start.
        Runtime.Platform.StartProcess = s =>
        {
            started.Add(s);
            return true;
        };
        OpenMenu();
        Menu.RatePage = page;
        Menu.OnRateButtonClicked();
        // The two web addresses give one recorded start each. The file address and the one
        // containing spaces give none, and must leave an error in the log instead.
        Assert.Equal(opened ? 1 : 0, started.Count);
        if (opened)
        {
            // The address has to arrive as one whole entry in the argument list with the shell
            // turned off, so no shell gets to interpret its characters.
            Assert.False(started[0].UseShellExecute);
            Assert.Contains(page, started[0].ArgumentList);
        }
        else Assert.Contains(Runtime.Log.Errors, e => e.Contains("Refused to open", StringComparison.Ordinal));
    }

    [Fact]
    public void The_start_scene_button_logs_and_stays_since_position_five_holds_no_game_scene()
    {
        OpenMenu();
        // The load count is taken before the call because the active scene's name alone would not
        // reveal a reload of the same menu. Two frames are stepped so that a load queued by the
        // call would show up.
        var loads = Runtime.Scenes.LoadCount;
        Menu.startScene();
        Host.Step(2);
        Assert.Equal(loads, Runtime.Scenes.LoadCount);
        Assert.Equal(SceneNames.MainMenu, Runtime.Scenes.ActiveSceneName);
        Assert.Contains(Runtime.Log.Errors, e => e.Contains("position 5", StringComparison.Ordinal));
    }

    [Fact]
    public void New_game_asks_then_starts_the_first_forest_level_keeping_progress()
    {
        OpenMenu(p =>
        {
            p.SetInt(PrefKeys.Coins, 4321);
            p.SetInt(PrefKeys.Unlocked, 7);
            p.SetInt(PrefKeys.CurrentMission, 3);
        });
        // These statics are set to values a new game must change: level index 6 should become 0
        // and the snow flag should give way to forest. Cancelling must leave the 6 alone, which is
        // checked before the panel is opened a second time.
        GlobalScripts.CurrLevelIndex = 6;
        Gameplay_Enviroment_Manager.Snow = true;
        Click("NewGameButton");
        Assert.True(Shown(Menu.NewGamePanel));
        Click("CancelNewButton");
        Assert.False(Shown(Menu.NewGamePanel));
        Assert.Equal(6, GlobalScripts.CurrLevelIndex);

        Click("NewGameButton");
        Click("StartNewButton");
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
        // Only the current mission goes back, from 3 to 0. The 4321 coins and the unlock value 7
        // are compared after the hunt has loaded, so a reset made during the load would be caught
        // too.
        Assert.Equal(0, Runtime.Prefs.GetInt(PrefKeys.CurrentMission));
        Assert.True(Gameplay_Enviroment_Manager.Forest && !Gameplay_Enviroment_Manager.Snow && !Gameplay_Enviroment_Manager.Desert);
        Assert.True(Shown(Menu.loading));
        // The overlay does not stay up for good: the hunt follows the bar.
        Assert.True(Host.StepUntil(() => Runtime.Scenes.ActiveSceneName == SceneNames.MainGamePlay, 700));
        Assert.Equal(4321, Runtime.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(7, Runtime.Prefs.GetInt(PrefKeys.Unlocked));
    }

    [Theory]
    [InlineData(HuntMode.Forest, "ForestLevels")]
    [InlineData(HuntMode.Snow, "SnowLevels")]
    [InlineData(HuntMode.Desert, "DesertLevels")]
    public void Continue_opens_the_list_of_the_ground_last_chosen(HuntMode mode, string list)
    {
        OpenMenu(p => p.SetInt(PrefKeys.Unlocked, 10));
        // Sets the ground directly instead of clicking its card, so Continue is tested on the
        // flags alone. The mode view must be skipped, and exactly one of the three lists may be
        // shown.
        ModeFlags.Set(mode);
        Click("ContinueButton");
        Assert.True(Shown(Host.Find(list)));
        Assert.False(Shown(Refs.ModeView));
        Assert.Equal(1, new[] { "ForestLevels", "SnowLevels", "DesertLevels" }.Count(n => Shown(Host.Find(n))));
    }

    [Theory]
    [InlineData(HuntMode.Snow, "SnowLevels")]
    [InlineData(HuntMode.Desert, "DesertLevels")]
    [InlineData(HuntMode.Forest, "ForestLevels")]
    [InlineData(null, "ForestLevels")]
    public void After_a_restart_continue_opens_the_list_of_the_last_hunt(HuntMode? hunted, string list)
    {
        OpenMenu(p =>
        {
            p.SetInt(PrefKeys.Unlocked, 10);
            p.SetInt(PrefKeys.Unlocked1, 2);
            p.SetInt(PrefKeys.Unlocked2, 2);
        });
        // The null case starts no hunt, so after the restart Continue has no last hunt to go by
        // and must fall back to the forest list.
        if (hunted is { } mode)
        {
            OpenList(mode);
            Click("Level1");
            Click("StartButton");
            Click("HuntButton");
        }
        // The game is closed and opened again: the mode flags start over, the saved progress stays.
        Runtime.Prefs.Flush();
        // The second menu is opened without a progress callback, so the ground can only come from
        // what the first run saved. The flush before it puts that on disk.
        RestartHost();
        OpenMenu();
        Click("ContinueButton");
        Assert.True(Shown(Host.Find(list)));
        Assert.Equal(1, new[] { "ForestLevels", "SnowLevels", "DesertLevels" }.Count(n => Shown(Host.Find(n))));
    }

    [Fact]
    public void Escape_goes_back_one_panel_at_a_time_and_the_main_panel_asks_to_leave()
    {
        OpenMenu();
        OpenList(HuntMode.Forest);
        Click("Level1");
        Click("StartButton");
        Assert.True(Shown(Refs.RiflePanel));
        // The panel covers the valley: its view draws the sky alone until the panel goes.
        var mask = Refs.BackdropCamera!.CullingMask;
        Assert.Equal(0, mask);

        // Each name is the panel that the press leaves, not the one it leads to. The walk goes
        // from the rifles to the list, the modes, the main panel and the exit question, and the
        // last press closes that question and returns to the main panel.
        string[] expected = ["rifles", "levels", "modes", "main", "exit"];
        foreach (var step in expected)
        {
            var before = Describe();
            Host.PressKey(Key.Escape);
            // Every press must change the set of shown panels, so an Escape that is swallowed
            // fails here before the checks for the single step.
            Assert.NotEqual(before, Describe());
            switch (step)
            {
                case "rifles":
                    Assert.False(Shown(Refs.RiflePanel));
                    Assert.True(Shown(Host.Find("ForestLevels")));
                    // Back on the list, the chosen level is still chosen.
                    Assert.True(Shown(Refs.Forest!.Start_button!.Object));
                    Assert.NotEqual(0, Refs.BackdropCamera.CullingMask);
                    break;
                case "levels":
                    Assert.True(Shown(Refs.ModeView));
                    break;
                case "modes":
                    Assert.True(Shown(Menu.MainMenuPanel));
                    break;
                case "main":
                    Assert.True(Shown(Menu.ExitPanel));
                    break;
                case "exit":
                    Assert.False(Shown(Menu.ExitPanel));
                    Assert.True(Shown(Menu.MainMenuPanel));
                    break;
            }
        }
        // Five presses run through the exit question and back, and none of them may count as an
        // answer to leave.
        Assert.False(Runtime.Platform.QuitRequested);
    }

    /// <summary>
    /// Joins the names of the panels now shown, so two states can be compared as text. With only
    /// the main panel up it gives "MainMenuPanel"; an object that is not found counts as not shown.
    /// </summary>
    private string Describe() => string.Join(",", new[] { "GunSelectionPanel", "ForestLevels", "Modescrollview", "LevelSelectionPanel", "ExitPanel", "MainMenuPanel" }
        .Where(n => Shown(Host.Find(n))));

    [Fact]
    public void Escape_backs_out_of_the_settings_pages_one_step_at_a_time()
    {
        OpenMenu();
        Click("SettingsButton");
        Click("AllSettingsButton");
        Click("KeysButton");
        var page = Host.FindComponent<Game.Settings.SettingsPage>()!;
        Assert.True(page.Keys!.IsOpen);
        Host.PressKey(Key.Escape);
        // The three layers are compared together, innermost first: the keys page, the settings
        // page and the settings panel. One press may close only the innermost open one, so the
        // flags go from all true to false, true, true.
        Assert.Equal((false, true, true), (page.Keys.IsOpen, page.IsOpen, Shown(Refs.SettingsPanel)));
        Host.PressKey(Key.Escape);
        Assert.Equal((false, true), (page.IsOpen, Shown(Refs.SettingsPanel)));
        Host.PressKey(Key.Escape);
        Assert.False(Shown(Refs.SettingsPanel));
        Assert.True(Shown(Menu.MainMenuPanel));
    }

    [Fact]
    public void Escape_closes_the_overlays_and_does_nothing_while_the_bar_fills()
    {
        OpenMenu();
        // Each overlay must close fully before the next round, because the next button is on the
        // main panel and a click fails on a button that is not shown or usable.
        foreach (var (button, panel) in new[] { ("SettingsButton", "SettingsPanel"), ("PrivacyButton", "PrivacySubPanel"), ("NewGameButton", "NewGamePanel"), ("JournalButton", "JournalPanel") })
        {
            Click(button);
            Assert.True(Shown(Host.Find(panel)), panel);
            Host.PressKey(Key.Escape);
            Assert.False(Shown(Host.Find(panel)), panel);
            Assert.True(Shown(Menu.MainMenuPanel));
        }
        // The loading overlay is switched on by hand, with no load running. On the bare main panel
        // Escape would open the exit question, so its absence shows the press was ignored.
        Menu.loading!.SetActive(true);
        Host.PressKey(Key.Escape);
        Assert.False(Shown(Menu.ExitPanel));
    }

    [Fact]
    public void The_keyboard_alone_reaches_a_hunt_with_tab_arrows_and_enter()
    {
        OpenMenu();
        Assert.Equal(Refs.PlayButton, Runtime.Ui.Focused);
        // Tab walks the main panel in reading order and wraps.
        Host.PressKey(Key.Tab);
        Assert.Equal("ContinueButton", Runtime.Ui.Focused!.Object.Name);
        // Shift stays held over two presses and reverses the walk: from Continue back to Play,
        // then past the first button to Exit. The plain Tab after it wraps forward to Play again.
        Input.SetKey(Key.LeftShift, true);
        Host.PressKey(Key.Tab);
        Host.PressKey(Key.Tab);
        Input.SetKey(Key.LeftShift, false);
        Assert.Equal("ExitButton", Runtime.Ui.Focused!.Object.Name);
        Host.PressKey(Key.Tab);
        Assert.Equal("PlayButton", Runtime.Ui.Focused!.Object.Name);

        Host.PressKey(Key.Enter);
        Assert.True(Shown(Menu.LevelSelection));
        // Focus is read one frame after Enter, once the new panel is showing, and is expected on
        // that panel's first choice.
        Host.Step();
        Assert.Equal("ForestMode", Runtime.Ui.Focused!.Object.Name);
        Host.PressKey(Key.Enter);
        Host.Step();
        Assert.Equal("Level1", Runtime.Ui.Focused!.Object.Name);
        Host.PressKey(Key.Enter);
        Host.Step();
        // The start button must be showing before the loop below, which presses Tab until the
        // focus lands on it. Looping by name keeps the test free of how many controls lie between.
        Assert.True(Shown(Refs.Forest!.Start_button!.Object));
        while (Runtime.Ui.Focused!.Object.Name != "StartButton") Host.PressKey(Key.Tab);
        Host.PressKey(Key.Enter);
        Host.Step();
        Assert.True(Shown(Refs.RiflePanel));
        while (Runtime.Ui.Focused!.Object.Name != "HuntButton") Host.PressKey(Key.Tab);
        Host.PressKey(Key.Enter);
        Assert.True(Host.StepUntil(() => Runtime.Scenes.ActiveSceneName == SceneNames.MainGamePlay, 700));
    }

    private InputState Input => Runtime.Input;

    /// <summary>The version in the main panel's corner is the one the build's props file sets, the single place it is kept.</summary>
    [Fact]
    public void The_main_panel_shows_the_version_the_build_props_set()
    {
        // Climbs from the test's output folder until a folder holds the props file. Running past
        // the root leaves null, which the next assertion reports.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // Single throws when there is no Version element or more than one, so a second copy of the
        // version in that file fails the test.
        var version = System.Xml.Linq.XDocument.Load(Path.Combine(dir.FullName, "Directory.Build.props")).Descendants("Version").Single().Value;

        OpenMenu();
        var label = Host.Find("VersionText")!;
        Assert.Equal("v" + version, label.GetComponent<Ridgeline.Engine.UI.UiText>()!.Text);
        Assert.True(Shown(label));
    }
}
