/*
 * Exercises the settings panel in the live menu and follows its effects into the renderer and the
 * audio, in some cases across a scene change into the hunt. The sound and music flags are static
 * and mean "off" when true, so they read opposite to the toggles. The last test covers a separate
 * component that hides its own object after five seconds of game time.
 */
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Menu;

/// <summary>The settings panel: quality levels, the sound pause, the music toggle; and the self-hiding note.</summary>
[Collection(GameCollection.Name)]
public sealed class SettingsTests : MenuTest
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1.7f, 1)]
    [InlineData(2.7f, 2)]
    [InlineData(9f, 2)]
    public void The_quality_slider_sets_the_truncated_level_and_it_holds_in_the_hunt(float value, int level)
    {
        OpenMenu();
        Click("SettingsButton");
        var slider = Refs.Settings!.MySLider!;
        // Whole numbers are turned off and the maximum raised before the value is set, so 1.7 and
        // 9 reach the menu as given. Fractions are cut, so 2.7 gives level 2, and 9 is held at the
        // highest level, also 2.
        slider.WholeNumbers = false;
        slider.MaxValue = 9f;
        slider.Value = value;
        var quality = Runtime.Render.Quality;
        var expected = GraphicsQuality.Levels[level];
        Assert.Equal(expected.DrawDistance, quality.DrawDistance);
        Assert.Equal(expected.FilterResolution, quality.FilterResolution);
        Assert.Equal(level, GraphicsQuality.Current(quality));
        Host.LoadScene(SceneNames.MainGamePlay);
        Assert.Equal(level, GraphicsQuality.Current(Runtime.Render.Quality));
    }

    [Fact]
    public void Each_lower_level_draws_less()
    {
        // Starts at 1 to compare each level with the one below it; all four figures must rise
        // strictly.
        for (var i = 1; i < GraphicsQuality.Levels.Count; i++)
        {
            var (lo, hi) = (GraphicsQuality.Levels[i - 1], GraphicsQuality.Levels[i]);
            Assert.True(lo.DrawDistance < hi.DrawDistance && lo.Density < hi.Density && lo.FarTerrainDetail < hi.FarTerrainDetail
                && lo.FilterResolution < hi.FilterResolution, lo.Name);
        }
        Assert.Equal(new GraphicsQuality.Level("Menu.QualityHigh", 1f, 1f, 1f, 1f), GraphicsQuality.Levels[GraphicsQuality.Highest]);
        // The level is built from a text key, yet its name reads "High", so the name is the
        // looked-up text.
        Assert.Equal("High", GraphicsQuality.Levels[GraphicsQuality.Highest].Name);
    }

    [Fact]
    public void The_sound_toggle_pauses_all_audio_until_a_hunt_resumes_it()
    {
        OpenMenu();
        Click("SettingsButton");
        ClickOn("SoundToggle");
        Assert.True(SettingPanel.issound);
        Assert.True(Runtime.Audio.Paused);
        Click("CloseSettingsButton");

        Host.LoadScene(SceneNames.MainGamePlay);
        Host.Step();
        // Loading the hunt resumes the audio but leaves the flag set, so from here the two
        // disagree.
        Assert.False(Runtime.Audio.Paused);
        Assert.True(SettingPanel.issound);

        Host.LoadScene(SceneNames.MainMenu);
        Host.Step();
        ReadRefs();
        // The next press only clears the flag (the audio is already on); the one after pauses again.
        Refs.Settings!.Soundfun();
        Assert.False(SettingPanel.issound);
        Assert.False(Runtime.Audio.Paused);
        Refs.Settings.Soundfun();
        Assert.True(Runtime.Audio.Paused);
    }

    [Fact]
    public void The_music_toggle_mutes_the_menus_music_loop()
    {
        OpenMenu();
        var music = Host.Find("MenuMusic")!.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.False(music.Mute);
        Click("SettingsButton");
        ClickOn("MusicToggle");
        Host.Step();
        Assert.True(SettingPanel.ismusic);
        Assert.True(music.Mute);
        Assert.False(Host.Find("MusicToggle")!.GetComponent<UiToggle>()!.IsOn);
        ClickOn("MusicToggle");
        Host.Step();
        Assert.False(music.Mute);
    }

    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(0.5f, 10f)]
    public void A_self_hiding_note_stays_five_seconds_of_game_time(float timeScale, float realSeconds)
    {
        OpenMenu();
        var note = Runtime.CreateObject("Note");
        // The note is inactive while the component is added and the time scale set, so its five
        // seconds begin at the activation below.
        note.SetActive(false);
        note.AddComponent<OnenableSlider>();
        Runtime.Time.TimeScale = timeScale;
        note.SetActive(true);
        // At half speed 9.9 real seconds are 4.95 of game time, so the note is still up; 0.2 more
        // makes 5.05 and it is gone.
        Host.StepRealSeconds(realSeconds - 0.1f);
        Assert.True(note.ActiveSelf);
        Host.StepRealSeconds(0.2f);
        Assert.False(note.ActiveSelf);
        // Shown again, it starts a fresh five seconds.
        note.SetActive(true);
        Host.StepRealSeconds(realSeconds - 0.1f);
        Assert.True(note.ActiveSelf);
    }
}
