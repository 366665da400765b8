/*
 * Plays whole hunts from the menu and checks what comes back to it: unlocked levels, coins, the
 * active scene and the time scale. Autoplay wins the hunts, so its request is made in the menu
 * before the hunt scene loads. Every scene change replaces the live objects, so the menu
 * references are read again before the menu is used after a hunt.
 */
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Menu;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Developer;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Tests.Menu;

/// <summary>From the menu into a hunt and back, in one runtime, through the buttons a player presses.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuRoundTripTests : MenuTest
{
    [Fact]
    public void Menu_to_a_won_forest_hunt_and_home_shows_the_next_level_open_and_the_coins()
    {
        DeveloperTools.Register(Runtime);
        OpenMenu();
        // The request must not quit at the end, because the test goes on in the same runtime to
        // press Home and look at the menu.
        AutoplayRequest.Of(Runtime).Request(AutoplayZone.Heart, quitAtEnd: false);
        OpenList(HuntMode.Forest);
        Click("Level1");
        Click("StartButton");
        Click("HuntButton");
        Assert.True(Host.StepUntil(() => Runtime.Scenes.ActiveSceneName == SceneNames.MainGamePlay, 700));
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
        // The limit is 60 * 60 * 4 = 14400 frames, four minutes of play at 60 frames a second.
        Assert.True(Host.StepUntil(() => UI_Manager.instance is { } ui && Shown(ui.successPanel), 60 * 60 * 4), "The autoplay did not win level 1");
        var earned = Runtime.Prefs.GetInt(PrefKeys.Coins);
        Assert.True(earned >= 200);
        Assert.Equal(1, Runtime.Prefs.GetInt(PrefKeys.Unlocked));

        Click(UI_Manager.instance!.successPanel!.Transform.FindDeep("HomeButton")!.Object.GetComponent<Ridgeline.Engine.UI.UiButton>());
        Host.Step();
        ReadRefs();
        Assert.Equal(1f, Runtime.Time.TimeScale);
        var forest = OpenList(HuntMode.Forest);
        // The saved unlock value is 1 and the list counts from zero, so index 1, the second level,
        // is open while index 2 is still locked.
        Assert.True(forest.Levels[1]!.GetComponent<Ridgeline.Engine.UI.UiButton>()!.Interactable);
        Assert.False(forest.Levels[2]!.GetComponent<Ridgeline.Engine.UI.UiButton>()!.Interactable);
        Click("Level2");
        Click("StartButton");
        Host.Step();
        // The locker was first shown before the hunt (its 1000 are in), so the balance is what the hunt left.
        Assert.True(earned >= MenuHunter_GunSelection.FirstVisitReward + 200);
        Assert.Equal(earned, Runtime.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(UiNumbers.Money(earned), Refs.Locker!.cash!.Text);
    }

    [Fact]
    public void A_snow_win_advances_the_snow_list_alone_and_a_desert_win_the_desert_list()
    {
        foreach (var (mode, key) in new[] { (HuntMode.Snow, PrefKeys.Unlocked1), (HuntMode.Desert, PrefKeys.Unlocked2) })
        {
            RestartHost();
            DeveloperTools.Register(Runtime);
            // The forest value is seeded with 10 so that a snow or desert win that touched it
            // would show as a change.
            OpenMenu(p => p.SetInt(PrefKeys.Unlocked, 10));
            AutoplayRequest.Of(Runtime).Request(AutoplayZone.Heart, quitAtEnd: false);
            OpenList(mode);
            Click("Level1");
            Click("StartButton");
            Click("HuntButton");
            Assert.True(Host.StepUntil(() => UI_Manager.instance is { } ui && Shown(ui.successPanel), 60 * 60 * 4), $"The autoplay did not win {mode} level 1");
            Host.StepRealSeconds(4f);
            Assert.Equal(1, Runtime.Prefs.GetInt(key));
            Assert.Equal(10, Runtime.Prefs.GetInt(PrefKeys.Unlocked));
            // The desert advances the snow key too, as the results do for every hunt without the forest flag.
            if (mode == HuntMode.Desert) Assert.Equal(1, Runtime.Prefs.GetInt(PrefKeys.Unlocked1));
        }
    }

    [Fact]
    public void Next_from_the_last_mission_and_home_from_pause_lead_to_the_menu()
    {
        // This test loads the hunt directly and never opens the menu through the helper, so the
        // scenes have to be registered here first.
        GameBootstrap();
        // Index 29 is the last mission, so Next has no level to go to and must return to the menu.
        GlobalScripts.CurrLevelIndex = 29;
        Host.LoadScene(SceneNames.MainGamePlay);
        Host.Step();
        UI_Manager.instance!.OnTapNext();
        Host.Step();
        Assert.Equal(SceneNames.MainMenu, Runtime.Scenes.ActiveSceneName);

        GlobalScripts.CurrLevelIndex = 3;
        Host.LoadScene(SceneNames.MainGamePlay);
        Host.Step();
        var ui = UI_Manager.instance!;
        Click(ui.ObjectiveOkButton);
        ui.OnTapPause();
        Host.Step();
        Click(ui.pausedPanel!.Transform.FindDeep("HomeButton")!.Object.GetComponent<Ridgeline.Engine.UI.UiButton>());
        Host.Step();
        Assert.Equal(SceneNames.MainMenu, Runtime.Scenes.ActiveSceneName);
        // Home is pressed while paused, so the menu must come back with time running at normal
        // speed.
        Assert.Equal(1f, Runtime.Time.TimeScale);
    }

    /// <summary>
    /// The namespace is spelled out because this method has the same name as the class it calls.
    /// </summary>
    private void GameBootstrap() => Ridgeline.Game.Boot.GameBootstrap.RegisterScenes(Runtime);
}
