using Ridgeline.Desktop.Hosting;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Warmup;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Developer;
using Ridgeline.Game.Launch;
using Ridgeline.Game.State;

namespace Ridgeline.Desktop.Launch;

/// <summary>
/// Turns the command line into a run: parses it, builds the runtime over the data folder, opens the first scene
/// and hands over to the window or the headless loop; at exit writes the report and flushes the preference store.
/// Every output the command line names is checked before the game starts, and written through the runtime's
/// <see cref="OutsideFiles"/>, so none can hold the game at its exit.
/// </summary>
public static class Launcher
{
    public const int ExitOk = 0;

    /// <summary>The run could not do what was asked: the data folder, an output file or saving the progress failed.</summary>
    public const int ExitFailure = 1;

    public const int ExitUsage = 2;

    public static string Version => GameVersion.Text;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (LaunchCommand.AnswerDirective(args, stdout) is { } answered) return answered;
        var parsed = LaunchOptions.Parse(args);
        if (parsed.Options is not { } options) return UsageError(stderr, parsed.Error!);
        if (options.ShowHelp)
        {
            stdout.WriteLine(LaunchOptions.Usage);
            return ExitOk;
        }
        if (options.ShowVersion)
        {
            stdout.WriteLine($"Ridgeline {Version}");
            return ExitOk;
        }

        // Every choice is checked before the data folder is touched or the game starts.
        // The autoplay plays a hunt, so without a scene of its own it starts in the hunt rather than at the launch screen.
        var scene = options.Scene ?? (options.Autoplay != null ? SceneNames.MainGamePlay : GameBootstrap.DefaultScene);
        var scenes = LaunchCommand.KnownScenes();
        if (!scenes.Contains(scene)) return UsageError(stderr, $"Unknown scene '{scene}'. Scenes: {string.Join(", ", scenes)}.");
        if (options.Autoplay != null && scene != SceneNames.MainGamePlay)
            return UsageError(stderr, $"--autoplay plays a hunt, and scene '{scene}' has none: use it with --scene {SceneNames.MainGamePlay}.");

        string dataDir;
        try
        {
            dataDir = DataFolder.ResolveAndCreate(options.DataDirectory);
            DataFolder.CheckWritable(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            ReportUnusableDataFolder(options, ex, stderr);
            return ExitFailure;
        }

        if (options.ExportJournalPath is { } export) return ExportJournal(dataDir, export, stdout, stderr);
        if (RefusedOutput(options) is { } refused)
        {
            stderr.WriteLine($"ridgeline: {refused}");
            return ExitFailure;
        }

        var seed = options.Seed ?? Environment.TickCount;
        // With the report on standard output, log lines would break its JSON; they still reach the log file.
        // The version is the log's first line: lines from opening the store follow it once the file is open.
        var log = new Log { WriteToConsole = !options.ReportToStdout };
        log.Info($"Ridgeline {Version}: scene '{scene}', seed {seed}, data folder '{dataDir}'");
        GameRuntime runtime;
        try
        {
            runtime = CreateRuntime(options, dataDir, seed, log);
        }
        catch (DataFolderInUseException ex)
        {
            // The first game keeps playing; this one leaves the folder as it found it.
            log.Dispose();
            stderr.WriteLine($"ridgeline: {ex.Message} Close that game first, or pass another --data-dir.");
            return ExitFailure;
        }
        catch (DataFolderLockException ex)
        {
            log.Dispose();
            stderr.WriteLine($"ridgeline: {ex.Message} Make the folder writable, or pass another --data-dir.");
            return ExitFailure;
        }
        // From here a stop signal ends the run through its normal exit, within a second.
        using var stop = new StopSignal(runtime.Quit);
        runtime.Log.OpenFileInDataFolder(DataFolder.LogFolder(options.DataDirectory, dataDir, Environment.GetEnvironmentVariable));
        if (options.AudioOutPath != null && !StartAudioOut(runtime, options.AudioOutPath, stderr))
        {
            runtime.Dispose();
            return ExitFailure;
        }

        var exit = ExitOk;
        try
        {
            // The shipped game alone, unless this run asked for the developer's tools.
            if (DeveloperTools.Asked(options.Dev, options.Autoplay != null, scene)) DeveloperTools.Register(runtime);
            else GameBootstrap.RegisterScenes(runtime);
            GameBootstrap.ApplyLaunchOptions(runtime, new LaunchSettings(options.Level, options.Mode, options.Rifle, options.Ads, options.NoXRay));
            if (options.Autoplay is { } zone) AutoplayRequest.Of(runtime).Request(zone);
            // The hunt's content is made on other threads while the window opens.
            ContentWarmup.Start();
            runtime.Scenes.Load(scene);

            exit = options.Headless ? HeadlessRun.Run(runtime, options) : WindowHost.Run(runtime, options, dataDir);
            if (options.ReportPath != null && !WriteReport(runtime, options.ReportPath, stdout)) exit = ExitFailure;
        }
        finally
        {
            runtime.Dispose();
        }
        if (!ReportLosses(runtime, options, stderr) && exit == ExitOk) exit = ExitFailure;
        return stop.Requested && exit == ExitOk ? stop.ExitCode : exit;
    }

    /// <summary>
    /// After the run: what the run meant to keep and could not is said on stderr, and the run fails, so a player or a
    /// script knows. Returns whether nothing was lost.
    /// </summary>
    private static bool ReportLosses(GameRuntime runtime, LaunchOptions options, TextWriter stderr)
    {
        var whole = true;
        if (runtime.Prefs.HasUnsavedChanges)
        {
            stderr.WriteLine($"ridgeline: {runtime.Prefs.Notice ?? "Progress can't be saved"}: this run's latest progress is not in {runtime.Prefs.FilePath} ({runtime.Prefs.LastFailure ?? "see the log"}).");
            whole = false;
        }
        if (runtime.Audio.RecordingFailure is { } cut)
        {
            stderr.WriteLine($"ridgeline: the sound recording '{options.AudioOutPath}' stopped early and is short: {cut}");
            whole = false;
        }
        return whole;
    }

    /// <summary>An output the command line names that cannot be written (a FIFO, a device, a folder), in a sentence.</summary>
    private static string? RefusedOutput(LaunchOptions options)
    {
        foreach (var (flag, path) in new[] { ("--report", options.ReportPath), ("--screenshot", options.ScreenshotPath), ("--audio-out", options.AudioOutPath) })
        {
            if (path == null || (flag == "--report" && path == "-")) continue;
            if (OutsideFiles.OutputRefusal(Path.GetFullPath(path)) is not { } why) continue;
            return $"{flag} '{path}' {why}: name a file the game may write{(flag == "--report" ? ", or - for standard output" : "")}.";
        }
        return null;
    }

    private static GameRuntime CreateRuntime(LaunchOptions options, string dataDir, int seed, Log log) => new(new RuntimeOptions
    {
        DataDirectory = dataDir,
        ReadOnlyDataDirectory = Path.Combine(AppContext.BaseDirectory, "data"),
        Seed = seed,
        Log = log,
        LogToConsole = !options.ReportToStdout,
        Headless = options.Headless,
    });

    /// <summary>
    /// A data folder that cannot be made or written ends the start with a sentence. The log goes under
    /// $XDG_STATE_HOME when that is set, so it can still say so there.
    /// </summary>
    private static void ReportUnusableDataFolder(LaunchOptions options, Exception ex, TextWriter stderr)
    {
        string? folder = null;
        try
        {
            folder = DataFolder.Resolve(options.DataDirectory);
        }
        catch (InvalidOperationException)
        {
            // No HOME: the message below says what to pass instead.
        }
        // The system's own words name a temporary file or the first missing parent; say what the player can act on.
        var reason = folder == null ? ex.Message.TrimEnd('.')
            : File.Exists(folder) ? "a file has that name"
            : Directory.Exists(folder) ? "it cannot be written"
            : "it cannot be created";
        var sentence = $"Ridgeline cannot use its data folder{(folder != null ? " " + folder : "")} ({reason}); it needs a folder it can write its progress and log to, so make that one writable or pass --data-dir DIR or set {DataFolder.EnvironmentVariable} ({StartFailure.ReadMore("Saved progress and logs")}).";
        using var log = new Log { WriteToConsole = false };
        if (folder != null)
        {
            var logFolder = DataFolder.LogFolder(options.DataDirectory, folder, Environment.GetEnvironmentVariable);
            if (logFolder != folder) log.OpenFileInDataFolder(logFolder);
        }
        StartFailure.Report(sentence, log.FilePath != null ? log : null, stderr);
    }

    private static bool StartAudioOut(GameRuntime runtime, string path, TextWriter stderr)
    {
        try
        {
            var full = Path.GetFullPath(path);
            // The recording grows as the game plays and its header is rewritten as it goes, so it is written in place.
            runtime.Audio.RecordTo(runtime.Files.CreateGrowing(full));
            runtime.Log.Info($"Writing the game's sound to '{full}'");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            runtime.Log.Error($"Cannot write the sound to '{path}': {ex.Message}");
            stderr.WriteLine($"ridgeline: cannot write the sound to '{path}': {ex.Message}");
            return false;
        }
    }

    // Reading the journal needs no lock: it is only appended to, and a half line at its end is left out.
    private static int ExportJournal(string dataDir, string target, TextWriter stdout, TextWriter stderr)
    {
        var journal = new Game.Journal.JournalFile(dataDir, log: null, readOnly: true);
        if (journal.LoadError is { } unreadable)
        {
            stderr.WriteLine($"ridgeline: --export-journal: the journal can't be read: {unreadable}.");
            return ExitFailure;
        }
        if (target == "-")
        {
            // Standard output carries the CSV alone; the count goes to stderr.
            try
            {
                journal.ExportCsv(stdout);
                stdout.Flush();
            }
            catch (IOException ex)
            {
                stderr.WriteLine($"ridgeline: --export-journal: cannot write to standard output: {ex.Message}");
                return ExitFailure;
            }
            stderr.WriteLine($"Wrote {journal.Records.Count} journal records to standard output");
            return ExitOk;
        }
        if (journal.TryExportCsv(target) is { } error)
        {
            stderr.WriteLine($"ridgeline: --export-journal: {error}");
            return ExitFailure;
        }
        stdout.WriteLine($"Wrote {journal.Records.Count} journal records to {Path.GetFullPath(target)}");
        return ExitOk;
    }

    private static int UsageError(TextWriter stderr, string message)
    {
        stderr.WriteLine($"ridgeline: {message}");
        stderr.WriteLine();
        stderr.WriteLine(LaunchOptions.Usage);
        return ExitUsage;
    }

    private static bool WriteReport(GameRuntime runtime, string path, TextWriter stdout)
    {
        var json = RunReport.Collect(runtime).ToJson();
        if (path == "-")
        {
            stdout.WriteLine(json);
            stdout.Flush();
            return true;
        }
        try
        {
            runtime.Files.WriteAtomic(Path.GetFullPath(path), System.Text.Encoding.UTF8.GetBytes(json + "\n"));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            runtime.Log.Error($"Cannot write the report to '{path}': {ex.Message}");
            Console.Error.WriteLine($"ridgeline: cannot write the report to '{path}': {ex.Message}");
            return false;
        }
    }
}
