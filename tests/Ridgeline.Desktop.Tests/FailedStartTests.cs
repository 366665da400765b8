using Ridgeline.Desktop.Hosting;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// Machines the game cannot run on: each start ends with one sentence on standard error and in the log, and
/// status 1. The window library's own failures (missing, damaged, too new for the C library) are tried on the
/// published build, in <see cref="PublishedBuildTests"/>.
/// </summary>
public sealed class FailedStartTests
{
    /// <summary>No display named, a display nobody serves, and one whose OpenGL stops short of 3.3.</summary>
    [Theory]
    [InlineData("", null, "no X display is set")]
    [InlineData(":937", null, "the X display :937 does not answer")]
    [InlineData(null, "3.0", "no OpenGL 3.3 context")]
    public void A_machine_without_a_usable_display_is_told_what_it_lacks(string? display, string? glVersion, string expected)
    {
        // The OpenGL case needs the display the suite runs on (Mesa reads the version cap from the environment).
        if (display == null) Assert.SkipWhen(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no X display to try OpenGL on");
        using var dir = new TempDir();
        var env = new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = glVersion };
        if (display != null) env["DISPLAY"] = display;

        var r = GameProcess.RunBuilt(env, "--frames", "5", "--scene", "Demo", "--data-dir", dir.Path);

        var sentence = GameProcess.AssertFailedStart(r);
        Assert.Contains(expected, sentence);
        Assert.Contains(display == null ? "OpenGL 3.3" : "X11 or XWayland", sentence);
        Assert.Contains("[error] " + sentence, File.ReadAllText(Path.Combine(dir.Path, "ridgeline.log")));
    }

    /// <summary>
    /// A data folder that cannot be made (nothing can create a folder in /proc, not even root), one a file stands
    /// in the way of, and one under a file. The game has nowhere to keep progress, so it does not start.
    /// </summary>
    [Theory]
    [InlineData("/proc/ridgeline-data", "cannot be created")]
    [InlineData("{file}", "a file has that name")]
    [InlineData("{file}/data", "cannot be created")]
    public void A_data_folder_that_cannot_be_written_stops_the_start(string folder, string expected)
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "a-file");
        File.WriteAllText(file, "");
        folder = folder.Replace("{file}", file);

        var r = GameProcess.RunBuilt(new Dictionary<string, string?>(), "--headless", "--frames", "5", "--data-dir", folder);

        var sentence = GameProcess.AssertFailedStart(r);
        Assert.Contains($"its data folder {folder} (", sentence);
        Assert.Contains(expected, sentence);
        Assert.Contains("--data-dir", sentence);
    }

    [Fact]
    public void An_unusable_data_folder_is_still_written_into_the_log_under_the_state_folder()
    {
        using var dir = new TempDir();
        var state = Path.Combine(dir.Path, "state");
        var env = new Dictionary<string, string?>
        {
            ["RIDGELINE_DATA_DIR"] = null,
            ["XDG_DATA_HOME"] = "/proc/ridgeline-xdg",
            ["XDG_STATE_HOME"] = state,
        };

        var r = GameProcess.RunBuilt(env, "--headless", "--frames", "5");

        var sentence = GameProcess.AssertFailedStart(r);
        Assert.Contains("/proc/ridgeline-xdg/ridgeline", sentence);
        Assert.Contains("[error] " + sentence, File.ReadAllText(Path.Combine(state, "ridgeline", "ridgeline.log")));
    }

    /// <summary>The loader's own words for each way the window library fails to load, as glibc's loader writes them.</summary>
    [Theory]
    [InlineData("/lib/x86_64-linux-gnu/libc.so.6: version `GLIBC_2.38' not found (required by /opt/game/libraylib.so)", true,
        "needs the GNU C library 2.38 or newer and this system has 2.31")]
    [InlineData("libGL.so.1: cannot open shared object file: No such file or directory\n/opt/game/raylib.so: cannot open shared object file: No such file or directory", true,
        "the system library libGL.so.1, which its window library libraylib.so needs, is not installed")]
    [InlineData("/opt/game/libraylib.so: cannot open shared object file: No such file or directory\nlibraylib.so: cannot open shared object file: No such file or directory", false,
        "libraylib.so is missing from /opt/game/")]
    [InlineData("/opt/game/libraylib.so: invalid ELF header\n/opt/game/raylib.so: cannot open shared object file: No such file or directory", true,
        "its window library /opt/game/libraylib.so could not be loaded (invalid ELF header)")]
    public void The_loader_message_becomes_a_sentence_that_names_the_cause(string loaderMessage, bool fileShipped, string expected)
    {
        using var dir = new TempDir();
        var folder = fileShipped ? dir.Path + "/" : "/opt/game/";
        if (fileShipped) File.WriteAllText(Path.Combine(dir.Path, "libraylib.so"), "");
        var sentence = WindowLibraryCheck.Explain(loaderMessage.Replace("/opt/game/", folder), folder, "2.31");
        Assert.Contains(expected.Replace("/opt/game/", folder), sentence);
        Assert.StartsWith("Ridgeline cannot start: ", sentence);
    }
}
