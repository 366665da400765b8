using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Kits.FirstPerson;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Controls;

/// <summary>A hunt played with the keyboard alone (the look keys) and with the mouse alone (the HUD's pause).</summary>
[Collection(GameCollection.Name)]
public sealed class OneDeviceTests : HuntTest
{
    private FirstPersonController Look => Host.FindComponent<FirstPersonController>()!;

    /// <summary>Degrees of yaw turned over the frames, the key held.</summary>
    private float TurnWhileHeld(Key key, int frames)
    {
        var from = Look.Yaw;
        Runtime.Input.SetKey(key, true);
        Host.Step(frames);
        Runtime.Input.SetKey(key, false);
        Host.Step();
        return MathF.IEEERemainder(Look.Yaw - from, 360f);
    }

    [Fact]
    public void The_look_keys_aim_finely_on_a_tap_sweep_faster_when_held_and_follow_a_new_binding()
    {
        StartHunt(2, "forest", settleFrames: 30);
        Assert.True(Runtime.Input.CursorCaptured);

        var tap = TurnWhileHeld(Key.Right, 3);
        Assert.InRange(tap, 0.5f, 3f);
        var firstHalf = TurnWhileHeld(Key.Right, 30);
        var pitch = Look.Pitch;
        Runtime.Input.SetKey(Key.Right, true);
        Host.Step(30);
        var from = Look.Yaw;
        Host.Step(30);
        Runtime.Input.SetKey(Key.Right, false);
        Host.Step();
        var later = MathF.IEEERemainder(Look.Yaw - from, 360f);
        Assert.True(later > 1.5f * firstHalf, $"half a second held longer turned {later} degrees, the first half second {firstHalf}");
        Assert.True(TurnWhileHeld(Key.Left, 20) < 0f);
        Runtime.Input.SetKey(Key.Up, true);
        Host.Step(20);
        Runtime.Input.SetKey(Key.Up, false);
        Assert.True(Look.Pitch < pitch - 1f, "the up key did not raise the view");

        // Moved to another key from the keys page, the look follows it at once.
        Assert.Null(KeyBindings.Bind(Runtime, KeyBindings.Slots.Single(s => s.Name == "LookRight"), Key.L));
        Assert.True(TurnWhileHeld(Key.L, 20) > 1f);
        Assert.Equal(0f, TurnWhileHeld(Key.Right, 20), 3);
    }

    [Fact]
    public void With_the_keyboard_alone_the_scope_zoom_and_trigger_have_keys()
    {
        StartHunt(2, "forest", settleFrames: 60);
        Host.PressKey(Key.E);
        Host.Step(5);
        Assert.True(Gun.Zooming, "E did not raise the scope");
        var zoom = Gun.IndexZoom;
        Host.PressKey(Key.Z);
        Assert.Equal(zoom + 1, Gun.IndexZoom);
        Host.PressKey(Key.X);
        Assert.Equal(zoom, Gun.IndexZoom);
        Host.PressKey(Key.F);
        Assert.NotNull(Gun.CurrentBullet);
    }

    [Fact]
    public void With_the_mouse_alone_the_middle_button_frees_the_cursor_for_the_hud_pause_and_a_click_on_the_view_aims_again()
    {
        var hud = StartHunt(2, "forest", settleFrames: 30);
        var ammo = Gun.AmmoIn;
        Host.Input.Click(MouseButton.Middle);
        Host.Step(2);
        Assert.False(Runtime.Input.CursorCaptured, "the middle button did not free the cursor");
        // A click on the view takes the cursor back and fires nothing.
        Host.ClickAt(new System.Numerics.Vector2(640, 300));
        Host.Step(2);
        Assert.True(Runtime.Input.CursorCaptured);
        Assert.Equal(ammo, Gun.AmmoIn);
        Assert.Null(Gun.CurrentBullet);

        Host.Input.Click(MouseButton.Middle);
        Host.Step(2);
        Assert.True(ClickButton(Runtime.Ui.FindButton("PauseButton")!));
        Host.Step();
        Assert.True(hud.IsPaused);
        Assert.True(ClickButton(hud.PausedMainButton!));
        Host.Step(2);
        Assert.False(hud.IsPaused);
        Assert.True(GlobalScripts.GameStarted);
        Assert.True(Runtime.Input.CursorCaptured, "the cursor stayed free after the hunt went on");
    }

    [Fact]
    public void After_the_hud_pause_the_hunt_goes_on_with_no_focus_ring_and_enter_or_space_presses_no_hud_button()
    {
        var hud = StartHunt(2, "forest", settleFrames: 30);
        var pause = Runtime.Ui.FindButton("PauseButton")!;
        Host.Input.Click(MouseButton.Middle);
        Host.Step(2);
        Assert.True(ClickButton(pause));
        Host.Step();
        Assert.True(hud.IsPaused);
        Assert.True(ClickButton(hud.PausedMainButton!));
        Host.Step(2);
        Assert.False(hud.IsPaused);
        Assert.Null(Runtime.Ui.FocusRing);

        // The cursor freed again, resting on the pause button and then away from it: lit under the mouse, never
        // ringed, and neither Enter nor Space presses it.
        Host.Input.Click(MouseButton.Middle);
        Host.Step(2);
        Assert.False(Runtime.Input.CursorCaptured);
        var centre = pause.GetComponent<UiRect>()!.WindowRect.Center;
        foreach (var at in new[] { centre, new System.Numerics.Vector2(640, 300) })
        {
            Host.Input.MousePosition = at;
            Host.Step();
            foreach (var key in new[] { Key.Enter, Key.Space })
            {
                Host.PressKey(key);
                Host.Step();
                Assert.Null(Runtime.Ui.FocusRing);
                Assert.False(hud.IsPaused, $"{key} pressed a HUD button by its focus");
            }
        }
        Assert.True(GlobalScripts.GameStarted);
    }

    /// <summary>
    /// A one-frame wheel press as the window delivers it (input read a frame behind the picture), in the frame START
    /// HUNT is clicked or just after: the cursor comes free and the next click presses a HUD button, firing nothing.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_wheel_press_right_after_start_hunt_frees_the_cursor_for_the_next_click(int framesAfterStart)
    {
        Runtime.Input.ReadLag = 1;
        var hud = LoadHunt(2, "forest", frames: 3);
        var ammo = Gun.AmmoIn;
        // -1: the wheel and START HUNT in the same frame.
        if (framesAfterStart < 0) Host.Input.Click(MouseButton.Middle);
        Assert.True(ClickButton(hud.ObjectiveOkButton!));
        Host.Step(Math.Max(0, framesAfterStart));
        if (framesAfterStart >= 0) Host.Input.Click(MouseButton.Middle);
        Host.Step(2);
        Assert.True(GlobalScripts.GameStarted);
        Assert.False(Runtime.Input.CursorCaptured, "the wheel press did not free the cursor");
        Assert.True(ClickButton(Runtime.Ui.FindButton("MapButton")!), "the click after the wheel did not reach the HUD");
        Host.Step(2);
        Assert.Equal(ammo, Gun.AmmoIn);
        Assert.Null(Gun.CurrentBullet);
    }
}
