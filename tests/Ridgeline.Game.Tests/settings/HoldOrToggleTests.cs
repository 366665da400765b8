/*
 * Drives a real hunt through the keyboard and reads the live game state to see whether a control
 * is on. Every control runs twice, once per setting, through the same path: off at first, on while
 * the key is down, then checked after release. Only the toggle cases go on to a second press,
 * which must switch the control off again.
 */
using Ridgeline.Engine.Input;
using Ridgeline.Game.Hud.Spotting;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Settings;

/// <summary>Each held control in the hunt, held and let go, then pressed again, in the hold and the toggle setting.</summary>
[Collection(GameCollection.Name)]
public sealed class HoldOrToggleTests : HuntTest
{
    public enum Held { Scope, Binoculars, Breath, Run }

    public static TheoryData<Held, bool> Cases()
    {
        var data = new TheoryData<Held, bool>();
        foreach (var held in Enum.GetValues<Held>())
        {
            data.Add(held, false);
            data.Add(held, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_held_control_holds_or_latches_as_its_setting_says(Held held, bool toggles)
    {
        StartHunt(0, "forest", settleFrames: 30);
        // Breath and Run share left shift, so the set-up below, scope raised or S held down,
        // decides which of them the key press exercises.
        var (row, key) = held switch
        {
            Held.Scope => (PlayerSettings.ScopeKey, Key.E),
            Held.Binoculars => (PlayerSettings.BinocularsKey, Key.B),
            Held.Breath => (PlayerSettings.BreathKey, Key.LeftShift),
            _ => (PlayerSettings.RunKey, Key.LeftShift),
        };
        PlayerSettings.Of(Runtime).Set(row, toggles ? 1 : 0);
        if (held == Held.Breath)
        {
            Gun.ToggleAim();
            Host.Step(30);
            Assert.True(Gun.Zooming);
        }
        // Walking back from the stand's front rail, where the hunter starts.
        if (held == Held.Run) Host.Input.SetKey(Key.S, true);
        // Reads the state afresh on each call, so one check serves before, during and after the
        // press.
        bool On() => held switch
        {
            Held.Scope => Gun.Zooming,
            Held.Binoculars => Host.FindComponent<Binoculars>()!.Up,
            Held.Breath => Gun.BreathHeld,
            _ => Gun.FPSmotor!.Running,
        };
        Host.Step(10);
        Assert.False(On());

        Host.Input.SetKey(key, true);
        Host.Step(20);
        Assert.True(On(), "not on while the key is held");
        Host.Input.SetKey(key, false);
        Host.Step(10);
        // After release a held control must be off and a latched one still on, which is exactly
        // the value of toggles.
        Assert.Equal(toggles, On());
        if (!toggles) return;
        Host.PressKey(key);
        Host.Step(10);
        Assert.False(On());
    }
}
