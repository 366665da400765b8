/*
 * Checks the sound synthesis helpers on plain float buffers, with no host or runtime. Tests fill a
 * buffer, pass it through the helper and compare samples or loudness with a bound.
 */
using Ridgeline.Engine.Audio;

namespace Ridgeline.Engine.Tests.Audio;

public sealed class SynthTests
{
    [Fact]
    public void NoiseIsTheSameForTheSameSeed()
    {
        float[] a = new float[1000], b = new float[1000], c = new float[1000];
        Synth.AddPinkNoise(a, 7, 1f);
        Synth.AddPinkNoise(b, 7, 1f);
        Synth.AddPinkNoise(c, 8, 1f);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void ASeamlessLoopJoinsItsEndToItsStartWithoutAJump()
    {
        var buf = Synth.Buffer(1.5f);
        Synth.AddTone(buf, 233.3f, 0.8f); // a pitch that does not fit the loop length: a plain cut would jump
        var loop = Synth.SeamlessLoop(buf, 0.5f);
        // The 0.5 s blend is taken out of the 1.5 s buffer, which leaves exactly one second of
        // samples.
        Assert.Equal(Synth.DefaultSampleRate, loop.Length);
        var maxStep = 0f;
        for (var i = 1; i < loop.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(loop[i] - loop[i - 1]));
        // The seam may be no steeper than the wave's own largest step between neighbouring
        // samples, plus 5 percent.
        Assert.True(MathF.Abs(loop[0] - loop[^1]) <= maxStep * 1.05f, $"seam jump {MathF.Abs(loop[0] - loop[^1])} vs largest step {maxStep}");
    }

    [Fact]
    public void FiltersPassTheirBandAndCutTheRest()
    {
        // Gives the loudness left after filtering a tone of amplitude 1. An unfiltered sine has an
        // RMS of about 0.707, so a result above 0.65 means that over nine tenths came through.
        static float After(Action<float[]> filter, float hz)
        {
            var b = Synth.Buffer(0.5f);
            Synth.AddTone(b, hz, 1f);
            filter(b);
            return Synth.Rms(b, b.Length / 2);
        }

        Assert.True(After(b => Synth.LowPass(b, 500), 100) > 0.65f);
        Assert.True(After(b => Synth.LowPass(b, 500), 5000) < 0.02f);
        Assert.True(After(b => Synth.HighPass(b, 2000), 100) < 0.01f);
        Assert.True(After(b => Synth.BandPass(b, 1000, 2f), 1000) > 0.65f);
        Assert.True(After(b => Synth.BandPass(b, 1000, 2f), 8000) < 0.1f);
    }
}
