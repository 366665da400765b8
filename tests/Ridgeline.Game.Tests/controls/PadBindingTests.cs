/*
 * Checks that pad buttons can be rebound separately from keys, and that on-screen labels name the
 * device used last. Rebinding goes through the keys page: clicking a "Pad." button starts a
 * capture, and the next pad press is bound, ignored, taken as giving up, or answered with a swap
 * question. Results are read from the page's Pads labels, a slot's PadIn and its PadPrefKey entry.
 * The label tests switch device simply by using it, then read the texts again. The helpers at the
 * end find those texts by name and place in the scene.
 */
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Settings;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Controls;

/// <summary>The gamepad's buttons moved on the keys page, and the labels that follow the device in use.</summary>
[Collection(GameCollection.Name)]
public sealed class PadBindingTests : KeysPageTest
{
    /// <summary>
    /// Reads the key or button label on a HUD button from its child named "Hint".
    /// </summary>
    private string Hint(string button) => Button(button).Object.Transform.Find("Hint")!.Object.GetComponent<UiText>()!.Text;

    /// <summary>
    /// Finds the text by name among inactive objects too. Single throws when the name is missing or
    /// used twice, so names that repeat need the overload with a panel.
    /// </summary>
    private string Text(string name) => Runtime.FindObjectsOfType<UiText>(includeInactive: true).Single(t => t.Name == name).Text;

    /// <summary>
    /// Runs two frames, one with the button down and one with it up, so a following press of the
    /// same button starts from a released state.
    /// </summary>
    private void Press(GamepadButton b)
    {
        Runtime.Input.SetGamepadButton(b, true);
        Host.Step();
        Runtime.Input.SetGamepadButton(b, false);
        Host.Step();
    }

    /// <summary>
    /// Takes the press as an action, so one check serves pad buttons and keys. Emptying the
    /// magazine and forcing Ready lets a reload start, and the 400 frames at the end keep it from
    /// being counted in the next call.
    /// </summary>
    private bool Reloads(Action press)
    {
        Gun.AmmoIn = 0;
        Gun.gunState = Gun.GunState.Ready;
        press();
        var started = Host.StepUntil(() => Gun.gunState == Gun.GunState.Reloading, 20);
        Host.Step(400);
        return started;
    }

    [Fact]
    public void A_pad_button_moved_on_the_keys_page_works_at_once_shows_on_the_hud_and_is_kept_after_a_restart()
    {
        var hud = StartHunt(2, "forest", settleFrames: 30);
        Runtime.Input.SetGamepadConnected(true);
        var keys = OpenKeysPage();
        Assert.Equal("X", keys.Pads[IndexOf("Reload")]!.Text);
        // The "Pad." prefix picks the pad column; "Key." with the same slot name would wait for a
        // key.
        Assert.True(ClickButton(Button("Pad.Reload")));
        Assert.True(keys.WaitingForPad);
        Assert.Equal("...", keys.Pads[IndexOf("Reload")]!.Text);
        // Keys are not what the pad column waits for.
        Host.PressKey(Key.Q);
        Assert.Same(Slot("Reload"), keys.Waiting);
        Press(GamepadButton.South);
        Assert.Null(keys.Waiting);
        // A is now the pad button while the key column still reads R: one slot holds both, and
        // changing one leaves the other.
        Assert.Equal(("A", "R"), (keys.Pads[IndexOf("Reload")]!.Text, keys.Keys[IndexOf("Reload")].Text));
        Assert.True(ClickButton(Button("CloseKeysPageButton")));
        Assert.True(ClickButton(Button("CloseSettingsPageButton")));
        Assert.True(ClickButton(hud.PausedMainButton!));
        Host.Step(5);

        Assert.True(Reloads(() => Press(GamepadButton.South)), "A did not reload");
        Assert.False(Reloads(() => Press(GamepadButton.West)), "X still reloads");
        Assert.Equal("A", Hint("ReloadButton"));
        // The pad was used last, so the hint read A. Pressing R makes the keyboard the device in
        // use and the same hint turns to R.
        Assert.True(Reloads(() => Host.PressKey(Key.R)), "the key stopped reloading");
        Assert.Equal("R", Hint("ReloadButton"));

        Runtime.Prefs.Flush();
        RestartHost();
        StartHunt(2, "forest", settleFrames: 30);
        // Being connected is input state and not a saved preference, so it is set again for the
        // new host.
        Runtime.Input.SetGamepadConnected(true);
        Assert.True(Reloads(() => Press(GamepadButton.South)), "A did not reload after a restart");
        Assert.Equal("A", Hint("ReloadButton"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pads_a_that_starts_a_capture_is_not_the_new_button_and_b_or_escape_gives_up_leaving_the_page_up(bool escape)
    {
        StartHunt(2, "forest", settleFrames: 30);
        Runtime.Input.SetGamepadConnected(true);
        var keys = OpenKeysPage();
        // Focus is placed directly on the button, so that South presses it as the menu's confirm.
        // That same press must not also be captured as Fire's new button, which is why the slot is
        // still waiting afterwards.
        Runtime.Ui.Focused = Button("Pad.Fire");
        Press(GamepadButton.South);
        Assert.Same(Slot("Fire"), keys.Waiting);
        Assert.True(keys.WaitingForPad);

        // Start and B are the game's own: Start is not taken, and B or Escape gives up.
        Press(GamepadButton.Start);
        Assert.Same(Slot("Fire"), keys.Waiting);
        if (escape) Host.PressKey(Key.Escape);
        else Press(GamepadButton.East);
        Assert.Null(keys.Waiting);
        Assert.True(keys.IsOpen, "giving up the capture closed the keys page");
        // Giving up leaves the binding and its label as they were.
        Assert.Equal(GamepadButton.RightTrigger, Slot("Fire").PadIn(Runtime));
        Assert.Equal("RT", keys.Pads[IndexOf("Fire")]!.Text);

        // The capture used up the first step back. With nothing waiting any more, this one reaches
        // the page and closes it.
        Press(GamepadButton.East);
        Assert.False(keys.IsOpen);
    }

    [Fact]
    public void A_pad_button_another_action_has_asks_to_swap_and_reset_puts_every_button_back()
    {
        StartHunt(2, "forest", settleFrames: 30);
        Runtime.Input.SetGamepadConnected(true);
        var keys = OpenKeysPage();
        Assert.True(ClickButton(Button("Pad.Fire")));
        // West is Reload's button, so the page asks first, and Fire keeps RightTrigger until the
        // swap is confirmed.
        Press(GamepadButton.West);
        Assert.True(keys.AskingSwap);
        Assert.Equal(GamepadButton.RightTrigger, Slot("Fire").PadIn(Runtime));
        Assert.True(ClickButton(Button("SwapKeysButton")));
        Assert.Equal((GamepadButton.West, GamepadButton.RightTrigger), (Slot("Fire").PadIn(Runtime), Slot("Reload").PadIn(Runtime)));
        Assert.Equal(("X", "RT"), (keys.Pads[IndexOf("Fire")]!.Text, keys.Pads[IndexOf("Reload")]!.Text));
        // The keys of both actions stay where they were.
        Assert.Equal((Key.F, Key.R), (Slot("Fire").KeyIn(Runtime), Slot("Reload").KeyIn(Runtime)));
        // The pad button is saved as its enum number under PadPrefKey, apart from the key's
        // PrefKey.
        Assert.Equal((int)GamepadButton.West, Runtime.Prefs.GetInt(Slot("Fire").PadPrefKey));

        Assert.True(ClickButton(Button("ResetKeysButton")));
        Assert.Equal((GamepadButton.RightTrigger, GamepadButton.West), (Slot("Fire").PadIn(Runtime), Slot("Reload").PadIn(Runtime)));
        Assert.False(Runtime.Prefs.HasKey(Slot("Fire").PadPrefKey));
        // Start is kept by the game, so binding it throws instead of returning a clashing slot.
        Assert.Throws<ArgumentException>(() => KeyBindings.BindPad(Runtime, Slot("Run"), GamepadButton.Start));
        // Pause has no label in the pad column. Its entry in Pads is null, so code that walks the
        // list must allow for that.
        Assert.Null(keys.Pads[IndexOf("Pause")]);
    }

    [Theory]
    [InlineData(9999)] // no such button
    [InlineData((int)GamepadButton.Start)] // kept by the game
    [InlineData((int)GamepadButton.RightTrigger)] // already firing
    public void A_saved_pad_button_that_cannot_be_used_is_dropped_with_a_log_line(int stored)
    {
        // Stored before the hunt loads, so it is met as a saved binding. RightTrigger is a valid
        // button and is dropped for clashing with Fire's default, not for its number.
        Runtime.Prefs.SetInt(Slot("Reload").PadPrefKey, stored);
        LoadHunt(2, "forest");
        Assert.Equal(GamepadButton.West, Slot("Reload").PadIn(Runtime));
        Assert.False(Runtime.Prefs.HasKey(Slot("Reload").PadPrefKey));
        // Both words are matched so that a line about the slot's keyboard key would not be
        // counted.
        Assert.Single(Runtime.Log.Lines, l => l.Contains("pad button") && l.Contains("'Reload'"));
    }

    [Fact]
    public void The_hud_the_briefing_and_the_pause_panel_name_the_buttons_of_the_device_used_last()
    {
        var hud = LoadHunt(2, "forest", frames: 5);
        Assert.Contains("LEFT BUTTON OR F  fire", Text("BriefingKeys"));
        Assert.Equal("LEFT MOUSE", Hint("FireButton"));

        // A stick pushed well over makes the pad the device in use, without pressing anything on the briefing.
        Runtime.Input.SetGamepadConnected(true);
        Runtime.Input.RightStick = new System.Numerics.Vector2(0.9f, 0f);
        Host.Step();
        // The stick is centred again before the hunt starts. The pad stays the device in use, as
        // the texts below show.
        Runtime.Input.RightStick = default;
        Host.Step();
        Assert.Contains("RT  fire", Text("BriefingKeys"));
        Assert.Contains("RIGHT STICK  look", Text("BriefingKeys"));
        Press(GamepadButton.South);
        Assert.True(GlobalScripts.GameStarted, "A did not start the hunt");
        Host.Step(30);
        Assert.Equal(("RT", "X", "START"), (Hint("FireButton"), Hint("ReloadButton"), Hint("PauseButton")));
        Assert.StartsWith("RIGHT STICK", TutorialHint(0));
        // A pad has no cursor to free, so the mouse's hint for the HUD's buttons steps aside.
        Assert.False(FreeCursorHintShown());

        Press(GamepadButton.Start);
        Assert.True(hud.IsPaused);
        // The help is split over two texts, so they are joined and a row is found whichever half
        // holds it.
        var help = Text("ControlsHelp") + "\n" + Text("ControlsHelp2");
        Assert.Contains("RT  fire", help);
        Assert.Contains("LEFT STICK  move", help);
        // Rows the pad has nothing for are left out, not shown with a key.
        Assert.DoesNotContain("F12", help);
        Assert.Contains("Press START to go on", Text("Body", hud.pausedPanel!));

        // One key and every label is the keyboard's again.
        Host.PressKey(Key.LeftShift);
        // Read again because help holds the strings as they were before the key press.
        help = Text("ControlsHelp") + "\n" + Text("ControlsHelp2");
        Assert.Contains("LEFT BUTTON OR F  fire", help);
        Assert.Contains("F12  save a screenshot", help);
        Assert.Equal("LEFT MOUSE", Hint("FireButton"));
        Assert.Contains("Press ESC to go on", Text("Body", hud.pausedPanel!));
        Assert.StartsWith("MOUSE", TutorialHint(0));
        Assert.True(FreeCursorHintShown());
    }

    /// <summary>
    /// The hint is hidden by disabling its text component, so Enabled is what tells whether it
    /// shows.
    /// </summary>
    private bool FreeCursorHintShown() => Runtime.Find("FreeCursorHint")!.GetComponent<UiText>()!.Enabled;

    /// <summary>
    /// The name "Text" alone would not single out a hint, so the match also needs a grandparent
    /// called "TutorialHint" plus the index. The null-conditional steps let texts with no
    /// grandparent fail the match instead of throwing.
    /// </summary>
    private string TutorialHint(int index) =>
        Runtime.FindObjectsOfType<UiText>(includeInactive: true).Single(t => t.Name == "Text" && t.Object.Transform.Parent?.Parent?.Object.Name == "TutorialHint" + index).Text;

    /// <summary>
    /// Searches below the given panel alone, for names such as "Body" that need not be unique in
    /// the scene.
    /// </summary>
    private static string Text(string name, Ridgeline.Engine.Core.SceneObject panel) => panel.Transform.FindDeep(name)!.Object.GetComponent<UiText>()!.Text;
}
