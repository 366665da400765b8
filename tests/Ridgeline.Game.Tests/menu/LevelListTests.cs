using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Level;
using Ridgeline.Game.Menu;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Menu;

/// <summary>The level lists: which levels open, the newest marked, the start button, the key lowered past the last level.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelListTests : MenuTest
{
    [Theory]
    [InlineData(HuntMode.Forest, 0, 0)]
    [InlineData(HuntMode.Forest, 3, 3)]
    [InlineData(HuntMode.Snow, 15, 14)]
    [InlineData(HuntMode.Desert, 15, 14)]
    [InlineData(HuntMode.Snow, 7, 7)]
    public void A_list_opens_the_levels_up_to_its_key_and_marks_the_newest(HuntMode mode, int key, int newest)
    {
        var progress = PrefKeys.Progress(mode);
        OpenMenu(p =>
        {
            // Both other grounds open, unless the forest list itself is under test.
            if (mode != HuntMode.Forest) p.SetInt(PrefKeys.Unlocked, 10);
            p.SetInt(progress, key);
        });
        var list = OpenList(mode);
        Assert.True(Shown(list.Object));
        Assert.Equal(newest, Runtime.Prefs.GetInt(progress));
        for (var i = 0; i < list.Levels.Length; i++)
        {
            var level = list.Levels[i]!;
            var open = i <= newest;
            Assert.Equal(open, level.GetComponent<UiButton>()!.Interactable);
            Assert.Equal(!open, level.Transform.GetChild(0).Object.ActiveSelf);
            // The desert list never animates its newest level.
            Assert.Equal(i == newest && mode != HuntMode.Desert, level.GetComponent<LevelPulse>()!.Enabled);
        }
        if (mode == HuntMode.Desert) Assert.Contains(Runtime.Log.Lines, l => l.Contains("value ye?15") || l.Contains("value ye?" + key));
    }

    [Fact]
    public void A_store_saved_by_an_earlier_game_opens_each_list_where_it_left_off()
    {
        // Written as a player's saved file holds it, key names spelled out: a renamed key would lose this progress.
        File.WriteAllText(Path.Combine(DataDirectory, "prefs.txt"), string.Join('\n',
            "ridgeline-prefs 1", "int\tUnlocked\t10", "int\tUnlocked1\t1", "int\tUnlocked2\t2", "int\tModeOpen\t3", "end\t4", ""));
        foreach (var (mode, newest) in new[] { (HuntMode.Forest, 10), (HuntMode.Snow, 1), (HuntMode.Desert, 2) })
        {
            RestartHost();
            OpenMenu();
            var list = OpenList(mode);
            for (var i = 0; i < list.Levels.Length; i++)
                Assert.True(i <= newest == list.Levels[i]!.GetComponent<UiButton>()!.Interactable, $"{mode} level {i}");
        }
    }

    [Fact]
    public void The_start_button_shows_only_for_an_open_level_and_the_forest_list_marks_nothing()
    {
        OpenMenu(p => p.SetInt(PrefKeys.Unlocked, 3));
        var forest = OpenList(HuntMode.Forest);
        Assert.False(Shown(forest.Start_button!.Object));
        Click("Level4");
        Assert.Equal(3, GlobalScripts.CurrLevelIndex);
        Assert.True(Shown(forest.Start_button.Object));
        // The hint to pick an open level gives way to the start button, and comes back whenever that goes.
        Assert.False(Shown(forest.Obj_text!.Object));
        Assert.All(forest.LevelSelectors, m => Assert.False(m!.ActiveSelf));
        // A locked level (the operation behind its button) sets the index but hides the start button.
        forest.SelectLevel(5);
        Assert.Equal(5, GlobalScripts.CurrLevelIndex);
        Assert.False(Shown(forest.Start_button.Object));
        Assert.True(Shown(forest.Obj_text.Object));
        // Leaving the list hides its start button; a list shown again never keeps an earlier choice's button.
        forest.SelectLevel(2);
        Assert.False(Shown(forest.Obj_text.Object));
        Click("BackButton");
        Assert.False(forest.Start_button.Object.ActiveSelf);
        Click("ForestMode");
        Assert.True(Shown(forest.Obj_text.Object));
    }

    [Theory]
    [InlineData(HuntMode.Forest)]
    [InlineData(HuntMode.Snow)]
    public void The_level_under_the_mouse_is_lit_and_the_one_enter_would_start_wears_the_ring(HuntMode mode)
    {
        OpenMenu(p =>
        {
            p.SetInt(PrefKeys.Unlocked, 6);
            p.SetInt(PrefKeys.Unlocked1, 3);
        });
        var list = OpenList(mode);
        ClickOn("Level2");
        // The mouse leaves the list's buttons: the chosen level keeps the focus, and its ring.
        Host.Input.MousePosition = System.Numerics.Vector2.Zero;
        Host.Step();
        Assert.Equal(Rect("Level2"), Runtime.Ui.FocusRing);
        // The mouse comes to rest on level 1, then the arrow keys move on: the two are marked apart.
        Host.Input.MousePosition = Rect("Level1").Center;
        Host.Step();
        Host.PressKey(Ridgeline.Engine.Input.Key.Right);
        Host.Step();
        Assert.Equal("Level2", Runtime.Ui.Focused!.Object.Name);
        Assert.Equal(Rect("Level2"), Runtime.Ui.FocusRing);
        Assert.True(Lightness("Level1") > 1.5f * Lightness("Level3"), "the level under the mouse does not stand out from an open one");
        Assert.True(Lightness("Level2") < 1.2f * Lightness("Level3"), "the focused level is tinted like the one under the mouse");
        // The snow list frames its chosen level whatever the focus does; the forest list marks none.
        Assert.Equal(mode == HuntMode.Snow, Shown(list.LevelSelectors[1]));
    }

    public enum Scroll { Wheel, Drag, Keys }

    [Theory]
    [InlineData(Scroll.Wheel)]
    [InlineData(Scroll.Drag)]
    [InlineData(Scroll.Keys)]
    public void The_level_list_scrolls_to_its_hidden_row_by_wheel_bar_and_keyboard_focus(Scroll how)
    {
        // Level 11 is the newest open one, so the list opens on its second and third rows.
        OpenMenu(p => p.SetInt(PrefKeys.Unlocked, 10));
        OpenList(HuntMode.Forest);
        var bar = Host.Find("ForestLevels")!.Transform.Find("ScrollBar")!.Object.GetComponent<UiSlider>()!;
        Assert.True(bar.IsShown);
        Assert.True(Reachable("Level11"));
        Assert.False(Reachable("Level1"), "the first row shows beside the third");
        Assert.Equal(1f, bar.Value);

        switch (how)
        {
            case Scroll.Wheel:
                Host.Input.MousePosition = Rect("Level7").Center;
                Host.Input.MouseWheel = 1f;
                Host.Step();
                break;
            case Scroll.Drag:
                var track = bar.GetComponent<UiRect>()!.WindowRect;
                Host.Input.MousePosition = new System.Numerics.Vector2(track.Center.X, track.Bottom - 4);
                Host.Input.SetMouseButton(MouseButton.Left, true);
                Host.Step();
                Host.Input.MousePosition = new System.Numerics.Vector2(track.Center.X, track.Y + 4);
                Host.Step();
                Host.Input.SetMouseButton(MouseButton.Left, false);
                Host.Step();
                break;
            default:
                Runtime.Ui.Focused = ButtonOf(Host.Find("Level8"));
                Host.Step();
                Host.PressKey(Key.Up);
                Assert.Equal("Level3", Runtime.Ui.Focused!.Object.Name);
                break;
        }
        Host.Step();
        Assert.True(Reachable("Level1"), "the list did not scroll back to its first row");
        Assert.False(Reachable("Level11"));
        Assert.Equal(0f, bar.Value);

        // The wheel toward the player brings the third row back.
        Host.Input.MousePosition = Rect("Level7").Center;
        Host.Input.MouseWheel = -1f;
        Host.Step(2);
        Assert.True(Reachable("Level11"));
        Assert.Equal(1f, bar.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_step_down_from_the_top_row_lands_on_a_shown_control_and_no_ring_hangs_off_the_list(bool pad)
    {
        // A new player: the first level is open, the two rows under it locked.
        OpenMenu();
        OpenList(HuntMode.Forest);
        Host.Input.MousePosition = System.Numerics.Vector2.Zero;
        Host.Step();
        Runtime.Ui.Focused = ButtonOf(Host.Find("Level1"));
        Host.Step();
        if (!pad) Host.PressKey(Key.Down);
        else
        {
            Host.Input.SetGamepadButton(GamepadButton.DPadDown, true);
            Host.Step();
            Host.Input.SetGamepadButton(GamepadButton.DPadDown, false);
        }
        Host.Step();
        var focused = Runtime.Ui.Focused!;
        Assert.NotEqual("Level1", focused.Object.Name);
        var rect = focused.GetComponent<UiRect>()!.WindowRect;
        Assert.Same(focused, Runtime.Ui.ControlAt(rect.Center));
        Assert.Equal(rect, Runtime.Ui.FocusRing);
        // Locked rows are passed over, so the list has nothing to scroll to: the first row stays in view.
        Assert.True(Reachable("Level1"), "the list scrolled to locked rows");
    }

    [Fact]
    public void Focus_moving_into_a_hidden_row_scrolls_to_it_and_a_row_scrolled_away_wears_no_ring()
    {
        OpenMenu(p => p.SetInt(PrefKeys.Unlocked, 10));
        OpenList(HuntMode.Forest);
        // The mouse rests on the list, the keys focus the third row, then the wheel scrolls that row out of the
        // list: its ring goes with it.
        Host.Input.MousePosition = Rect("Level7").Center;
        Host.Step();
        Runtime.Ui.Focused = ButtonOf(Host.Find("Level11"));
        Host.Step();
        Host.Input.MouseWheel = 1f;
        Host.Step();
        Host.Step();
        Assert.False(Reachable("Level11"));
        Assert.Null(Runtime.Ui.FocusRing);

        // From the last shown row, one Down reaches the hidden third row and scrolls to it.
        Runtime.Ui.Focused = ButtonOf(Host.Find("Level6"));
        Host.Step();
        Host.PressKey(Key.Down);
        Host.Step();
        Assert.Equal("Level11", Runtime.Ui.Focused!.Object.Name);
        Assert.True(Reachable("Level11"));
        Assert.Equal(Rect("Level11"), Runtime.Ui.FocusRing);
    }

    [Fact]
    public void The_list_opens_on_the_row_of_the_newest_open_level()
    {
        OpenMenu(p => p.SetInt(PrefKeys.Unlocked, 13));
        OpenList(HuntMode.Forest);
        Assert.True(Reachable("Level14"));
    }

    private bool Reachable(string level) => Runtime.Ui.ControlAt(Rect(level).Center) is { } c && c.Object.Name == level;

    private RectF Rect(string level) => ButtonOf(Host.Find(level)).GetComponent<UiRect>()!.WindowRect;

    private float Lightness(string level)
    {
        var c = ButtonOf(Host.Find(level)).TargetGraphic!.DrawColor;
        return 0.3f * MathF.Min(c.R, 1f) + 0.59f * MathF.Min(c.G, 1f) + 0.11f * MathF.Min(c.B, 1f);
    }

    [Fact]
    public void The_snow_list_marks_the_chosen_level()
    {
        OpenMenu(p =>
        {
            p.SetInt(PrefKeys.Unlocked, 6);
            p.SetInt(PrefKeys.Unlocked1, 2);
        });
        var snow = OpenList(HuntMode.Snow);
        Click("Level2");
        Assert.True(snow.LevelSelectors[1]!.ActiveSelf);
        Assert.Equal(1, snow.LevelSelectors.Count(m => m!.ActiveSelf));
    }

    [Theory]
    [InlineData(HuntMode.Forest)]
    [InlineData(HuntMode.Snow)]
    [InlineData(HuntMode.Desert)]
    public void The_hunt_starts_with_the_chosen_grounds_flag_alone(HuntMode mode)
    {
        OpenMenu(p =>
        {
            p.SetInt(PrefKeys.Unlocked, 12);
            p.SetInt(PrefKeys.Unlocked1, 4);
            p.SetInt(PrefKeys.Unlocked2, 4);
        });
        OpenList(mode);
        Click("Level3");
        Click("StartButton");
        Assert.True(Shown(Refs.RiflePanel));
        Click("HuntButton");
        Assert.Equal(mode == HuntMode.Forest, Gameplay_Enviroment_Manager.Forest);
        Assert.Equal(mode == HuntMode.Snow, Gameplay_Enviroment_Manager.Snow);
        Assert.Equal(mode == HuntMode.Desert, Gameplay_Enviroment_Manager.Desert);
        Assert.Equal(2, GlobalScripts.CurrLevelIndex);
        Assert.True(Shown(Menu.loading));
    }
}
