using Ridgeline.Engine.Audio;

namespace Ridgeline.Game.Content.Sounds;

/// <summary>
/// The menu's music: a slow, quiet loop of four soft chords (A minor, F, C, G, two seconds each) with a plucked
/// figure over them, made in code like every other sound. Quiet enough to sit under the clicks.
/// </summary>
public static class MenuMusicClip
{
    public const float ChordSeconds = 2f;
    private const int Rate = Synth.DefaultSampleRate;

    private static readonly Lazy<AudioClip> _clip = new(Build);

    public static AudioClip Clip => _clip.Value;

    private static readonly float[][] Chords =
    [
        [220.00f, 261.63f, 329.63f],
        [174.61f, 220.00f, 261.63f],
        [196.00f, 261.63f, 329.63f],
        [196.00f, 246.94f, 293.66f],
    ];

    private static AudioClip Build()
    {
        var total = Synth.Buffer(ChordSeconds * Chords.Length);
        for (var c = 0; c < Chords.Length; c++)
        {
            var start = c * ChordSeconds;
            foreach (var f in Chords[c])
            {
                var pad = Synth.Buffer(ChordSeconds);
                Synth.AddTone(pad, f, 0.16f);
                Synth.AddTone(pad, f * 2f, 0.04f, Waveform.Triangle);
                Synth.ApplyAdsr(pad, 0.5f, 0.4f, 0.7f, 0.6f);
                Synth.Mix(total, pad, 1f, start);
            }
            // A pluck on the chord's root and fifth, an octave up, on the second and fourth half-beats.
            for (var k = 0; k < 2; k++)
            {
                var pluck = Synth.Buffer(0.6f);
                Synth.AddTone(pluck, Chords[c][k == 0 ? 0 : 2] * 2f, 0.2f, Waveform.Triangle);
                Synth.ApplyAttackDecay(pluck, 0.004f, 0.35f);
                Synth.Mix(total, pluck, 1f, start + 0.5f + k * 1f);
            }
        }
        Synth.LowPass(total, 2400);
        Synth.RemoveDc(total);
        var loop = Synth.SeamlessLoop(total, 0.3f, Rate);
        Synth.Normalize(loop, 0.22f);
        return Synth.Clip("MenuMusic", loop);
    }
}
