using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Menu;

/// <summary>
/// Behind the settings panel: the graphics quality slider and the music and sound toggles. Nothing here is stored;
/// the quality lasts until the game is closed, and the sound pause until a hunt resumes the audio.
/// </summary>
public sealed class SettingPanel : Component
{
    public UiSlider? MySLider;

    /// <summary>True while the sound toggle holds all audio paused; the hunt reads it as <see cref="MenuChoices.SoundPaused"/>.</summary>
    public static bool issound
    {
        get => MenuChoices.SoundPaused;
        set => MenuChoices.SoundPaused = value;
    }

    /// <summary>True while the music toggle has the menu's music muted.</summary>
    public static bool ismusic
    {
        get => MenuChoices.MusicMuted;
        set => MenuChoices.MusicMuted = value;
    }

    /// <summary>Sets the renderer's quality level to the slider's value, truncated to a whole level.</summary>
    public void QualityFun()
    {
        if (MySLider == null) return;
        GraphicsQuality.Apply(Runtime.Render.Quality, (int)MySLider.Value);
    }

    /// <summary>
    /// Flips <see cref="ismusic"/>. The menu's music loop reads it every frame and mutes itself while it is set, so
    /// the toggle silences the music alone and leaves the click and the world's sounds as they are.
    /// </summary>
    public void Musicfun() => ismusic = !ismusic;

    /// <summary>Pauses all audio, or resumes it and clears the flag.</summary>
    public void Soundfun()
    {
        if (!issound)
        {
            issound = true;
            Runtime.Audio.Paused = true;
        }
        else
        {
            Runtime.Audio.Paused = false;
            issound = false;
        }
    }
}
