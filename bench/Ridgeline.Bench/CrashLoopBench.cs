using System.Diagnostics;
using System.Globalization;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Contract;
using Ridgeline.Game.State;

namespace Ridgeline.Bench;

/// <summary>
/// Starts the real game again and again over one data folder (headless, the autoplay on the newest open level of a
/// mode) and kills it with SIGKILL at a random moment; a run that finishes before its moment ends on its own. After
/// every run the store is read back as the next start would read it: it must be readable, and no saved value
/// (coins, the progress of each mode) may be behind what the last run that completed had saved. Each round then
/// kills the <see cref="CrashLoopWriter"/> as well, in the middle of settings and key-binding writes and journal
/// trims, over a folder of its own: what it reads back must be whole, agree with itself, and be no older than the
/// last save the writer had reported complete.
/// </summary>
public sealed class CrashLoopBench : IBench
{
    /// <summary>RIDGELINE_CRASHLOOP_RUNS overrides the number of runs (200).</summary>
    public const string RunsVariable = "RIDGELINE_CRASHLOOP_RUNS";

    private static IReadOnlyList<string> Modes => HuntModes.Names;
    private static readonly string[] Keys = [PrefKeys.Coins, PrefKeys.Unlocked, PrefKeys.Unlocked1, PrefKeys.Unlocked2];

    public string Name => "crashloop";

    public void Run(TextWriter output)
    {
        var runs = int.TryParse(Environment.GetEnvironmentVariable(RunsVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 200;
        var game = GameBuild(output);
        if (game == null) return;
        var dir = Path.Combine(Path.GetTempPath(), "ridgeline-crashloop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var writerDir = dir + "-writer";
        CrashLoopWriter.SeedJournal(writerDir);
        try
        {
            var writer = new WriterRounds(writerDir);
            Loop(output, game, dir, runs, writer);
            writer.Report(output);
        }
        finally
        {
            foreach (var d in new[] { dir, writerDir })
            {
                try
                {
                    Directory.Delete(d, recursive: true);
                }
                catch (IOException)
                {
                }
            }
        }
    }

    private static void Loop(TextWriter output, string game, string dir, int runs, WriterRounds writer)
    {
        var random = new Random(2024);
        var clock = Stopwatch.StartNew();
        int killed = 0, completed = 0, otherExits = 0, unreadable = 0, behind = 0;
        var saved = new Dictionary<string, int>();
        foreach (var key in Keys) saved[key] = 0;
        var mode = 0;
        for (var run = 1; run <= runs; run++)
        {
            var before = Read(dir, out _);
            var level = before.GetValueOrDefault(PrefKeys.Progress((HuntMode)mode));
            if (level > HuntLevels.LastHuntingLevel)
            {
                mode = (mode + 1) % Modes.Count;
                level = Math.Min(HuntLevels.LastHuntingLevel, before.GetValueOrDefault(PrefKeys.Progress((HuntMode)mode)));
            }
            // Most runs are cut short somewhere in start-up, the briefing, the hunt or the result; a level takes
            // a second or two of real time here, so about one run in four finishes on its own.
            var killAfter = TimeSpan.FromMilliseconds(random.Next(150, 3500));
            var (exit, wasKilled) = RunOnce(game, dir, Modes[mode], level, run, killAfter);
            if (wasKilled) killed++;
            else if (exit == 0) completed++;
            else
            {
                otherExits++;
                output.WriteLine($"run {run}: the game exited with {exit}");
            }

            var after = Read(dir, out var error);
            if (error != null)
            {
                unreadable++;
                output.WriteLine($"run {run}: the store could not be read back: {error}");
            }
            foreach (var key in Keys)
            {
                if (after.GetValueOrDefault(key) >= saved[key]) continue;
                behind++;
                output.WriteLine($"run {run}: {key} is {after.GetValueOrDefault(key)}, behind the {saved[key]} of the last completed run");
            }
            if (!wasKilled && exit == 0)
                foreach (var key in Keys) saved[key] = after.GetValueOrDefault(key);
            writer.Round(output, run, TimeSpan.FromMilliseconds(random.Next(100, 2500)));
            if (run % 50 == 0)
                output.WriteLine($"after {run} runs: {killed} killed, {completed} completed; coins {after.GetValueOrDefault(PrefKeys.Coins)}, " +
                    $"progress forest {after.GetValueOrDefault(PrefKeys.Unlocked)} snow {after.GetValueOrDefault(PrefKeys.Unlocked1)} desert {after.GetValueOrDefault(PrefKeys.Unlocked2)}");
        }
        output.WriteLine($"{runs} runs in {clock.Elapsed.TotalSeconds:0} s: {killed} killed with SIGKILL, {completed} completed, {otherExits} other exits; " +
            $"{unreadable} unreadable stores, {behind} values behind the last completed run (target: 0 and 0)");
    }

    private static (int Exit, bool Killed) RunOnce(string game, string dir, string mode, int level, int seed, TimeSpan killAfter)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[]
        {
            game, "--headless", "--autoplay", "--scene", "MainGamePlay", "--level", level.ToString(CultureInfo.InvariantCulture),
            "--mode", mode, "--data-dir", dir, "--seed", seed.ToString(CultureInfo.InvariantCulture),
        })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Drain the pipes so a chatty run never blocks on a full one.
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (p.WaitForExit(killAfter)) return (p.ExitCode, false);
        // SIGKILL on Unix: no handler, no flush, no clean-up runs.
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return (p.ExitCode, true);
    }

    /// <summary>The store's integers as the next start would read them, and the reason when it could not.</summary>
    private static Dictionary<string, int> Read(string dir, out string? error)
    {
        using var log = new Log { WriteToConsole = false };
        var store = PreferenceStore.Open(Path.Combine(dir, PreferenceStore.FileName), log);
        error = log.Errors.Count > 0 ? string.Join(" | ", log.Errors) : null;
        var values = new Dictionary<string, int>();
        foreach (var key in Keys) values[key] = store.GetInt(key);
        return values;
    }

    /// <summary>The desktop game's Release build, built first when it is missing.</summary>
    private static string? GameBuild(TextWriter output)
    {
        var root = RepositoryAbove(AppContext.BaseDirectory) ?? RepositoryAbove(Environment.CurrentDirectory);
        if (root == null)
        {
            output.WriteLine("The repository root (Ridgeline.slnx) was not found above the benchmark.");
            return null;
        }
        var project = Path.Combine(root, "src", "Ridgeline.Desktop");
        using (var build = Process.Start(new ProcessStartInfo("dotnet", ["build", project, "-c", "Release", "--nologo", "-v", "quiet"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        })!)
        {
            var log = build.StandardOutput.ReadToEnd();
            build.WaitForExit();
            if (build.ExitCode != 0) output.WriteLine(log);
            if (build.ExitCode != 0)
            {
                output.WriteLine("Building the desktop game failed.");
                return null;
            }
        }
        var game = Path.Combine(project, "bin", "Release", "net10.0", "Ridgeline.dll");
        if (File.Exists(game)) return game;
        output.WriteLine($"The desktop game was not found at {game}.");
        return null;
    }

    private static string? RepositoryAbove(string folder)
    {
        for (var dir = Path.GetFullPath(folder); dir != null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "Ridgeline.slnx"))) return dir;
        return null;
    }
}
