/*
 * Plays a hunt through gamepad state written into Host.Input, then reads the effect from the
 * rifle, the view, the UI focus and the saved settings. Nothing written there takes effect until
 * Host.Step runs a frame, so each test alternates writing, stepping and asserting. The pad is
 * marked connected before its buttons and sticks are used, and what a test leaves held stays held
 * for its later steps.
 */
using System.Numerics;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Controls;

/// <summary>A hunt played with a gamepad, written into the input state as the window's poll writes it.</summary>
[Collection(GameCollection.Name)]
public sealed class GamepadTests : HuntTest
{
    /// <summary>
    /// Runs holdFrames frames with the button down and one more with it up, so the release has been
    /// processed before the caller's next press or assert. Checks made after this call therefore
    /// see the frame after the release.
    /// </summary>
    private void Press(GamepadButton b, int holdFrames = 1)
    {
        Host.Input.SetGamepadButton(b, true);
        Host.Step(holdFrames);
        Host.Input.SetGamepadButton(b, false);
        Host.Step();
    }

    [Fact]
    public void A_pad_plugged_in_mid_hunt_starts_it_scopes_zooms_fires_reloads_and_pauses()
    {
        var hud = LoadHunt(2, "forest", frames: 5);
        // Plugged in once the briefing is up.
        Host.Input.SetGamepadConnected(true);
        Press(GamepadButton.South);
        Assert.True(GlobalScripts.GameStarted, "A did not press START HUNT");
        Host.Step(30);

        AimAt(NearestAnimal(), AutoplayZone.Heart);
        Press(GamepadButton.LeftTrigger);
        Assert.True(Gun.Zooming);
        var zoom = Gun.IndexZoom;
        Press(GamepadButton.RightShoulder);
        Assert.Equal(zoom + 1, Gun.IndexZoom);
        Press(GamepadButton.LeftShoulder);
        Assert.Equal(zoom, Gun.IndexZoom);

        // Written out instead of using Press, because the bullet is looked for after a single
        // frame with the trigger still down.
        Host.Input.SetGamepadButton(GamepadButton.RightTrigger, true);
        Host.Step();
        Assert.NotNull(Gun.CurrentBullet);
        Host.Input.SetGamepadButton(GamepadButton.RightTrigger, false);
        // Waits until the bullet is gone and the rifle is Ready again, so the reload below does
        // not begin in the middle of a shot. Up to 900 frames are allowed.
        Assert.True(Host.StepUntil(() => Gun.CurrentBullet == null && Gun.gunState == Gun.GunState.Ready, 900));

        Gun.AmmoIn = 0;
        Press(GamepadButton.West);
        Assert.True(Host.StepUntil(() => Gun.gunState == Gun.GunState.Reloading, 30), "X did not reload");

        Host.Step(300);
        Press(GamepadButton.Start);
        Assert.True(hud.IsPaused);
        // On the panel the D-pad moves the focus and B goes back to the hunt.
        var first = Runtime.Ui.Focused;
        Press(GamepadButton.DPadRight);
        Assert.NotSame(first, Runtime.Ui.Focused);
        Press(GamepadButton.East);
        Assert.False(hud.IsPaused);
    }

    [Fact]
    public void The_sticks_look_and_walk_past_a_dead_zone_and_unplugging_lets_go()
    {
        StartHunt(2, "forest", settleFrames: 10);
        var view = Gun.FPSmotor!;
        Host.Input.SetGamepadConnected(true);

        // A stick at rest that reads a little off centre does not drift the view.
        var yaw = view.Yaw;
        Host.Input.RightStick = new Vector2(0.1f, 0.05f);
        Host.Step(30);
        Assert.Equal(yaw, view.Yaw, 3);

        // Fully over for a second: the stick's rate, not the frame count.
        Host.Input.RightStick = new Vector2(1f, 0f);
        Host.Step(60);
        // The difference is wrapped because yaw may cross the end of the circle: from 350 to 130
        // is -220, the same turn as 140. A turn of 140 the other way would read 220 and fall
        // outside the range.
        var turned = Ridgeline.Engine.Core.MathUtil.Wrap360(view.Yaw - yaw);
        Assert.InRange(turned, 100f, 200f);

        Host.Input.RightStick = Vector2.Zero;
        // Forward on the stick is negative Y, while forward movement is positive Z.
        Host.Input.LeftStick = new Vector2(0f, -1f);
        Host.Step();
        Assert.True(view.MoveDirection.Z > 0.9f, $"the left stick pushed forward moves {view.MoveDirection}");

        // The left stick is still forward and the trigger still down when the pad goes. Nothing
        // here releases them, so the unplugging itself has to clear both.
        Host.Input.SetGamepadButton(GamepadButton.RightTrigger, true);
        Host.Input.SetGamepadConnected(false);
        Host.Step();
        Assert.Equal(Vector3.Zero, view.MoveDirection);
        Assert.False(Host.Input.IsDown(GamepadButton.RightTrigger));
    }

    [Fact]
    public void The_dead_zone_and_look_speed_settings_apply_to_the_sticks_at_once_and_are_saved()
    {
        StartHunt(2, "forest", settleFrames: 10);
        var view = Gun.FPSmotor!;
        var settings = Ridgeline.Game.Settings.PlayerSettings.Of(Runtime);
        Host.Input.SetGamepadConnected(true);

        // Gives the size of the turn in degrees without its direction. IEEERemainder folds the
        // difference into -180 to 180, so 350 to 10 counts as 20, but a turn of 200 would read
        // 160: keep the frames few enough to stay under half a circle.
        float Turn(Vector2 stick, int frames = 30)
        {
            var yaw = view.Yaw;
            Host.Input.RightStick = stick;
            Host.Step(frames);
            Host.Input.RightStick = Vector2.Zero;
            return MathF.Abs(MathF.IEEERemainder(view.Yaw - yaw, 360f));
        }

        // A stick resting a quarter over: past the default dead zone, inside a wide one.
        Assert.True(Turn(new Vector2(0.25f, 0f)) > 0.5f, "a quarter over turned nothing at the default dead zone");
        settings.Set(Ridgeline.Game.Settings.PlayerSettings.PadDeadZone, 30);
        Assert.Equal(0f, Turn(new Vector2(0.25f, 0f)), 3);
        // The left stick keeps the same dead zone.
        Host.Input.LeftStick = new Vector2(0f, -0.25f);
        Host.Step();
        Assert.Equal(Vector3.Zero, view.MoveDirection);
        Host.Input.LeftStick = Vector2.Zero;

        var normal = Turn(new Vector2(1f, 0f));
        // Both turns are measured with the dead zone at 30, so their ratio shows the speed setting
        // alone. If 100 turned 40 degrees, 200 should turn about 80, a ratio of 2.
        settings.Set(Ridgeline.Game.Settings.PlayerSettings.PadLookSpeed, 200);
        var fast = Turn(new Vector2(1f, 0f));
        Assert.InRange(fast / normal, 1.8f, 2.2f);

        Runtime.Prefs.Flush();
        RestartHost();
        // Settings are fetched again because the earlier object was taken from the runtime before
        // the restart.
        var again = Ridgeline.Game.Settings.PlayerSettings.Of(Runtime);
        Assert.Equal((30, 200), (again[Ridgeline.Game.Settings.PlayerSettings.PadDeadZone], again[Ridgeline.Game.Settings.PlayerSettings.PadLookSpeed]));
    }

    [Fact]
    public void The_d_pad_looks_in_play_and_the_right_stick_pressed_in_raises_the_binoculars()
    {
        StartHunt(2, "forest", settleFrames: 30);
        Host.Input.SetGamepadConnected(true);
        var look = Host.FindComponent<Ridgeline.Game.Kits.FirstPerson.FirstPersonController>()!;
        var yaw = look.Yaw;
        Press(GamepadButton.DPadRight, holdFrames: 30);
        // The sign is kept here: a positive remainder is a turn to the right, so turning left
        // fails too.
        Assert.True(MathF.IEEERemainder(look.Yaw - yaw, 360f) > 5f, "the D-pad did not turn the view");

        var binoculars = Host.FindComponent<Ridgeline.Game.Hud.Spotting.Binoculars>()!;
        // This is the stick pressed in as a button, separate from the Host.Input.RightStick vector
        // that the other tests push.
        Press(GamepadButton.RightStick);
        Assert.True(binoculars.Up);
    }
}
