using Raylib_cs;
using Ridgeline.Desktop.Hosting;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Desktop.Tests.Input;

/// <summary>The file-driven pad the window's play tests hold: what it reads, as the window library's poll would report it.</summary>
public sealed class VirtualPadTests
{
    [Fact]
    public void Follows_its_file_as_it_grows_and_skips_what_is_not_a_pad_command()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "pad");
        using var log = new Log { WriteToConsole = false };
        using var pad = new VirtualPad(log, path);
        // At rest before the file exists: connected in slot 0 alone, nothing down, the triggers released.
        Assert.True(pad.IsAvailable(0));
        Assert.False(pad.IsAvailable(1));
        Assert.Equal(-1f, pad.Axis(0, GamepadAxis.RightTrigger));
        Assert.False(pad.IsButtonDown(0, Raylib_cs.GamepadButton.RightFaceDown));

        File.WriteAllText(path, "RightFaceDown 1\nRightX 0.4\nRightTrigger 5\n");
        Eventually(() => pad.IsButtonDown(0, Raylib_cs.GamepadButton.RightFaceDown) && pad.Axis(0, GamepadAxis.RightTrigger) == 1f);
        Assert.Equal(0.4f, pad.Axis(0, GamepadAxis.RightX), 3);
        Assert.False(pad.IsButtonDown(1, Raylib_cs.GamepadButton.RightFaceDown));

        // Appended later, and a line written in two pieces is read whole.
        using (var more = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
        using (var w = new StreamWriter(more) { AutoFlush = true })
        {
            w.Write("Shake 1\nRightFaceDown nope\nLeftX NaN\nRightFace");
            Thread.Sleep(50);
            w.Write("Down 0\nLeftFaceUp 1\n");
        }
        Eventually(() => pad.IsButtonDown(0, Raylib_cs.GamepadButton.LeftFaceUp));
        Assert.False(pad.IsButtonDown(0, Raylib_cs.GamepadButton.RightFaceDown));
        Assert.Equal(0f, pad.Axis(0, GamepadAxis.LeftX));
        Assert.Equal(3, log.Errors.Count(e => e.StartsWith("Virtual pad: not a pad command", StringComparison.Ordinal)));
    }

    private static void Eventually(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!condition() && DateTime.UtcNow < until) Thread.Sleep(10);
        Assert.True(condition(), "the pad did not take the file's lines within 5 s");
    }
}
