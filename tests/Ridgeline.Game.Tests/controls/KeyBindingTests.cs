/*
 * Checks keyboard bindings from the keys page down to the saved preferences. Some tests click
 * through the page as a player would, others call KeyBindings directly, and both read the result
 * back through a slot's KeyIn, its PrefKey entry or what the rifle does. Bindings belong to a
 * runtime, so the runtime is passed to each call. Tests of persistence flush the preferences
 * before RestartHost, then load a hunt again and compare.
 */
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Controls;

/// <summary>
/// xUnit does not run the classes of one collection in parallel with each other, which matters
/// where tests share static state such as GlobalScripts.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class KeyBindingTests : KeysPageTest
{
    /// <summary>
    /// Tells whether the key starts a reload within 20 frames. The magazine is emptied and the
    /// rifle forced to Ready first, so a false result comes from the key and not from a full or
    /// busy rifle. The 400 frames afterwards let a started reload run on, so that the next call
    /// does not mistake it for its own.
    /// </summary>
    private bool ReloadsOn(Key key)
    {
        Gun.AmmoIn = 0;
        Gun.gunState = Gun.GunState.Ready;
        Host.PressKey(key);
        var started = Host.StepUntil(() => Gun.gunState == Gun.GunState.Reloading, 20);
        Host.Step(400);
        return started;
    }

    [Fact]
    public void A_key_moved_from_the_keys_page_works_at_once_and_after_a_restart_and_the_hints_follow_it()
    {
        var hud = StartHunt(2, "forest", settleFrames: 30);
        var keys = OpenKeysPage();
        Assert.True(ClickButton(Button("Key.Reload")));
        Assert.Same(Slot("Reload"), keys.Waiting);
        Host.PressKey(Key.Q);
        Assert.Null(keys.Waiting);
        // The page's labels stand in the order of KeyBindings.Slots, so a slot's index there finds
        // its label.
        Assert.Equal("Q", keys.Keys[KeyBindings.Slots.ToList().IndexOf(Slot("Reload"))].Text);
        // The pages are closed in the reverse of the order OpenKeysPage opened them, and the last
        // click resumes the hunt; the rifle is tried after that.
        Assert.True(ClickButton(Button("CloseKeysPageButton")));
        Assert.True(ClickButton(Button("CloseSettingsPageButton")));
        Assert.True(ClickButton(hud.PausedMainButton!));
        Host.Step(5);

        Assert.True(ReloadsOn(Key.Q));
        // The old key has to stop working: Q is a replacement for R, not a second key.
        Assert.False(ReloadsOn(Key.R));
        Assert.Equal("Q", Button("ReloadButton").Object.Transform.Find("Hint")!.Object.GetComponent<UiText>()!.Text);
        Assert.Contains("Q  reload", GameControls.HelpText(Runtime));

        Runtime.Prefs.Flush();
        RestartHost();
        StartHunt(2, "forest", settleFrames: 30);
        Assert.True(ReloadsOn(Key.Q));
        Assert.Equal("Q", Button("ReloadButton").Object.Transform.Find("Hint")!.Object.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void A_key_another_action_has_is_refused_until_swapped_and_reset_puts_every_key_back()
    {
        LoadHunt(2, "forest");
        // Bind answers a clash by returning the slot that holds the key and changes nothing. It
        // returns null when the key was free and is now bound.
        Assert.Same(Slot("Forward"), KeyBindings.Bind(Runtime, Slot("Reload"), Key.W));
        Assert.Equal(Key.R, Slot("Reload").KeyIn(Runtime));

        KeyBindings.Swap(Runtime, Slot("Reload"), Slot("Forward"));
        Assert.Equal((Key.W, Key.R), (Slot("Reload").KeyIn(Runtime), Slot("Forward").KeyIn(Runtime)));
        Assert.Equal((int)Key.W, Runtime.Prefs.GetInt(Slot("Reload").PrefKey));
        // A key the game keeps for itself throws instead, since no slot could be offered for a
        // swap.
        Assert.Throws<ArgumentException>(() => KeyBindings.Bind(Runtime, Slot("Run"), Key.Escape));

        KeyBindings.Reset(Runtime);
        Assert.Equal((Key.R, Key.W), (Slot("Reload").KeyIn(Runtime), Slot("Forward").KeyIn(Runtime)));
        // Reset removes the saved entry instead of storing the default key in it.
        Assert.False(Runtime.Prefs.HasKey(Slot("Reload").PrefKey));
    }

    [Fact]
    public void Swapped_keys_are_still_swapped_after_a_restart()
    {
        LoadHunt(2, "forest");
        KeyBindings.Swap(Runtime, Slot("Forward"), Slot("Back"));
        Runtime.Prefs.Flush();

        RestartHost();
        LoadHunt(2, "forest");

        // Each slot was saved under the other's default key: read one by one against the defaults, both clashed.
        Assert.Equal((Key.S, Key.W), (Slot("Forward").KeyIn(Runtime), Slot("Back").KeyIn(Runtime)));
        Assert.DoesNotContain(Runtime.Log.Lines, l => l.Contains("cannot be used", StringComparison.Ordinal));
    }

    [Fact]
    public void Keys_and_toggles_set_in_one_run_never_reach_another_run_in_the_same_process()
    {
        LoadHunt(2, "forest", frames: 5);
        // A second host in the same process with its own data directory. If bindings or toggles
        // were held in static state, the changes made below to the first run would show up in this
        // one.
        using var other = new HeadlessHost(new RuntimeOptions { DataDirectory = Path.Combine(DataDirectory, "other"), Seed = Seed });
        Assert.Null(KeyBindings.Bind(Runtime, Slot("Reload"), Key.Q));
        Host.PressKey(Key.F3);

        Assert.Equal(Key.Q, Slot("Reload").KeyIn(Runtime));
        Assert.Equal(Key.R, Slot("Reload").KeyIn(other.Runtime));
        Assert.Equal("R", GameControls.Reload.Label(other.Runtime));
        Assert.True(Runtime.RunState.Get<FrameRateChoice>().Shown);
        Assert.False(other.Runtime.RunState.Get<FrameRateChoice>().Shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Backing_out_of_the_swap_question_closes_it_and_leaves_the_keys_page_up(bool pad)
    {
        StartHunt(2, "forest", settleFrames: 30);
        var keys = OpenKeysPage();
        Assert.True(ClickButton(Button("Key.Reload")));
        // W already belongs to Forward, so the captured press opens the swap question instead of
        // binding.
        Host.PressKey(Key.W);
        Assert.True(keys.AskingSwap);
        Assert.True(keys.SwapButton!.ActiveSelf);

        Back(pad);
        Assert.False(keys.AskingSwap);
        Assert.False(keys.SwapButton!.ActiveSelf);
        Assert.True(keys.IsOpen, "backing out of the question closed the keys page");
        // Giving up the question leaves both slots with the keys they had.
        Assert.Equal((Key.R, Key.W), (Slot("Reload").KeyIn(Runtime), Slot("Forward").KeyIn(Runtime)));

        // The next step back closes the page itself.
        Back(pad);
        Assert.False(keys.IsOpen);
        Assert.True(Host.FindComponent<SettingsPage>()!.IsOpen);
    }

    /// <summary>
    /// Takes one step back, with Escape or with the pad's B. On the pad the release is written but
    /// no frame is run after it, so the asserts that follow see the state right after the press.
    /// </summary>
    private void Back(bool pad)
    {
        if (!pad)
        {
            Host.PressKey(Key.Escape);
            return;
        }
        Runtime.Input.SetGamepadConnected(true);
        Runtime.Input.SetGamepadButton(GamepadButton.East, true);
        Host.Step();
        Runtime.Input.SetGamepadButton(GamepadButton.East, false);
    }

    [Theory]
    [InlineData(9999)] // no such key
    [InlineData((int)Key.Escape)] // kept by the game
    [InlineData((int)Key.W)] // already moving forward
    public void A_saved_key_that_cannot_be_used_is_dropped_with_a_log_line(int stored)
    {
        // Stored before the hunt loads, so the number is met as a saved binding. In each case the
        // slot falls back to R, the bad entry is deleted and exactly one log line names the slot.
        Runtime.Prefs.SetInt(Slot("Reload").PrefKey, stored);
        LoadHunt(2, "forest");
        Assert.Equal(Key.R, Slot("Reload").KeyIn(Runtime));
        Assert.False(Runtime.Prefs.HasKey(Slot("Reload").PrefKey));
        Assert.Single(Runtime.Log.Lines, l => l.Contains("'Reload'"));
    }
}
