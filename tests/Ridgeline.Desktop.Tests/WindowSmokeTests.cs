using System.Diagnostics;
using StbImageSharp;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// Starts the real game in a window on the X display, runs some frames and checks that the last one shows a scene:
/// many colours, none covering almost everything (a blank, black or single-colour frame fails).
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowSmokeTests
{
    /// <summary>A plain start (the launch screen), the main menu over its live valley, and the menu's rifle panel.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData("Game_MainMenu")]
    [InlineData("MenuRifles")]
    public void TheWindowDrawsASceneAndSavesTheLastFrame(string? scene)
    {
        Assert.SkipUnless(DisplayAvailable(out var why), why);
        using var dir = new TempDir();
        var shot = Path.Combine(dir.Path, (scene ?? "start") + "-last-frame.png");

        string[] args = ["--frames", "90", "--screenshot", shot, "--data-dir", dir.Path, "--seed", "3"];
        if (scene != null) args = [.. args, "--scene", scene];
        var (code, output) = RunGame(args);
        Assert.True(code == 0, $"The game exited with {code}:\n{output}");
        Assert.True(File.Exists(shot), $"No screenshot was written:\n{output}");

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal(1280, image.Width);
        Assert.Equal(720, image.Height);
        var counts = new Dictionary<int, int>();
        var data = image.Data;
        for (var i = 0; i + 2 < data.Length; i += 3)
        {
            var key = data[i] << 16 | data[i + 1] << 8 | data[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        var pixels = image.Width * image.Height;
        var largest = counts.Values.Max();
        Assert.True(counts.Count > 50, $"Only {counts.Count} distinct colours: the frame shows no scene.");
        Assert.True(largest < pixels * 0.9, $"One colour covers {100.0 * largest / pixels:F0} % of the frame.");
        Assert.DoesNotContain("[error]", output);
        // The shipped font, not whichever one the machine has.
        Assert.Contains("UI font: " + Path.Combine(AppContext.BaseDirectory, "data", "fonts", "Inter-Regular.otf"), output);
    }

    [Fact]
    public void AScreenshotThatCannotBeSavedFailsTheRun()
    {
        Assert.SkipUnless(DisplayAvailable(out var why), why);
        using var dir = new TempDir();
        // Nothing can create files in /proc, not even root.
        var (code, output) = RunGame("--frames", "3", "--screenshot", "/proc/ridgeline-shot.png", "--data-dir", dir.Path, "--scene", "Demo");
        Assert.True(code == 1, $"The game exited with {code}:\n{output}");
        Assert.Contains("the screenshot was not saved to '/proc/ridgeline-shot.png'", output);
    }

    /// <summary>A build whose shipped font is gone still draws, with a system font, and its log says why.</summary>
    [Fact]
    public void WithoutItsShippedFontTheGameSaysSoAndDrawsWithASystemFont()
    {
        Assert.SkipUnless(DisplayAvailable(out var why), why);
        using var dir = new TempDir();
        var build = Path.Combine(dir.Path, "build");
        var fonts = Path.Combine(AppContext.BaseDirectory, "data", "fonts");
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            if (file.StartsWith(fonts + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            var target = Path.Combine(build, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var (code, output) = RunGameFrom(Path.Combine(build, "Ridgeline.dll"), "--frames", "10", "--scene", "Demo", "--data-dir", Path.Combine(dir.Path, "data"));

        Assert.True(code == 0, $"The game exited with {code}:\n{output}");
        Assert.Contains($"[error] The UI font {Path.Combine(build, "data", "fonts", "Inter-Regular.otf")} could not be loaded (the file is missing); using a system font instead", output);
        var system = Rendering.FontLibrary.FindFontFile();
        Assert.Contains(system != null ? "UI font: " + system : "UI font: built-in", output);
    }

    private static (int Code, string Output) RunGame(params string[] args) => RunGameFrom(Path.Combine(AppContext.BaseDirectory, "Ridgeline.dll"), args);

    private static (int Code, string Output) RunGameFrom(string game, params string[] args)
    {
        Assert.True(File.Exists(game), $"The desktop build is missing at {game}");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not finish within two minutes: {string.Join(' ', args)}");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static string DotnetHost()
    {
        // Uses the dotnet host named by the environment if that file exists, otherwise whichever
        // dotnet the search path finds.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    /// <summary>An X display is named in DISPLAY and, for a local one, its socket exists.</summary>
    internal static bool DisplayAvailable(out string reason)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            reason = "No X display (DISPLAY is not set): the window smoke test needs one, e.g. Xvfb :99 with DISPLAY=:99.";
            return false;
        }
        if (display.StartsWith(':') && OperatingSystem.IsLinux())
        {
            var socket = $"/tmp/.X11-unix/X{display[1..].Split('.')[0]}";
            if (!Path.Exists(socket))
            {
                reason = $"DISPLAY is {display} but no X server listens at {socket}: the window smoke test is skipped.";
                return false;
            }
        }
        reason = "";
        return true;
    }
}
