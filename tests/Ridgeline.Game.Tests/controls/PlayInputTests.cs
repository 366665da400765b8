/*
 * Feeds key, mouse and frame steps to a hunt through the headless host, then reads the cursor, the
 * rifle and the HUD to see where each input ended up. LoadHunt leaves the objective panel open for
 * the test to dismiss, while the tests built on StartHunt find the cursor already captured. Input
 * takes effect as frames run, so a Step stands between most actions and their checks. The level,
 * kill count and game-started flags are static state shared with other tests, which is why the
 * class belongs to the game collection, whose tests do not run in parallel.
 */
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Controls;

/// <summary>The hunt's input as the window delivers it: the cursor captured in play, clicks on panels and the HUD.</summary>
[Collection(GameCollection.Name)]
public sealed class PlayInputTests : HuntTest
{
    /// <summary>
    /// Checks four separate traces of a shot: the round still in the rifle, the bullet it tracks,
    /// bullet objects in the scene, and the time scale that slow motion would lower. The last one
    /// needs a time scale of 1 beforehand.
    /// </summary>
    private void AssertNoShot()
    {
        Assert.Equal(1, Gun.AmmoIn);
        Assert.Null(Gun.CurrentBullet);
        Assert.Empty(Runtime.FindObjectsOfType<Bullet>());
        Assert.Equal(1f, Runtime.Time.TimeScale);
    }

    /// <summary>
    /// START HUNT clicks the panel that is open after the load; RESUME first dismisses it, then
    /// pauses with Escape and clicks the pause panel. Both end with a click in open play that does
    /// fire, which proves the earlier silence was not just a rifle unable to shoot.
    /// </summary>
    [Theory]
    [InlineData("START HUNT")]
    [InlineData("RESUME")]
    public void A_click_on_a_panel_button_never_reaches_the_rifle(string button)
    {
        var hud = LoadHunt(2, "forest");
        // Game time has run a while, as after an earlier hunt of the run, so the rifle's fire rate is no bar.
        Runtime.Time.TimeScale = 1f;
        Host.Step(30);
        if (button == "RESUME")
        {
            Assert.True(ClickButton(hud.ObjectiveOkButton!));
            Host.Step(5);
            Host.PressKey(Key.Escape);
            Assert.True(hud.IsPaused);
            Host.Step();
            Assert.False(Runtime.Input.CursorCaptured);
            Assert.True(ClickButton(hud.PausedMainButton!));
        }
        else
        {
            Assert.False(Runtime.Input.CursorCaptured);
            Assert.True(ClickButton(hud.ObjectiveOkButton!));
        }
        Assert.True(GlobalScripts.GameStarted);
        // Ten frames give a click that leaked through the panel time to show up as a shot.
        Host.Step(10);
        AssertNoShot();
        // Play is open now: the cursor is captured and the next click fires.
        Assert.True(Runtime.Input.CursorCaptured);
        Host.Input.Click(MouseButton.Left);
        Host.Step();
        Assert.NotNull(Gun.CurrentBullet);
    }

    [Fact]
    public void Holding_alt_frees_the_cursor_for_the_hud_buttons_and_letting_go_captures_it_again()
    {
        StartHunt(2, "forest", settleFrames: 5);
        var refs = HudButtons();
        Assert.True(Runtime.Input.CursorCaptured);

        // The key stays down until it is set to false below, because the cursor is free only while
        // Alt is held.
        Host.Input.SetKey(Key.LeftAlt, true);
        Host.Step(2);
        Assert.False(Runtime.Input.CursorCaptured);
        Assert.True(ClickButton(refs.Zoom), "ZOOM could not be clicked with Alt held");
        Host.Step();
        Assert.True(Gun.Zooming);
        AssertNoShot();

        Host.Input.SetKey(Key.LeftAlt, false);
        Host.Step(2);
        Assert.True(Runtime.Input.CursorCaptured);
        // Captured, a click at the UNZOOM button is the rifle's: it fires and the button is not pressed.
        Assert.False(ClickButton(refs.Unzoom));
        Assert.True(Gun.Zooming);
        Assert.NotNull(Gun.CurrentBullet);
    }

    [Fact]
    public void The_hud_buttons_show_their_key_and_light_up_while_it_is_held()
    {
        StartHunt(2, "forest", settleFrames: 5);
        var refs = HudButtons();
        Assert.Equal("R", Hint(refs.Reload));
        Assert.Equal("LEFT MOUSE", Hint(refs.Fire));
        Assert.Equal("ESC", Hint(refs.Pause));

        Host.Input.SetKey(Key.R, true);
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Step(2);
        Assert.Equal(SelectionState.Pressed, refs.Reload.State);
        Assert.Equal(SelectionState.Pressed, refs.Fire.State);
        // ZOOM is the control: its key is not held, so it must stay unlit while the other two
        // light up.
        Assert.Equal(SelectionState.Normal, refs.Zoom.State);

        Host.Input.SetKey(Key.R, false);
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step(2);
        Assert.Equal(SelectionState.Normal, refs.Reload.State);
        Assert.Equal(SelectionState.Normal, refs.Fire.State);
    }

    [Fact]
    public void A_shot_into_the_empty_sky_on_the_last_animal_is_not_followed()
    {
        var hud = StartHunt(2, "forest", settleFrames: 60);
        // One kill short of the target, so the next kill would be the winning one.
        DamageManager.KilledAnimal = hud.Target - 1;
        var animal = NearestAnimal();
        AimAt(animal, AutoplayZone.Heart);
        // Straight up from the heart: nothing there.
        var view = Gun.FPSmotor!;
        view.LookAt(view.View!.Position + new System.Numerics.Vector3(0f, 1000f, 1f));
        Host.Step();
        // Red is the mark's colour off an animal, so this confirms that the view really left the
        // target before the shot.
        Assert.Equal(Ridgeline.Engine.Rendering.Color.Red, Gun.simpleAim!.Color);

        Gun.Shoot();
        Assert.False(follow.followChk);
        var followed = false;
        Assert.True(Host.StepUntil(() =>
        {
            // The flag is sticky: one frame with the normal camera off is remembered, which a
            // single check after the bullet has ended would miss.
            followed |= !Gun.NormalCamera!.Enabled;
            return Gun.CurrentBullet == null;
        }, 600), "the bullet never ended");
        Assert.False(followed, "the sky shot rode the bullet camera");
    }

    [Fact]
    public void Every_scene_load_starts_at_the_full_speed_physics_step()
    {
        StartHunt(2, "forest");
        // What a winning shot's slow motion leaves behind: the level over, time and the physics step slowed.
        GlobalScripts.GameStarted = false;
        GlobalScripts.timeOver = true;
        Runtime.Time.TimeScale = 0.001f;
        Runtime.Time.FixedDeltaTime = 0.0003f;
        Runtime.Scenes.Reload();
        Host.Step();
        // The first check ties the step to the engine's constant, the second pins that constant to
        // 0.02 s, or 50 physics steps per second.
        Assert.Equal(TimeState.DefaultFixedDeltaTime, Runtime.Time.FixedDeltaTime);
        Assert.Equal(0.02f, Runtime.Time.FixedDeltaTime);
    }

    [Theory]
    [InlineData(15)]
    [InlineData(29)]
    public void A_launch_on_a_mission_level_says_missions_are_not_built_and_hunts_level_zero(int level)
    {
        // Set before the load, because the load is what turns the mission level down and falls
        // back to level 0.
        HuntLevels.MissionsBuilt = false;
        var hud = LoadHunt(level, "forest");
        Assert.Contains(Runtime.Log.Errors, e => e.Contains($"Level {level} is a mission level") && e.Contains("not built"));
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
        Assert.True(hud.Target > 0);
        Assert.True(HuntLevels.IsPlayable(GlobalScripts.CurrLevelIndex));
    }

    /// <summary>
    /// Looks the buttons up by name and throws with the missing name, so a renamed button fails
    /// here and not as a null later on.
    /// </summary>
    private (UiButton Fire, UiButton Reload, UiButton Zoom, UiButton Unzoom, UiButton Pause) HudButtons()
    {
        UiButton Find(string name) => Runtime.Ui.FindButton(name) ?? throw new InvalidOperationException(name);
        return (Find("FireButton"), Find("ReloadButton"), Find("ZoomButton"), Find("UnzoomButton"), Find("PauseButton"));
    }

    private static string Hint(UiButton button) => button.Object.Transform.Find("Hint")!.Object.GetComponent<UiText>()!.Text;
}
