/*
 * Runs the game's launcher in this process, without a window, to check the sound recording that
 * `--audio-out` asks for. One test reads the finished WAV byte by byte, one has the option parser
 * refuse a folder, and one fills a tiny mounted file system to see how a short recording is
 * reported. The launcher's exit code and captured standard error carry the results.
 */
using System.Buffers.Binary;
using Ridgeline.Desktop.Launch;

namespace Ridgeline.Desktop.Tests;

[Collection("Game")]
public sealed class AudioOutTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no two tests share this folder.
    /// </summary>
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_headless_hunt_writes_its_sound_as_a_wav_as_long_as_the_run()
    {
        var wav = Path.Combine(_dir.Path, "out", "hunt.wav");
        var stderr = new StringWriter();
        var code = Launcher.Run(["--headless", "--frames", "120", "--scene", "MainGamePlay", "--mode", "desert", "--level", "0",
            "--data-dir", Path.Combine(_dir.Path, "data"), "--audio-out", wav], new StringWriter(), stderr);

        Assert.Equal(0, code);
        var bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        // The samples start after a 44-byte header and take two bytes each; dividing by the rate
        // gives seconds only for a single channel.
        var samples = (bytes.Length - 44) / 2;
        Assert.Equal(2f, samples / (float)rate, 0.02f); // 120 frames of 1/60 s
        // The desert's storm is heard in it.
        var loud = 0;
        // Widening to int matters: Math.Abs on the short -32768 would throw. The bound skips an
        // odd last byte.
        for (var i = 44; i + 1 < bytes.Length; i += 2)
            if (Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i))) > 300) loud++;
        Assert.True(loud > samples / 10, $"only {loud} of {samples} samples are heard");
    }

    [Fact]
    public void An_audio_out_that_names_a_folder_is_a_bad_argument()
    {
        var r = LaunchOptions.Parse(["--audio-out", _dir.Path]);
        Assert.Null(r.Options);
        Assert.Contains("is a folder", r.Error);
    }

    [Fact]
    public void A_recording_a_full_disk_cuts_short_is_said_and_the_run_exits_one()
    {
        // A real full disk: a 64 KB file system of its own, where the machine lets the test mount one.
        var small = Path.Combine(_dir.Path, "small");
        Directory.CreateDirectory(small);
        Assert.SkipUnless(Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", small) == 0, "mounting a small file system needs root");
        try
        {
            var wav = Path.Combine(small, "hunt.wav");
            var stderr = new StringWriter();
            // 300 frames last 5 s, which at 16 bits outgrows 64 KB at any rate above about 6,550
            // Hz. The data folder stays outside the mount, so only the recording runs out of room.
            var code = Launcher.Run(["--headless", "--frames", "300", "--scene", "MainGamePlay", "--mode", "desert", "--level", "0",
                "--data-dir", Path.Combine(_dir.Path, "data"), "--audio-out", wav], new StringWriter(), stderr);

            Assert.Equal(1, code);
            Assert.Contains($"the sound recording '{wav}' stopped early and is short", stderr.ToString());
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(wav), 0, 4));
        }
        finally
        {
            // Unmounts even after a failed assertion, and before Dispose reaches the folder
            // holding the mount point.
            Run("umount", small);
        }
    }

    private static int Run(string file, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(start)!;
        p.WaitForExit();
        return p.ExitCode;
    }
}

