/*
 * Measures the sound of a hunt from the mixed samples instead of from the state of the voices
 * alone. Listen installs a mixer whose callback fills two buffers: _frame holds just the latest
 * block, while _all grows until SecondLevel clears it. Peak reads the first for sudden sounds and
 * Rms the second for steady levels. A test must call Listen before the steps it wants to measure.
 */
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Content.Sounds;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Sound;

/// <summary>
/// The hunt as the player hears it: the engine's own mix of every voice at the listener, after the volumes and
/// the pause, read frame by frame the way --audio-out writes it.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class HeardMixTests : HuntTest
{
    private const int Rate = 8000;
    private readonly List<float> _frame = new();
    private readonly List<float> _all = new();

    private void Listen() => Runtime.Audio.Mixer = new AudioMixer(Rate, s =>
    {
        _frame.Clear();
        foreach (var x in s)
        {
            _frame.Add(x);
            _all.Add(x);
        }
    });

    /// <summary>
    /// A negative count means everything from the start index on. The result is the root of the
    /// mean square, so samples 0.3 and -0.4 give about 0.354. An empty range gives 0 instead of
    /// dividing by zero.
    /// </summary>
    private static float Rms(IReadOnlyList<float> s, int from = 0, int count = -1)
    {
        if (count < 0) count = s.Count - from;
        var sum = 0.0;
        for (var i = from; i < from + count; i++) sum += s[i] * s[i];
        return count == 0 ? 0f : (float)Math.Sqrt(sum / count);
    }

    private float Peak() => _frame.Count == 0 ? 0f : _frame.Max(MathF.Abs);

    /// <summary>The level over the next second of play.</summary>
    private float SecondLevel()
    {
        _all.Clear();
        Host.Step(60);
        return Rms(_all);
    }

    [Fact]
    public void A_press_of_the_fire_button_is_a_loud_crack_in_the_same_frame_over_a_quiet_bed()
    {
        StartHunt(2, "forest", settleFrames: 30);
        Listen();
        Host.Step();
        // The bed is kept in a local because the next step overwrites _frame.
        var bed = Peak();
        Assert.True(Runtime.Input.CursorCaptured);

        Host.Input.Click(MouseButton.Left);
        Host.Step();

        Assert.Contains(Runtime.Audio.Voices, v => ReferenceEquals(v.Clip, GameSounds.RifleShot));
        Assert.True(Peak() > 0.5f, $"the shot's frame peaks at {Peak():0.000}");
        Assert.True(Peak() > 4f * bed, $"the shot ({Peak():0.000}) stands out of the ambience ({bed:0.000})");
    }

    [Theory]
    [InlineData("forest", "RainLoop")]
    [InlineData("snow", "SnowHushLoop")]
    [InlineData("desert", "DesertStormLoop")]
    public void Each_mode_is_heard_through_its_own_ambient_loop(string mode, string loop)
    {
        StartHunt(0, mode, settleFrames: 10);
        Listen();
        Assert.Contains(Runtime.Audio.Voices, v => v.Clip.Name == loop && v.Loop && !v.Paused);
        // A few seconds in, past every loop's own seam, the bed is still there.
        Host.Step(300);
        Assert.True(SecondLevel() > 0.01f, $"{mode} is silent");
    }

    [Fact]
    public void The_pause_panel_and_the_sound_toggle_silence_everything_and_the_volume_scales_the_level()
    {
        var hud = StartHunt(0, "forest", settleFrames: 10);
        Listen();
        var full = SecondLevel();
        Assert.True(full > 0.01f);

        Host.PressKey(Key.Escape);
        Assert.True(hud.IsPaused);
        Assert.Equal(0f, SecondLevel());
        Assert.True(ClickButton(hud.PausedMainButton!));
        Host.Step();
        // The ambience varies from one second to the next, so levels are compared within a share
        // of the full level and not exactly. Silence is compared with exactly 0.
        Assert.Equal(full, SecondLevel(), 0.3f * full);

        Runtime.Audio.Volume = 0.5f;
        Assert.Equal(0.5f * full, SecondLevel(), 0.15f * full);
        Runtime.Audio.Volume = 1f;

        Runtime.CreateObject("Settings").AddComponent<SettingPanel>().Soundfun();
        Assert.Equal(0f, SecondLevel());
    }
}
