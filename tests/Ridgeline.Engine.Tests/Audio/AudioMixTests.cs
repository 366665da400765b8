using System.Buffers.Binary;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Hosting;

namespace Ridgeline.Engine.Tests.Audio;

public sealed class AudioMixTests
{
    /// <summary>
    /// At 1000 samples a second one sample is one millisecond, so an index into the mix is also the
    /// time in milliseconds.
    /// </summary>
    private const int Rate = 1000;

    private static AudioClip Constant(float value, float seconds) =>
        AudioClip.FromSamples("dc", Enumerable.Repeat(value, (int)(seconds * Rate)).ToArray(), Rate);

    /// <summary>
    /// Sample i is i / samples, so the ramp stops just short of 1: with 100 samples it runs from 0
    /// to 0.99, and a wrap shows as a sharp drop.
    /// </summary>
    private static AudioClip Ramp(int samples) => AudioClip.FromSamples("ramp", Enumerable.Range(0, samples).Select(i => i / (float)samples).ToArray(), Rate);

    private static (HeadlessHost Host, List<float> Mix) Recording()
    {
        var host = new HeadlessHost();
        var mix = new List<float>();
        host.Runtime.Audio.Mixer = new AudioMixer(Rate, s => mix.AddRange(s.ToArray()));
        return (host, mix);
    }

    [Fact]
    public void TheMixSumsVoicesAtTheirFinalVolumeAndStaysInStepWithTheClock()
    {
        var (host, mix) = Recording();
        using var _ = host;
        var a = host.Runtime.CreateObject("A").AddComponent<AudioSource>();
        var b = host.Runtime.CreateObject("B").AddComponent<AudioSource>();
        a.Volume = 0.5f;
        host.Runtime.Audio.Volume = 0.8f;
        a.PlayOneShot(Constant(0.5f, 10f));
        b.PlayOneShot(Constant(0.25f, 10f), 0.5f);

        host.Step(60);

        // 60 frames of 1/60 s at 1000 Hz: whole samples, the fraction carried from frame to frame.
        Assert.InRange(mix.Count, 999, 1000);
        // The first voice gives 0.5 * 0.5 = 0.25 and the second 0.25 * 0.5 = 0.125. Their sum of
        // 0.375 times the overall volume of 0.8 is 0.3.
        Assert.All(mix, s => Assert.Equal(0.8f * (0.5f * 0.5f + 0.5f * 0.25f), s, 5));
    }

    [Fact]
    public void APausedOrFinishedVoiceIsSilentAndALoopWrapsWithoutAGap()
    {
        var (host, mix) = Recording();
        using var _ = host;
        var loop = host.Runtime.CreateObject("Loop").AddComponent<AudioSource>();
        loop.Clip = Ramp(100);
        loop.Loop = true;
        loop.Play();
        var shot = host.Runtime.CreateObject("Shot").AddComponent<AudioSource>();
        shot.PlayOneShot(Constant(0.5f, 0.05f));

        host.Step(30); // half a second: five turns of the loop, the one-shot over after 50 ms
        var played = mix.ToArray();
        // Voices are read between their samples where a frame starts off the sample grid, hence the tolerance.
        Assert.Equal(0.5f, played[0], 0.02f);
        Assert.Equal(0.5f + 0.4f, played[40], 0.02f); // the shot over the loop
        Assert.Equal(0.1f, played[210], 0.02f); // 0.21 s into a 0.1 s loop, the shot long gone
        // Samples 198 and 200 lie on either side of the loop's second wrap: 0.98 near the end of
        // the ramp, then 0 at its start with no silence between.
        Assert.Equal(0.98f, played[198], 0.02f);
        Assert.Equal(0f, played[200], 0.02f);

        host.Runtime.Audio.Paused = true;
        mix.Clear();
        host.Step(10);
        // While paused, the mixer must go on delivering samples, all of them zero. This check is
        // needed because Assert.All passes on an empty list.
        Assert.NotEmpty(mix);
        Assert.All(mix, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void TheWavFileHasAValidHeaderAndSixteenBitSamples()
    {
        var path = Path.Combine(Path.GetTempPath(), "ridgeline-mix-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            // The host is disposed at the end of this block, before the file is read back.
            // File.Create opens the file without sharing, so the recording has to be closed first.
            using (var host = new HeadlessHost())
            {
                host.Runtime.Audio.RecordTo(File.Create(path), Rate);
                host.Runtime.CreateObject("A").AddComponent<AudioSource>().PlayOneShot(Constant(2f, 10f)); // over full scale: clipped
                host.Step(30);
            }
            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20))); // PCM
            Assert.Equal(Rate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
            var data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
            // The header takes 44 bytes, and the length stored at offset 40 must cover exactly the
            // rest of the file.
            Assert.Equal(bytes.Length - 44, data);
            // 30 frames are 0.5 s, or 500 samples at this rate. Two bytes each, in one channel,
            // make 1000 bytes of data.
            Assert.Equal(500, data / 2);
            Assert.Equal(short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44)));
        }
        finally
        {
            // Runs after a failed assertion too, so no recording is left in the temporary folder.
            File.Delete(path);
        }
    }

    [Fact]
    public void A_disk_that_fills_up_ends_the_recording_where_it_is_and_the_game_plays_on()
    {
        var folder = new Storage.TempFolder();
        using var _ = folder;
        var disk = new Storage.FaultyDisk();
        using var log = new Diagnostics.Log { WriteToConsole = false };
        var path = folder.File("hunt.wav");
        using (var host = new HeadlessHost(new Runtime.RuntimeOptions { Log = log }))
        {
            host.Runtime.Audio.RecordTo(disk.CreateGrowing(path), Rate);
            host.Runtime.CreateObject("A").AddComponent<AudioSource>().PlayOneShot(Constant(0.5f, 10f));
            host.Step(150); // the header is brought up to date each second

            disk.Full = true;
            host.Step(60);
            var cut = host.Runtime.Audio.RecordingFailure;
            Assert.Contains("No space left", cut);
            Assert.Null(host.Runtime.Audio.Mixer);
            Assert.Contains("The sound recording stopped", Assert.Single(log.Errors));
            Assert.Equal(210, host.Runtime.Time.FrameCount);
        }

        // What reached the disk is a WAV whose header covers no more than the samples that are there.
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        var data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        Assert.InRange(data, Rate * 2, bytes.Length - 44);
    }
}

