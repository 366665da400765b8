/*
 * Drives the hunt's HUD by clicking buttons and pressing keys while the host is stepped by hand,
 * then checks which panel shows and what a reload leaves behind. Most tests start through InPlay,
 * which loads a level and dismisses the objective panel, and then force a win or a loss on the
 * UI_Manager it returns. Level index, kill count, heart-shot flag and MissionsBuilt are static, so
 * a test sets the ones it depends on before the button press. Scenes.LoadCount is read just before
 * or after the end panel comes up, so that only the load caused by the button is counted.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Hud;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;
using static Ridgeline.Game.Tests.Hud.HudFixture;

namespace Ridgeline.Game.Tests.Hud;

/// <summary>Pause, restart behind the loading bar, Next and Home, with the mouse and with the keyboard.</summary>
[Collection(GameCollection.Name)]
public sealed class NavigationTests : GameTest
{
    /// <summary>Moves forward at 5 m/s of game time: what a walking animal does behind a panel.</summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// Scaling by Time.DeltaTime ties the distance to game time, so the pause test can read the
        /// clock from the position.
        /// </summary>
        protected override void OnFrame() => Transform.Position += new Vector3(0, 0, 5f * Time.DeltaTime);
    }

    /// <summary>
    /// The level index must be set before Load, so that the scene comes up with it in place. The
    /// extra callback receives the scene context and can add objects, as the pause test does with
    /// its Walker. The objective panel has to be dismissed here, or it would still stand in front
    /// of play.
    /// </summary>
    private UI_Manager InPlay(int level, Action<Ridgeline.Game.Content.Shared.GameplaySceneContext>? extra = null)
    {
        GlobalScripts.CurrLevelIndex = level;
        var ui = Load(Host, extra);
        Assert.True(Runtime.Ui.Click(ui.ObjectiveOkButton));
        Host.Step();
        return ui;
    }

    [Fact]
    public void A_paused_hunt_holds_still_and_resumes_where_it_was()
    {
        var ui = InPlay(3, c => c.Runtime.CreateObject("Walker").AddComponent<Walker>());
        var walker = Host.Find("Walker")!;
        Assert.True(Runtime.Ui.Click("PauseButton"));
        var before = walker.Position.Z;
        Host.StepRealSeconds(5f);
        Assert.True(ui.IsPaused);
        // Unpaused, five seconds would carry the walker 25 m. The limit of 0.05 m is less than one
        // walking frame, 5 / 60 or about 0.083 m.
        Assert.InRange(walker.Position.Z - before, 0f, 0.05f);

        Assert.True(Runtime.Ui.Click(ui.PausedMainButton));
        Host.StepRealSeconds(1f);
        // Still measured from the position before the pause: one second at 5 m/s gives 5 m, so any
        // catching up on the paused time would break the range.
        Assert.InRange(walker.Position.Z - before, 4.5f, 5.5f);
    }

    [Fact]
    public void Restart_fills_the_loading_bar_in_eight_seconds_then_reloads_with_no_kills()
    {
        var ui = InPlay(5);
        DamageManager.KilledAnimal = 2;
        ui.Level_Failed();
        var loads = Runtime.Scenes.LoadCount;

        Assert.True(Runtime.Ui.Click(ui.FailedMainButton));
        Assert.Equal(1f, Runtime.Time.TimeScale);
        Assert.Equal(0, DamageManager.KilledAnimal);
        Assert.True(Shown(ui.loadingPanel));
        Assert.False(Shown(ui.failedPanel));

        Host.StepRealSeconds(4f);
        // Four of the bar's eight seconds have run, so it stands at about half.
        Assert.InRange(ui.loadingimage!.FillAmount, 0.48f, 0.52f);
        Assert.True(Runtime.Audio.Paused);
        // Starts at 240 because the four seconds above were 4 x 60 frames. The bar should end near
        // frame 480, and the cap of 600 turns a bar that never ends into a failed range check
        // instead of an endless loop.
        var frames = 240;
        for (; ui.loading && frames < 600; frames++) Host.Step();
        Assert.InRange(frames, 478, 482);
        Assert.Equal(loads, Runtime.Scenes.LoadCount);

        // The reload comes about half a second after the bar ends: not yet at 0.45 s, done by 0.55
        // s.
        Host.StepRealSeconds(0.45f);
        Assert.Equal(loads, Runtime.Scenes.LoadCount);
        Host.StepRealSeconds(0.1f);
        Assert.Equal(loads + 1, Runtime.Scenes.LoadCount);
        Assert.False(Runtime.Audio.Paused);
        Assert.Equal(5, GlobalScripts.CurrLevelIndex);
    }

    /// <summary>
    /// The row 14 to 15 steps from the last hunting level into the missions, and 28 to 29 reaches
    /// the last index of all.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(12, 13)]
    [InlineData(14, 15)]
    [InlineData(28, 29)]
    public void Next_reloads_the_hunt_at_the_following_index(int level, int next)
    {
        var ui = InPlay(level);
        DamageManager.KilledAnimal = 3;
        ui.story = "";
        // The target is set equal to the kill count above, so the level counts as won on kills.
        ui.kills[level] = 3;
        ui.Complete_level();
        Ridgeline.Game.Rifle.bulletRayHit.Heart_s = true;
        Assert.True(Host.StepUntil(() => Shown(ui.successPanel), 30));
        var loads = Runtime.Scenes.LoadCount;

        Assert.True(Runtime.Ui.Click(ui.SuccessMainButton));
        Host.Step();

        Assert.Equal(loads + 1, Runtime.Scenes.LoadCount);
        Assert.Equal(next, GlobalScripts.CurrLevelIndex);
        Assert.Equal(0, DamageManager.KilledAnimal);
        Assert.Equal(1f, Runtime.Time.TimeScale);
    }

    // No way out leads into a dead end: past the last hunting level while missions are not built, past the last
    // mission, and home, the player lands in the menu when it exists, else in the hunt's level 0 of the mode.
    [Theory]
    [InlineData(14, "NextButton", false, false)]
    [InlineData(29, "NextButton", false, true)]
    [InlineData(6, "HomeButton", false, true)]
    [InlineData(14, "NextButton", true, false)]
    [InlineData(6, "HomeButton", true, true)]
    public void Next_past_the_last_level_and_home_lead_to_the_menu_or_to_level_zero(int level, string button, bool menuExists, bool missionsBuilt)
    {
        HuntLevels.MissionsBuilt = missionsBuilt;
        var menuBuilt = 0;
        // The menu exists only once it is registered, so this has to come before the button press.
        // The callback counts how often the menu scene is built.
        if (menuExists) Runtime.Scenes.Register(SceneNames.MainMenu, _ => menuBuilt++);
        var ui = InPlay(level);
        DamageManager.KilledAnimal = 6;
        ui.story = "";
        ui.kills[level] = 6;
        // Level 14's rule asks for a heart shot.
        Ridgeline.Game.Rifle.bulletRayHit.Heart_s = true;
        ui.Complete_level();
        Assert.True(Host.StepUntil(() => Shown(ui.successPanel), 30));
        var loads = Runtime.Scenes.LoadCount;

        Assert.True(Runtime.Ui.Click(button));
        Host.Step();

        Assert.Equal(loads + 1, Runtime.Scenes.LoadCount);
        Assert.Equal(menuExists ? SceneNames.MainMenu : Scene, Runtime.Scenes.ActiveSceneName);
        Assert.Equal(menuExists ? 1 : 0, menuBuilt);
        // Only the fallback to the hunt resets the index to 0; with a menu the index is not
        // checked.
        if (!menuExists) Assert.Equal(0, GlobalScripts.CurrLevelIndex);
        Assert.Equal(0, DamageManager.KilledAnimal);
        Assert.Equal(1f, Runtime.Time.TimeScale);
        Assert.Empty(Runtime.Log.Errors);
    }

    [Fact]
    public void Only_the_focused_panel_button_wears_the_focus_ring_and_the_one_under_the_mouse_lights_apart()
    {
        var ui = InPlay(1);
        ui.Level_Failed();
        Host.Step(2);
        var restart = ui.FailedMainButton!;
        // Looked up from Restart's own parent, so that a HomeButton on another panel is not picked
        // up by mistake.
        var home = restart.Transform.Parent!.Object.Transform.FindDeep("HomeButton")!.Object.GetComponent<UiButton>()!;
        RectF Rect(UiButton b) => b.GetComponent<UiRect>()!.WindowRect;
        Assert.Equal(Rect(restart), Runtime.Ui.FocusRing);
        Runtime.Input.MousePosition = Rect(home).Center;
        Host.Step();
        // Home lies to the right of Restart, so Left ends on Restart whether or not hovering moved
        // the focus. The mouse stays over Home, which keeps focus and hover on different buttons.
        Host.PressKey(Key.Left);
        Host.Step();
        Assert.Equal(Rect(restart), Runtime.Ui.FocusRing);
        // The ring is the one look of focus: the focused button keeps its own colour, the one under the mouse lights.
        Assert.Equal(Color.White, restart.TargetGraphic!.Tint);
        Assert.NotEqual(Color.White, home.TargetGraphic!.Tint);
    }

    [Fact]
    public void Panels_take_the_keyboard_focus_and_enter_and_arrows_work_them()
    {
        var ui = InPlay(1);
        ui.Level_Failed();
        Host.Step();
        Assert.Same(ui.FailedMainButton, Runtime.Ui.Focused);

        Host.PressKey(Key.Right);
        var home = Runtime.Ui.Focused as UiButton;
        Assert.NotNull(home);
        Assert.Equal("HomeButton", home!.Object.Name);
        Host.PressKey(Key.Left);
        Assert.Same(ui.FailedMainButton, Runtime.Ui.Focused);

        // Enter has to start the same loading as a click on Restart does.
        Host.PressKey(Key.Enter);
        Assert.True(ui.loading);
        Assert.True(Shown(ui.loadingPanel));
    }

    [Fact]
    public void Panel_buttons_answer_the_mouse()
    {
        // InPlay is not used here because it would dismiss the objective panel itself, and that
        // press is what this test makes with the mouse.
        GlobalScripts.CurrLevelIndex = 0;
        var ui = Load(Host);
        var ok = ui.ObjectiveOkButton!.GetComponent<UiRect>()!.WindowRect;
        // Clicks a window position, the middle of the button's rectangle, so the button must
        // really be found under the cursor.
        Host.ClickAt(new Vector2(ok.X + ok.Width / 2, ok.Y + ok.Height / 2));
        Assert.True(GlobalScripts.GameStarted);
        Assert.False(Shown(ui.ObjectivePanel));
        Assert.True(Runtime.Input.WantsCursorCaptured);

        Assert.True(Runtime.Ui.Click("PauseButton"));
        Host.Step();
        // Play wants the cursor captured for aiming; a paused game must give it back so that the
        // panel's buttons can be reached.
        Assert.False(Runtime.Input.WantsCursorCaptured);
    }
}
