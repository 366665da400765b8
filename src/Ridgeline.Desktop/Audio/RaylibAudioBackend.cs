using Raylib_cs;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Desktop.Audio;

/// <summary>
/// Makes the engine's voices heard through Raylib's audio device. Each clip becomes one Sound (its float samples
/// handed over once); every playing voice gets an alias of it, so one clip can sound many times at once with its
/// own volume and pitch. Aliases are pooled per clip. Loops are re-triggered when they run out, since a Sound does
/// not loop by itself. Where no device exists the host never creates this and the game runs silently.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Stack<Sound>> _freeAliases = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioVoice, Playing> _playing = new(ReferenceEqualityComparer.Instance);
    private readonly Log _log;

    private RaylibAudioBackend(Log log) => _log = log;

    private struct Playing
    {
        public int VoiceId;
        public Sound Alias;
    }

    /// <summary>Opens the device; null (and one log line) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen(Log log)
    {
        AlsaQuiet.Apply();
        // Our own line below says it better than the library's warning.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("No audio device; the game runs silently.");
            return null;
        }
        log.Info("Audio device opened");
        return new RaylibAudioBackend(log);
    }

    public int PlayingCount => _playing.Count;

    /// <summary>Voices started over the run, for the closing log line.</summary>
    public int VoicesStarted { get; private set; }

    public void VoiceStarted(AudioVoice voice)
    {
        if (_playing.ContainsKey(voice)) VoiceStopped(voice);
        if (!TryGetAlias(voice.Clip, out var alias)) return;
        _playing[voice] = new Playing { VoiceId = voice.Id, Alias = alias };
        VoicesStarted++;
        Apply(voice, alias);
        Raylib.PlaySound(alias);
        if (voice.Paused) Raylib.PauseSound(alias);
    }

    public void VoiceChanged(AudioVoice voice)
    {
        if (!_playing.TryGetValue(voice, out var p) || p.VoiceId != voice.Id) return;
        Apply(voice, p.Alias);
        if (voice.Paused) Raylib.PauseSound(p.Alias);
        else if (!Raylib.IsSoundPlaying(p.Alias)) Raylib.ResumeSound(p.Alias);
    }

    public void VoiceStopped(AudioVoice voice)
    {
        if (!_playing.Remove(voice, out var p)) return;
        Raylib.StopSound(p.Alias);
        Release(voice.Clip, p.Alias);
    }

    /// <summary>Once per frame: restarts loops that ran out while not paused.</summary>
    public void Update()
    {
        foreach (var (voice, p) in _playing)
            if (voice.Loop && !voice.Paused && !Raylib.IsSoundPlaying(p.Alias)) Raylib.PlaySound(p.Alias);
    }

    private static void Apply(AudioVoice voice, Sound alias)
    {
        Raylib.SetSoundVolume(alias, Math.Clamp(voice.Volume, 0f, 1f));
        Raylib.SetSoundPitch(alias, Math.Clamp(voice.Pitch, 0.05f, 8f));
    }

    private bool TryGetAlias(AudioClip clip, out Sound alias)
    {
        if (_freeAliases.TryGetValue(clip, out var free) && free.Count > 0)
        {
            alias = free.Pop();
            return true;
        }
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            if (clip.Samples.Length == 0)
            {
                alias = default;
                return false;
            }
            fixed (float* data = clip.Samples)
            {
                var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
                sound = Raylib.LoadSoundFromWave(wave);
            }
            if (sound.FrameCount == 0)
            {
                _log.Error($"Could not load sound '{clip.Name}' into the audio device");
                alias = default;
                return false;
            }
            _sounds[clip] = sound;
        }
        alias = Raylib.LoadSoundAlias(sound);
        return true;
    }

    private void Release(AudioClip clip, Sound alias)
    {
        if (!_freeAliases.TryGetValue(clip, out var free))
        {
            free = new Stack<Sound>();
            _freeAliases[clip] = free;
        }
        free.Push(alias);
    }

    public void Dispose()
    {
        _log.Info($"Audio: {_sounds.Count} clips loaded, {VoicesStarted} voices played");
        foreach (var p in _playing.Values)
        {
            Raylib.StopSound(p.Alias);
            Raylib.UnloadSoundAlias(p.Alias);
        }
        _playing.Clear();
        foreach (var free in _freeAliases.Values)
            while (free.Count > 0) Raylib.UnloadSoundAlias(free.Pop());
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
