namespace Ridgeline.Engine.Audio;

/// <summary>
/// Mixes the voices the way the listener hears them (final volume, pitch, loop, pause) into one mono stream,
/// frame by frame, and hands each frame's samples to a sink. It runs in the engine, so what it writes is the
/// game's own mix with or without a sound device.
/// </summary>
public sealed class AudioMixer
{
    private float[] _buffer = new float[4096];
    private double _owed;

    public AudioMixer(int sampleRate, Action<ReadOnlySpan<float>> sink)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        SampleRate = sampleRate;
        Sink = sink ?? throw new ArgumentNullException(nameof(sink));
    }

    public int SampleRate { get; }

    private Action<ReadOnlySpan<float>> Sink { get; }

    /// <summary>Mixes <paramref name="seconds"/> of the voices from where they stand now.</summary>
    internal void Mix(IReadOnlyList<AudioVoice> voices, float seconds)
    {
        // Whole samples only; the fraction is carried so a long run keeps time with the game's clock.
        _owed += seconds * SampleRate;
        var count = (int)_owed;
        if (count <= 0) return;
        _owed -= count;
        if (_buffer.Length < count) _buffer = new float[Math.Max(count, _buffer.Length * 2)];
        var span = _buffer.AsSpan(0, count);
        span.Clear();
        foreach (var v in voices)
        {
            if (v.Paused || v.Volume <= 0f) continue;
            Add(v, span);
        }
        Sink(span);
    }

    private void Add(AudioVoice v, Span<float> into)
    {
        var clip = v.Clip;
        var samples = clip.Samples;
        var n = samples.Length;
        if (n == 0) return;
        // Source samples per output sample: the clip's rate over ours, times the pitch.
        var step = (double)clip.SampleRate / SampleRate * v.Pitch;
        var pos = (double)v.Position * clip.SampleRate;
        var gain = v.Volume;
        for (var i = 0; i < into.Length; i++)
        {
            if (pos >= n)
            {
                if (!v.Loop) return;
                pos %= n;
            }
            var at = (int)pos;
            var frac = (float)(pos - at);
            var next = at + 1 < n ? samples[at + 1] : v.Loop ? samples[0] : 0f;
            into[i] += gain * (samples[at] + (next - samples[at]) * frac);
            pos += step;
        }
    }
}
