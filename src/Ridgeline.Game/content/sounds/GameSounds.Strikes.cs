using Ridgeline.Engine.Audio;

namespace Ridgeline.Game.Content.Sounds;

public static partial class GameSounds
{
    /// <summary>
    /// A bullet kicking into dirt or stone: a bright, dry crack with a spray of grit and a short falling ricochet
    /// whine, so a miss sounds nothing like the dull thud of a hit.
    /// </summary>
    public static AudioClip GroundStrike => _groundStrike.Value;

    private static AudioClip BuildGroundStrike()
    {
        const float length = 0.5f;
        var buf = Synth.Buffer(length);
        var crack = Synth.Buffer(length);
        Synth.AddNoise(crack, 1201, 1f);
        Synth.BandPass(crack, 2600, 0.9f);
        Synth.ApplyAttackDecay(crack, 0.0005f, 0.03f);
        Synth.Mix(buf, crack, 1f);
        var grit = Synth.Buffer(length);
        Synth.AddNoise(grit, 1202, 1f, start: 0.01f, duration: 0.18f);
        Synth.HighPass(grit, 3500);
        Synth.ApplyAttackDecay(grit, 0.002f, 0.07f, start: 0.01f);
        Synth.Mix(buf, grit, 0.35f);
        var whine = Synth.Buffer(length);
        Synth.AddSweep(whine, 3400, 1300, 1f, start: 0.02f, duration: 0.4f);
        Synth.ApplyAttackDecay(whine, 0.02f, 0.16f, start: 0.02f);
        Synth.Mix(buf, whine, 0.28f);
        Synth.ApplyFades(buf, 0f, 0.05f);
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.8f);
        return Synth.Clip("GroundStrike", buf);
    }
}
