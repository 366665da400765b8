/*
 * Publishes the desktop project for linux-x64, copies the result to a second folder and plays a
 * headless hunt from that copy. The steps depend on each other: the publish must succeed before
 * its files are checked, and the copy is made before the game starts. Run starts both processes
 * and returns the exit code with all their output, which doubles as the failure message.
 * Everything written goes under one temporary folder.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// The build players get: published self-contained, copied to a clean folder, started without the SDK, a home
/// folder or a display. It publishes the game once (some 15 s), so it carries the Publish category for runs that
/// must stay short (<c>dotnet test --filter Category!=Publish</c>).
/// </summary>
[Trait("Category", "Publish")]
public sealed class PublishedBuildTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_published_folder_runs_from_a_clean_copy_plays_a_headless_hunt_and_writes_its_data_folder()
    {
        var project = Path.Combine(RepositoryRoot(), "src", "Ridgeline.Desktop");
        var published = Path.Combine(_dir.Path, "published");
        // A null environment lets the publish inherit the test's own, which dotnet is found
        // through; it gets 240 s.
        var (code, output) = Run("dotnet", ["publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", published, "-nologo", "-v", "q"], null, 240);
        Assert.True(code == 0, output);
        foreach (var file in new[] { "ridgeline", "ridgeline.desktop", "libraylib.so", Path.Combine("data", "icon.png"), Path.Combine("data", "privacy.txt") })
            Assert.True(File.Exists(Path.Combine(published, file)), $"the published folder has no {file}");
        Assert.Contains("Exec=ridgeline", File.ReadAllText(Path.Combine(published, "ridgeline.desktop")));

        // A clean copy elsewhere, as a player unpacks it, run with nothing of the SDK's environment.
        var clean = Path.Combine(_dir.Path, "unpacked");
        CopyFolder(published, clean);
        var data = Path.Combine(_dir.Path, "player-data");
        // Run starts from an empty environment and skips null values, so the null entries only
        // spell out what is absent. HOME names a folder that is never created.
        var env = new Dictionary<string, string?> { ["PATH"] = "/usr/bin:/bin", ["HOME"] = Path.Combine(_dir.Path, "no-home"), ["DOTNET_ROOT"] = null, ["DISPLAY"] = null };
        (code, output) = Run(Path.Combine(clean, "ridgeline"),
            ["--headless", "--frames", "900", "--scene", "MainGamePlay", "--mode", "forest", "--level", "0", "--autoplay", "--seed", "1", "--data-dir", data, "--report", "-"], env, 60);

        Assert.True(code == 0, output);
        // The report is taken from the last line of the output, so anything the game logs to
        // standard output before it does no harm. Run puts standard error after standard output,
        // so text there would take the report's place.
        var report = JsonDocument.Parse(output.Trim().Split('\n')[^1]).RootElement;
        Assert.Equal("MainGamePlay", report.GetProperty("scene").GetString());
        Assert.True(report.GetProperty("shotsFired").GetInt32() >= 1, output);
        Assert.True(File.Exists(Path.Combine(data, "ridgeline.log")));
        Assert.True(File.Exists(Path.Combine(data, "prefs.txt")), "the hunt's coins were not saved");
    }

    /// <summary>
    /// Returns the exit code, or -1 with a message when the time runs out, so a caller that checks
    /// for 0 handles both alike.
    /// </summary>
    private static (int Code, string Output) Run(string file, string[] args, Dictionary<string, string?>? env, int seconds)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (env != null)
        {
            // The start info begins with a copy of this process's variables; without clearing it
            // the SDK's settings would leak into the run.
            start.Environment.Clear();
            foreach (var (k, v) in env)
                if (v != null) start.Environment[k] = v;
        }
        using var p = Process.Start(start)!;
        // Both streams are read while the process runs. Waiting first could hang, since a child
        // blocks once a pipe it writes to is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(seconds * 1000))
        {
            // The whole tree goes, because dotnet publish starts processes of its own.
            p.Kill(entireProcessTree: true);
            return (-1, $"{file} did not finish in {seconds} s");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders are made before files, since File.Copy does not create them. Replacing the
        // source path with the target keeps each relative path, so published/data/icon.png becomes
        // unpacked/data/icon.png.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        // Covers a source without subfolders, where the loop above creates nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder to the first one holding the solution file; past
        // the drive's root the parent is null and the search fails with an exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ridgeline.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The repository root was not found above the test's folder.");
    }
}
