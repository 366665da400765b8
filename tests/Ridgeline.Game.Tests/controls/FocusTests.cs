using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Controls;

/// <summary>The window going to the background (another window focused, or minimised) as the host reports it.</summary>
[Collection(GameCollection.Name)]
public sealed class FocusTests : HuntTest
{
    [Fact]
    public void A_hunt_left_in_the_background_waits_paused_until_the_player_is_back()
    {
        var hud = StartHunt(2, "forest", settleFrames: 30);
        var clock = Time_Manager.timemanager!;
        var player = Gun.NormalCamera!.Transform;
        // Walking when the window loses the keyboard: the key's release never reaches the game.
        Runtime.Input.SetKey(Key.W, true);
        Host.Step(5);
        var timeLeft = clock.time;

        Runtime.Input.SetFocused(false);
        Host.Step(60 * 20);
        Assert.True(hud.IsPaused, "the hunt ran on in the background");
        // A paused hunt runs at a thousandth of its speed.
        Assert.True(timeLeft - clock.time < 0.1f, $"the countdown ran {timeLeft - clock.time} s in the background");
        Assert.True(Runtime.Audio.Paused && Runtime.Audio.Ducked);

        Runtime.Input.SetFocused(true);
        Host.Step(30);
        Assert.True(hud.IsPaused, "the pause panel must be up when the player comes back");
        Assert.False(Runtime.Audio.Ducked);
        Assert.True(ClickButton(hud.PausedMainButton!));
        Host.Step(10);
        var at = player.Position;
        Host.Step(30);
        Assert.False(hud.IsPaused);
        Assert.True(GlobalScripts.GameStarted);
        Assert.True((player.Position - at).Length() < 0.01f, "the key held when the window lost the keyboard still walks");
        Assert.True(clock.time < timeLeft, "the countdown did not go on after resuming");
    }

    [Fact]
    public void The_sound_turns_down_in_the_background_and_comes_back()
    {
        var hud = LoadHunt(2, "forest", frames: 10);
        var voice = Runtime.Audio.Voices.First(v => !v.Paused && v.Volume > 0.01f);
        var full = voice.Volume;

        Runtime.Input.SetFocused(false);
        Host.Step();
        Assert.Equal(full * AudioSystem.DuckGain, voice.Volume, 4);
        // The briefing is not play: nothing runs that a pause would stop, and it stays as it was.
        Assert.False(hud.IsPaused);
        Assert.True(hud.ObjectivePanel!.ActiveSelf);

        Runtime.Input.SetFocused(true);
        Host.Step();
        Assert.Equal(full, voice.Volume, 4);
    }
}
