using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Engine.Audio;

/// <summary>
/// Every sound that plays. Voices advance by real time × pitch each frame (the game's time scale does not slow
/// sound), so a one-shot ends after its length even without a device. <see cref="Paused"/> holds every voice
/// except those of sources that ignore the pause. A backend, when the host sets one, is told about every start,
/// change and stop; without one the game is silent but behaves the same.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private const int PooledVoices = 32;
    private readonly List<AudioVoice> _voices = new(PooledVoices);
    private readonly Stack<AudioVoice> _pool = new(PooledVoices);
    private readonly List<AudioListener> _listeners = new();
    private IAudioBackend? _backend;
    private bool _paused;
    private float _volume = 1f;
    private float _music = 1f;
    private float _effects = 1f;
    private int _nextId = 1;
    private WavWriter? _recording;
    private long _flushedAt;
    private readonly Log? _log;

    public AudioSystem(Log? log = null)
    {
        _log = log;
        // Voices are made up front so starting a sound during play allocates nothing.
        for (var i = 0; i < PooledVoices; i++) _pool.Push(new AudioVoice());
    }

    /// <summary>Most voices at once; a new one beyond this replaces the oldest one-shot (or the oldest voice).</summary>
    public int MaxVoices { get; set; } = 64;

    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            foreach (var v in _voices) Refresh(v);
        }
    }

    /// <summary>Gain of every voice while <see cref="Ducked"/>: low enough to stay out of the way, high enough to tell the game still runs.</summary>
    public const float DuckGain = 0.25f;

    private bool _ducked;

    /// <summary>Turned down (not paused) to <see cref="DuckGain"/>, as while the window is in the background.</summary>
    public bool Ducked
    {
        get => _ducked;
        set
        {
            if (_ducked == value) return;
            _ducked = value;
            foreach (var v in _voices) Refresh(v);
        }
    }

    /// <summary>Master volume 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            foreach (var v in _voices) Refresh(v);
        }
    }

    /// <summary>Volume 0..1 of the sources marked as music, under the master volume.</summary>
    public float MusicVolume
    {
        get => _music;
        set
        {
            _music = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            foreach (var v in _voices) Refresh(v);
        }
    }

    /// <summary>Volume 0..1 of every other source (shots, animals, weather, clicks), under the master volume.</summary>
    public float EffectsVolume
    {
        get => _effects;
        set
        {
            _effects = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            foreach (var v in _voices) Refresh(v);
        }
    }

    /// <summary>The listener spatial sounds are heard from; the latest enabled one.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Voices playing now, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>The device; setting one starts the voices already playing on it.</summary>
    public IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            if (ReferenceEquals(_backend, value)) return;
            if (_backend != null) foreach (var v in _voices) _backend.VoiceStopped(v);
            _backend = value;
            if (_backend != null) foreach (var v in _voices) _backend.VoiceStarted(v);
        }
    }

    /// <summary>Hears every frame's voices as the listener does (after volumes and the pause), when set.</summary>
    public AudioMixer? Mixer { get; set; }

    /// <summary>
    /// Writes the mix to <paramref name="stream"/> as a 16-bit WAV file from now on, until <see cref="StopRecording"/>
    /// or disposal; the stream is then closed.
    /// </summary>
    public void RecordTo(Stream stream, int sampleRate = Synth.DefaultSampleRate)
    {
        StopRecording();
        var writer = new WavWriter(stream, sampleRate);
        _recording = writer;
        _flushedAt = 0;
        Mixer = new AudioMixer(sampleRate, writer.Write);
    }

    /// <summary>Why the recording stopped before the run's end (a full disk), or null while it is whole.</summary>
    public string? RecordingFailure { get; private set; }

    /// <summary>Finishes the WAV file <see cref="RecordTo"/> started, if any.</summary>
    public void StopRecording()
    {
        if (_recording is not { } wav) return;
        Mixer = null;
        _recording = null;
        try
        {
            wav.Dispose();
        }
        catch (IOException ex)
        {
            RecordingFailed(ex);
        }
    }

    // The recording is a by-product: a disk that refuses it ends the file where it is, and the game plays on.
    private void RecordingFailed(IOException ex)
    {
        if (RecordingFailure != null) return;
        RecordingFailure = ex.Message;
        _log?.Error($"The sound recording stopped: {ex.Message} The file holds the sound up to here.");
    }

    /// <summary>Stops every voice.</summary>
    public void StopAll()
    {
        for (var i = _voices.Count - 1; i >= 0; i--) StopVoice(_voices[i]);
    }

    internal void SetListener(AudioListener l, bool enabled)
    {
        _listeners.RemoveSame(l);
        if (enabled) _listeners.Add(l);
    }

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        if (_voices.Count >= Math.Max(1, MaxVoices))
        {
            var victim = _voices[0];
            foreach (var v in _voices)
                if (v.IsOneShot) { victim = v; break; }
            StopVoice(victim);
        }
        var voice = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        voice.Id = _nextId++;
        voice.Clip = clip;
        voice.Source = source;
        voice.VolumeScale = volumeScale;
        voice.Loop = loop;
        voice.IsOneShot = oneShot;
        voice.Position = 0f;
        voice.SourcePaused = false;
        voice.Active = true;
        Compute(voice);
        _voices.Add(voice);
        _backend?.VoiceStarted(voice);
        return voice;
    }

    internal void StopVoice(AudioVoice voice)
    {
        if (!voice.Active) return;
        voice.Active = false;
        _voices.Remove(voice);
        _backend?.VoiceStopped(voice);
        voice.Source = null;
        _pool.Push(voice);
    }

    internal void StopSource(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].Source, source)) StopVoice(_voices[i]);
    }

    internal void SetSourcePaused(AudioSource source, bool paused)
    {
        foreach (var v in _voices)
        {
            if (!ReferenceEquals(v.Source, source)) continue;
            v.SourcePaused = paused;
            Refresh(v);
        }
    }

    internal bool SourcePlaying(AudioSource source)
    {
        foreach (var v in _voices)
            if (ReferenceEquals(v.Source, source) && !v.SourcePaused) return true;
        return false;
    }

    internal void RefreshSource(AudioSource source)
    {
        foreach (var v in _voices)
            if (ReferenceEquals(v.Source, source)) Refresh(v);
    }

    /// <summary>Tells the backend about a change made directly on a voice (loop, seek).</summary>
    internal void Notify(AudioVoice v) => _backend?.VoiceChanged(v);

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        // What is heard this frame is the voices as they stand now, before they move on.
        try
        {
            Mixer?.Mix(_voices, realDelta);
            if (_recording is { } wav && wav.SampleCount - _flushedAt >= wav.SampleRate)
            {
                // About once a second the file's header is brought up to date, so it is playable while the game runs.
                wav.Flush();
                _flushedAt = wav.SampleCount;
            }
        }
        catch (IOException ex) when (_recording != null)
        {
            RecordingFailed(ex);
            StopRecording();
        }
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (i >= _voices.Count) continue;
            var v = _voices[i];
            if (v.Source is { } s && (s.IsDestroyed || s.Object.IsDestroyed))
            {
                StopVoice(v);
                continue;
            }
            if (v.Source is { SpatialBlend: > 0f }) Refresh(v);
            if (v.Paused) continue;
            var length = v.Clip.Length;
            v.Position += realDelta * v.Pitch;
            // Less than half a sample left counts as the end, so float rounding cannot keep a sound one frame longer.
            if (v.Position < length - 0.5f / v.Clip.SampleRate) continue;
            if (v.Loop && length > 0f) v.Position %= length;
            else StopVoice(v);
        }
    }

    private void Refresh(AudioVoice v)
    {
        var volume = v.Volume;
        var pitch = v.Pitch;
        var paused = v.Paused;
        Compute(v);
        if (MathF.Abs(volume - v.Volume) > 1e-4f || pitch != v.Pitch || paused != v.Paused) _backend?.VoiceChanged(v);
    }

    private void Compute(AudioVoice v)
    {
        var s = v.Source;
        var gain = _volume * v.VolumeScale * (_ducked ? DuckGain : 1f);
        if (s is not null)
        {
            gain *= s.IsMusic ? _music : _effects;
            gain *= s.Mute ? 0f : s.Volume;
            gain *= DistanceGain(s);
            v.Pitch = s.Pitch;
        }
        v.Volume = gain;
        v.Paused = v.SourcePaused || (_paused && !(s?.IgnoreListenerPause ?? false));
    }

    private float DistanceGain(AudioSource s)
    {
        var blend = Math.Clamp(s.SpatialBlend, 0f, 1f);
        if (blend <= 0f || Listener is not { } l || l.IsDestroyed || s.IsDestroyed) return 1f;
        var d = Vector3.Distance(l.Transform.Position, s.Transform.Position);
        var min = MathF.Max(0.01f, s.MinDistance);
        d = Math.Clamp(d, min, MathF.Max(min, s.MaxDistance));
        var att = min / d;
        return 1f + (att - 1f) * blend;
    }

    public void Dispose()
    {
        StopRecording();
        StopAll();
        _listeners.Clear();
    }
}
