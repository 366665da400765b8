namespace Ridgeline.Engine.Audio;

/// <summary>
/// Building blocks for sounds made in code. Buffers are mono float arrays at a sample rate the caller carries;
/// "Add" functions mix into a buffer, the others change it in place. Times are seconds. Nothing here is meant
/// for the frame loop: clips are built once and cached.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 44100;

    public static float[] Buffer(float seconds, int sampleRate = DefaultSampleRate) => new float[Math.Max(0, (int)MathF.Round(seconds * sampleRate))];

    public static AudioClip Clip(string name, float[] samples, int sampleRate = DefaultSampleRate) => AudioClip.FromSamples(name, samples, sampleRate);

    private static (int From, int To) Span(float[] buf, int rate, float start, float duration)
    {
        var from = Math.Clamp((int)(start * rate), 0, buf.Length);
        var to = duration < 0 ? buf.Length : Math.Clamp((int)((start + duration) * rate), from, buf.Length);
        return (from, to);
    }

    // ---- Sources ----

    /// <summary>Adds white noise.</summary>
    public static void AddNoise(float[] buf, uint seed, float amplitude, int rate = DefaultSampleRate, float start = 0, float duration = -1)
    {
        var rng = new SynthRandom(seed);
        var (from, to) = Span(buf, rate, start, duration);
        for (var i = from; i < to; i++) buf[i] += rng.NextSigned() * amplitude;
    }

    /// <summary>Adds pink noise (equal energy per octave: softer than white, like rain and surf).</summary>
    public static void AddPinkNoise(float[] buf, uint seed, float amplitude, int rate = DefaultSampleRate, float start = 0, float duration = -1)
    {
        var rng = new SynthRandom(seed);
        var (from, to) = Span(buf, rate, start, duration);
        float b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0;
        for (var i = from; i < to; i++)
        {
            // Paul Kellet's refined filter: white noise through a sum of one-pole filters.
            var w = rng.NextSigned();
            b0 = 0.99886f * b0 + w * 0.0555179f;
            b1 = 0.99332f * b1 + w * 0.0750759f;
            b2 = 0.96900f * b2 + w * 0.1538520f;
            b3 = 0.86650f * b3 + w * 0.3104856f;
            b4 = 0.55000f * b4 + w * 0.5329522f;
            b5 = -0.7616f * b5 - w * 0.0168980f;
            var pink = b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362f;
            b6 = w * 0.115926f;
            buf[i] += pink * 0.11f * amplitude;
        }
    }

    /// <summary>Adds brown (red) noise: a deep rumble.</summary>
    public static void AddBrownNoise(float[] buf, uint seed, float amplitude, int rate = DefaultSampleRate, float start = 0, float duration = -1)
    {
        var rng = new SynthRandom(seed);
        var (from, to) = Span(buf, rate, start, duration);
        var y = 0f;
        for (var i = from; i < to; i++)
        {
            y = (y + rng.NextSigned() * 0.02f) * 0.998f;
            buf[i] += y * 3.5f * amplitude;
        }
    }

    public static float Wave(Waveform wave, float phase)
    {
        var p = phase - MathF.Floor(phase);
        return wave switch
        {
            Waveform.Sine => MathF.Sin(p * MathF.Tau),
            Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            Waveform.Square => p < 0.5f ? 1f : -1f,
            _ => 2f * p - 1f,
        };
    }

    /// <summary>Adds a steady tone.</summary>
    public static void AddTone(float[] buf, float frequency, float amplitude, Waveform wave = Waveform.Sine, int rate = DefaultSampleRate, float start = 0, float duration = -1) =>
        AddSweep(buf, frequency, frequency, amplitude, wave, rate, start, duration);

    /// <summary>Adds a tone gliding exponentially from one frequency to another over its duration.</summary>
    public static void AddSweep(float[] buf, float fromHz, float toHz, float amplitude, Waveform wave = Waveform.Sine, int rate = DefaultSampleRate, float start = 0, float duration = -1)
    {
        var (from, to) = Span(buf, rate, start, duration);
        var n = Math.Max(1, to - from);
        var phase = 0.0;
        var ratio = fromHz > 0 && toHz > 0 ? toHz / fromHz : 1f;
        for (var i = from; i < to; i++)
        {
            var t = (float)(i - from) / n;
            var f = fromHz > 0 && toHz > 0 ? fromHz * MathF.Pow(ratio, t) : fromHz + (toHz - fromHz) * t;
            buf[i] += Wave(wave, (float)phase) * amplitude;
            phase += f / rate;
            if (phase > 1e6) phase -= Math.Floor(phase);
        }
    }

    // ---- Envelopes ----

    /// <summary>Linear rise over <paramref name="attack"/>, then exponential fall with time constant <paramref name="decay"/>; silent before <paramref name="start"/>.</summary>
    public static void ApplyAttackDecay(float[] buf, float attack, float decay, int rate = DefaultSampleRate, float start = 0)
    {
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (float)i / rate - start;
            float g;
            if (t < 0) g = 0;
            else if (t < attack) g = t / attack;
            else g = MathF.Exp(-(t - attack) / MathF.Max(1e-5f, decay));
            buf[i] *= g;
        }
    }

    /// <summary>Attack, decay to a sustain level, hold, and a release over the last <paramref name="release"/> seconds.</summary>
    public static void ApplyAdsr(float[] buf, float attack, float decay, float sustain, float release, int rate = DefaultSampleRate)
    {
        var total = (float)buf.Length / rate;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (float)i / rate;
            float g;
            if (t < attack) g = t / MathF.Max(1e-5f, attack);
            else if (t < attack + decay) g = 1f + (sustain - 1f) * ((t - attack) / MathF.Max(1e-5f, decay));
            else g = sustain;
            var toEnd = total - t;
            if (toEnd < release) g *= MathF.Max(0f, toEnd / MathF.Max(1e-5f, release));
            buf[i] *= g;
        }
    }

    /// <summary>Short linear fades at both ends so a clip starts and stops without a click.</summary>
    public static void ApplyFades(float[] buf, float fadeIn, float fadeOut, int rate = DefaultSampleRate)
    {
        var nIn = Math.Min(buf.Length, (int)(fadeIn * rate));
        var nOut = Math.Min(buf.Length, (int)(fadeOut * rate));
        for (var i = 0; i < nIn; i++) buf[i] *= (float)i / nIn;
        for (var i = 0; i < nOut; i++) buf[buf.Length - 1 - i] *= (float)i / nOut;
    }

    /// <summary>Multiplies by a gain that a function of time (seconds) gives.</summary>
    public static void ApplyGain(float[] buf, Func<float, float> gainAt, int rate = DefaultSampleRate)
    {
        for (var i = 0; i < buf.Length; i++) buf[i] *= gainAt((float)i / rate);
    }

    // ---- Filters (RBJ biquads and one-poles) ----

    public static void LowPass(float[] buf, float cutoffHz, float q = 0.7071f, int rate = DefaultSampleRate) => Biquad(buf, BiquadKind.LowPass, _ => cutoffHz, q, rate);

    public static void HighPass(float[] buf, float cutoffHz, float q = 0.7071f, int rate = DefaultSampleRate) => Biquad(buf, BiquadKind.HighPass, _ => cutoffHz, q, rate);

    public static void BandPass(float[] buf, float centerHz, float q = 1f, int rate = DefaultSampleRate) => Biquad(buf, BiquadKind.BandPass, _ => centerHz, q, rate);

    /// <summary>A band-pass whose centre moves with time (wind gusts, whistles).</summary>
    public static void BandPassSweep(float[] buf, Func<float, float> centerHzAt, float q = 1f, int rate = DefaultSampleRate) => Biquad(buf, BiquadKind.BandPass, centerHzAt, q, rate);

    /// <summary>A low-pass whose cutoff moves with time (a boom closing down).</summary>
    public static void LowPassSweep(float[] buf, Func<float, float> cutoffHzAt, float q = 0.7071f, int rate = DefaultSampleRate) => Biquad(buf, BiquadKind.LowPass, cutoffHzAt, q, rate);

    private enum BiquadKind
    {
        LowPass,
        HighPass,
        BandPass,
    }

    private static void Biquad(float[] buf, BiquadKind kind, Func<float, float> freqAt, float q, int rate)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        double b0 = 0, b1 = 0, b2 = 0, a1 = 0, a2 = 0;
        var lastF = float.NaN;
        for (var i = 0; i < buf.Length; i++)
        {
            // Coefficients are recomputed only every 32 samples when the frequency moves.
            if ((i & 31) == 0)
            {
                var f = Math.Clamp(freqAt((float)i / rate), 10f, rate * 0.45f);
                if (f != lastF)
                {
                    lastF = f;
                    var w0 = 2 * Math.PI * f / rate;
                    var cos = Math.Cos(w0);
                    var alpha = Math.Sin(w0) / (2 * Math.Max(0.05, q));
                    var a0 = 1 + alpha;
                    switch (kind)
                    {
                        case BiquadKind.LowPass:
                            b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2;
                            break;
                        case BiquadKind.HighPass:
                            b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2;
                            break;
                        default:
                            b0 = alpha; b1 = 0; b2 = -alpha;
                            break;
                    }
                    a1 = -2 * cos;
                    a2 = 1 - alpha;
                    b0 /= a0; b1 /= a0; b2 /= a0; a1 /= a0; a2 /= a0;
                }
            }
            var x = (double)buf[i];
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            buf[i] = (float)y;
        }
    }

    /// <summary>Removes any constant offset (a slow one-pole high-pass), which would thump when a clip starts.</summary>
    public static void RemoveDc(float[] buf)
    {
        float prevX = 0, prevY = 0;
        for (var i = 0; i < buf.Length; i++)
        {
            var y = buf[i] - prevX + 0.995f * prevY;
            prevX = buf[i];
            prevY = y;
            buf[i] = y;
        }
    }

    // ---- Mixing and shaping ----

    /// <summary>Adds <paramref name="src"/> × gain into <paramref name="dest"/>, starting at an offset.</summary>
    public static void Mix(float[] dest, float[] src, float gain = 1f, float offset = 0, int rate = DefaultSampleRate)
    {
        var at = (int)(offset * rate);
        for (var i = 0; i < src.Length; i++)
        {
            var j = at + i;
            if (j < 0) continue;
            if (j >= dest.Length) break;
            dest[j] += src[i] * gain;
        }
    }

    /// <summary>Adds decaying copies of the buffer to itself (a simple echo, for tails off hills and trees).</summary>
    public static void Echo(float[] buf, float delay, float feedback, int taps = 4, int rate = DefaultSampleRate)
    {
        var d = Math.Max(1, (int)(delay * rate));
        var dry = (float[])buf.Clone();
        var g = feedback;
        for (var k = 1; k <= taps; k++, g *= feedback)
            for (var i = 0; i + k * d < buf.Length; i++) buf[i + k * d] += dry[i] * g;
    }

    /// <summary>Gentle saturation: rounds off peaks instead of clipping them.</summary>
    public static void SoftClip(float[] buf, float drive = 1f)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive) / norm;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buf, float peak = 0.9f)
    {
        var max = Peak(buf);
        if (max < 1e-9f) return;
        var k = peak / max;
        for (var i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    public static float Peak(float[] buf)
    {
        var max = 0f;
        foreach (var s in buf) max = MathF.Max(max, MathF.Abs(s));
        return max;
    }

    public static float Rms(float[] buf, int from = 0, int count = -1)
    {
        if (count < 0) count = buf.Length - from;
        if (count <= 0) return 0;
        double sum = 0;
        for (var i = from; i < from + count; i++) sum += buf[i] * (double)buf[i];
        return (float)Math.Sqrt(sum / count);
    }

    /// <summary>
    /// Makes a loop that tiles without a click: the last <paramref name="crossfade"/> seconds are blended into the
    /// start with an equal-power curve, and the result is that much shorter than the input.
    /// </summary>
    public static float[] SeamlessLoop(float[] buf, float crossfade, int rate = DefaultSampleRate)
    {
        var x = Math.Clamp((int)(crossfade * rate), 1, buf.Length / 2);
        var n = buf.Length - x;
        var loop = new float[n];
        Array.Copy(buf, loop, n);
        for (var i = 0; i < x; i++)
        {
            var t = (i + 0.5f) / x;
            var fadeIn = MathF.Sin(t * MathF.PI * 0.5f);
            var fadeOut = MathF.Cos(t * MathF.PI * 0.5f);
            loop[i] = buf[i] * fadeIn + buf[n + i] * fadeOut;
        }
        return loop;
    }
}
