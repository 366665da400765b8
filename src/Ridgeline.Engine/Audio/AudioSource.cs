using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Audio;

/// <summary>
/// Plays a clip on a scene object: one main voice (<see cref="Play"/>, looping or not) plus any number of
/// one-shots. Stopped when disabled or destroyed; with <see cref="PlayOnCreated"/> it starts when created and
/// whenever it is enabled again. Volume and pitch changes reach sounds already playing.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private bool _ignoreListenerPause;
    private AudioVoice? _main;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            RefreshVoices();
        }
    }

    /// <summary>Playback speed and pitch together; 0 holds the sound, values are clamped to 0..3.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
            RefreshVoices();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_main is { Active: true } v && v.Loop != value)
            {
                v.Loop = value;
                Runtime.Audio.Notify(v);
            }
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            RefreshVoices();
        }
    }

    /// <summary>Music is scaled by the audio system's music volume; everything else by its effects volume.</summary>
    public bool IsMusic
    {
        get => _isMusic;
        set
        {
            _isMusic = value;
            RefreshVoices();
        }
    }

    private bool _isMusic;

    /// <summary>Starts the clip when the source is created, and again each time it is enabled.</summary>
    public bool PlayOnCreated { get; set; }

    /// <summary>Keeps playing while the whole game's audio is paused (menus, the click sound).</summary>
    public bool IgnoreListenerPause
    {
        get => _ignoreListenerPause;
        set
        {
            _ignoreListenerPause = value;
            RefreshVoices();
        }
    }

    /// <summary>0 plays flat (the same everywhere), 1 fades fully with distance to the listener.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Distance up to which a spatial sound plays at full volume.</summary>
    public float MinDistance { get; set; } = 5f;

    /// <summary>Distance beyond which a spatial sound stops getting quieter.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>True while the main clip or any one-shot plays (also while the global pause holds it, not while the source is paused).</summary>
    public bool IsPlaying => Object.Runtime.Audio.SourcePlaying(this);

    /// <summary>Seconds into the main clip; setting it seeks. (Hides the component shortcut to the game clock, which a source has no use for.)</summary>
    public new float Time
    {
        get => _main is { Active: true } v ? v.Position : 0f;
        set
        {
            if (_main is not { Active: true } v) return;
            var len = v.Clip.Length;
            v.Position = Math.Clamp(value, 0f, len);
            Runtime.Audio.Notify(v);
        }
    }

    internal AudioVoice? MainVoice => _main is { Active: true } v && v.Source == this ? v : null;

    /// <summary>Plays <see cref="Clip"/> from the start (restarting it when it already plays).</summary>
    public void Play()
    {
        if (Clip is null || IsDestroyed || !IsActiveAndEnabled) return;
        var audio = Runtime.Audio;
        if (MainVoice is { } old) audio.StopVoice(old);
        _main = audio.StartVoice(this, Clip, 1f, _loop, oneShot: false);
    }

    /// <summary>Plays a clip once on top of whatever this source plays, at a volume scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || IsDestroyed || !IsActiveAndEnabled) return;
        Runtime.Audio.StartVoice(this, clip, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale), loop: false, oneShot: true);
    }

    /// <summary>Stops the main clip and every one-shot; the position returns to the start.</summary>
    public void Stop()
    {
        if (IsDestroyed || Object.IsDestroyed) return;
        Object.Runtime.Audio.StopSource(this);
        _main = null;
    }

    public void Pause() => Object.Runtime.Audio.SetSourcePaused(this, true);

    public void UnPause() => Object.Runtime.Audio.SetSourcePaused(this, false);

    protected internal override void OnEnabled()
    {
        if (PlayOnCreated) Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnCopied(TemplateCopyContext context) => _main = null;

    private void RefreshVoices()
    {
        if (IsDestroyed || !IsCreated) return;
        Runtime.Audio.RefreshSource(this);
    }
}
