using Ridgeline.Engine.Audio;

namespace Ridgeline.Game.Content.Sounds;

/// <summary>
/// The voices of animals that turn on the hunter, made in code like the rest of the game's sounds: a low growl as
/// an animal sizes him up, and a snarl as it lunges.
/// </summary>
public static class PredatorSounds
{
    private const int Rate = Synth.DefaultSampleRate;

    private static readonly Lazy<AudioClip> _growl = new(BuildGrowl);
    private static readonly Lazy<AudioClip> _snarl = new(BuildSnarl);

    /// <summary>A rumbling, rising-and-falling growl in the chest, about a second long.</summary>
    public static AudioClip Growl => _growl.Value;

    /// <summary>A short, rasping snarl with a snap of the jaws at its end.</summary>
    public static AudioClip Snarl => _snarl.Value;

    private static AudioClip BuildGrowl()
    {
        const float length = 1.2f;
        var buf = Synth.Buffer(length);
        var rng = new SynthRandom(1401);
        var phase = 0.0;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (float)i / Rate;
            // A low throat tone, fluttering about 28 times a second as the breath rattles.
            var f = 72f + 14f * MathF.Sin(MathF.PI * t / length) + rng.NextSigned() * 5f;
            phase += f / Rate;
            var flutter = 0.55f + 0.45f * MathF.Sin(MathF.Tau * 28f * t);
            buf[i] = (Synth.Wave(Waveform.Saw, (float)phase) * 0.7f + rng.NextSigned() * 0.3f) * flutter;
        }
        Synth.LowPass(buf, 520, 1.2f);
        Synth.ApplyAdsr(buf, 0.15f, 0.2f, 0.85f, 0.45f);
        Synth.SoftClip(buf, 1.8f);
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.8f);
        Synth.ApplyFades(buf, 0.01f, 0.06f);
        return Synth.Clip("Growl", buf);
    }

    private static AudioClip BuildSnarl()
    {
        var buf = Synth.Buffer(0.55f);
        Synth.AddSweep(buf, 260, 130, 0.5f, Waveform.Saw, Rate, 0f, 0.45f);
        Synth.AddNoise(buf, 1402, 0.6f, Rate, 0f, 0.45f);
        Synth.BandPass(buf, 1100, 0.8f);
        Synth.ApplyAdsr(buf, 0.02f, 0.1f, 0.7f, 0.2f);
        // The jaws snapping shut.
        var snap = Synth.Buffer(0.05f);
        Synth.AddNoise(snap, 1403, 1f);
        Synth.HighPass(snap, 1800);
        Synth.ApplyAttackDecay(snap, 0.001f, 0.012f);
        Synth.Mix(buf, snap, 0.9f, 0.46f);
        Synth.SoftClip(buf, 1.6f);
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.8f);
        Synth.ApplyFades(buf, 0.005f, 0.03f);
        return Synth.Clip("Snarl", buf);
    }
}
