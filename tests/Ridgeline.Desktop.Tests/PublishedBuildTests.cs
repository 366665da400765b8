using System.Diagnostics;
using System.Text.Json;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// The build players get: published self-contained, copied to a clean folder, started without the SDK, a home
/// folder or a display. It publishes the game once (some 15 s), so it carries the Publish category for runs that
/// must stay short (<c>dotnet test --filter Category!=Publish</c>).
/// </summary>
[Trait("Category", "Publish")]
// Both classes publish into the project's own obj folder, so they take turns.
[Collection("Publish")]
public sealed class PublishedBuildTests : IClassFixture<PublishedBuildTests.Published>, IDisposable
{
    /// <summary>The game published once for the class, into a folder of its own.</summary>
    public sealed class Published : IDisposable
    {
        private readonly TempDir _dir = new();

        public Published()
        {
            Folder = Path.Combine(_dir.Path, "published");
            var project = Path.Combine(GameProcess.RepositoryRoot(), "src", "Ridgeline.Desktop");
            var (code, output) = Run("dotnet", ["publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", Folder, "-nologo", "-v", "q"], null, 240);
            PublishOutput = code == 0 ? null : output;
        }

        public string Folder { get; }

        /// <summary>Null when the publish succeeded; else what it printed.</summary>
        public string? PublishOutput { get; }

        public void Dispose() => _dir.Dispose();
    }

    private readonly Published _published;
    private readonly TempDir _dir = new();

    public PublishedBuildTests(Published published)
    {
        _published = published;
        Assert.True(published.PublishOutput == null, published.PublishOutput);
    }

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_published_folder_runs_from_a_clean_copy_plays_a_headless_hunt_and_writes_its_data_folder()
    {
        var published = _published.Folder;
        foreach (var file in new[] { "ridgeline", "libraylib.so", Path.Combine("data", "icon.png"), Path.Combine("data", "privacy.txt"), Path.Combine("data", "gamecontrollerdb.txt") })
            Assert.True(File.Exists(Path.Combine(published, file)), $"the published folder has no {file}");

        // A clean copy elsewhere, as a player unpacks it, run with nothing of the SDK's environment.
        var clean = Path.Combine(_dir.Path, "unpacked");
        CopyFolder(published, clean);
        var data = Path.Combine(_dir.Path, "player-data");
        var env = new Dictionary<string, string?> { ["PATH"] = "/usr/bin:/bin", ["HOME"] = Path.Combine(_dir.Path, "no-home"), ["DOTNET_ROOT"] = null, ["DISPLAY"] = null };
        var (code, output) = Run(Path.Combine(clean, "ridgeline"),
            ["--headless", "--frames", "900", "--scene", "MainGamePlay", "--mode", "forest", "--level", "0", "--autoplay", "--seed", "1", "--data-dir", data, "--report", "-"], env, 60);

        Assert.True(code == 0, output);
        var report = JsonDocument.Parse(output.Trim().Split('\n')[^1]).RootElement;
        Assert.Equal("MainGamePlay", report.GetProperty("scene").GetString());
        Assert.True(report.GetProperty("shotsFired").GetInt32() >= 1, output);
        // The log opens with the version, before anything the start-up did.
        Assert.Contains($"[info] Ridgeline {Launch.Launcher.Version}: scene 'MainGamePlay'", File.ReadLines(Path.Combine(data, "ridgeline.log")).First());
        Assert.True(File.Exists(Path.Combine(data, "prefs.txt")), "the hunt's coins were not saved");
    }

    /// <summary>
    /// The publish is compiled ahead of time and trimmed; the trimmed game still finds what it looks up by name: in
    /// a window, the hunt's briefing types its text through a sequence started by its method's name, and the frame
    /// shows the hunt. A trimmer that dropped such a method leaves "no sequence method" as an error in the log.
    /// </summary>
    [Fact]
    public void The_trimmed_publish_draws_the_hunt_in_a_window_and_types_its_briefing()
    {
        Assert.SkipUnless(WindowSmokeTests.DisplayAvailable(out var why), why);
        var data = Path.Combine(_dir.Path, "player-data");
        var shot = Path.Combine(_dir.Path, "hunt.png");
        var env = new Dictionary<string, string?>
        {
            ["PATH"] = "/usr/bin:/bin",
            ["HOME"] = Path.Combine(_dir.Path, "home"),
            ["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY"),
            ["LIBGL_ALWAYS_SOFTWARE"] = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE"),
        };
        string[] args = ["--frames", "150", "--scene", "MainGamePlay", "--level", "2", "--mode", "forest", "--seed", "1", "--data-dir", data, "--screenshot", shot];
        var (code, output) = Run(Path.Combine(_published.Folder, "ridgeline"), args, env, 120);

        Assert.True(code == 0, output);
        var log = File.ReadAllText(Path.Combine(data, "ridgeline.log"));
        Assert.DoesNotContain("[error]", log);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlue);
        var colours = new HashSet<int>();
        for (var i = 0; i + 2 < image.Data.Length; i += 3) colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 50, $"only {colours.Count} colours: the window shows no hunt");
    }

    /// <summary>
    /// The window library gone, damaged, or built for a newer C library than the system's (its version needs are
    /// raised past any released one): a sentence that names the cause, status 1, no unhandled exception.
    /// </summary>
    [Theory]
    [InlineData("missing", "libraylib.so is missing from")]
    [InlineData("damaged", "could not be loaded (")]
    [InlineData("newer C library", "needs the GNU C library 9.34 or newer and this system has")]
    public void A_window_library_that_cannot_load_ends_the_start_with_a_sentence(string how, string expected)
    {
        var clean = Path.Combine(_dir.Path, "unpacked");
        CopyFolder(_published.Folder, clean);
        var library = Path.Combine(clean, "libraylib.so");
        switch (how)
        {
            case "missing":
                File.Delete(library);
                break;
            case "damaged":
                File.WriteAllText(library, "not a shared library");
                break;
            default:
                // Every needed GLIBC_2.34 becomes GLIBC_9.34: the loader then refuses it as too new for this system.
                var bytes = File.ReadAllBytes(library);
                var from = "GLIBC_2.34\0"u8.ToArray();
                var count = 0;
                for (var i = bytes.AsSpan().IndexOf(from); i >= 0; i = bytes.AsSpan().IndexOf(from))
                {
                    bytes[i + 6] = (byte)'9';
                    count++;
                }
                Assert.True(count > 0, "the window library names no GLIBC_2.34 to raise");
                File.WriteAllBytes(library, bytes);
                break;
        }
        var data = Path.Combine(_dir.Path, "player-data");

        var r = GameProcess.Run(Path.Combine(clean, "ridgeline"), ["--frames", "3", "--data-dir", data], new Dictionary<string, string?> { ["DOTNET_ROOT"] = null }, clearEnvironment: false, seconds: 60);

        var sentence = GameProcess.AssertFailedStart(r);
        Assert.Contains(expected, sentence);
        Assert.Contains(Path.Combine(clean, "README.md"), sentence);
        Assert.Contains("[error] " + sentence, File.ReadAllText(Path.Combine(data, "ridgeline.log")));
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
}
