using System.Diagnostics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Developer;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Launch;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Autoplay;

/// <summary>What one self-played hunt ended with, in the run report's terms plus the progress and coins it earned.</summary>
public sealed record AutoplayResult(
    string Mode,
    int Level,
    bool Won,
    int Killed,
    int Target,
    int AnimalsAlive,
    float TimeLeft,
    IReadOnlyList<string> Panels,
    int ProgressBefore,
    int ProgressAfter,
    int CoinsBefore,
    int CoinsAfter,
    int Shots,
    float TimeScale,
    int Frames,
    double RealSeconds,
    IReadOnlyList<string> Errors,
    IReadOnlyList<string> Log)
{
    public override string ToString() =>
        $"{Mode,-6} level {Level,2}: {(Won ? "won " : "LOST")} killed {Killed}/{Target}, alive {AnimalsAlive}, " +
        $"{TimeLeft,6:0.0} s left, shots {Shots}, progress {ProgressBefore}->{ProgressAfter}, coins {CoinsBefore}->{CoinsAfter}, " +
        $"panels [{string.Join(", ", Panels)}], {Frames} frames in {RealSeconds:0.00} s" + (Errors.Count > 0 ? $", {Errors.Count} errors" : "");
}

/// <summary>
/// Plays one level headless with the autoplay, exactly as `--headless --autoplay` does: the game's own scenes and
/// launch handlers, 1/60 s frames, until the result panel is up or the frame budget is spent.
/// </summary>
public static class AutoplayRun
{
    /// <summary>
    /// Plays <paramref name="level"/> of <paramref name="mode"/> with rifle <paramref name="rifle"/>. The mode's
    /// progress key starts at the level, so the level is the newest one open and a win must raise the key by one.
    /// <paramref name="noXRay"/> plays it as `--no-xray` does; <paramref name="marksman"/> with the marksman mode's falling, drifting bullets.
    /// </summary>
    public static AutoplayResult Play(string mode, int level, int rifle = 0, int seed = 12345, AutoplayZone zone = AutoplayZone.Default,
        int maxFrames = 60 * 60 * 6, string? dataDirectory = null, bool noXRay = false, bool marksman = false)
    {
        var clock = Stopwatch.StartNew();
        using var host = new HeadlessHost(new RuntimeOptions { Seed = seed, DataDirectory = dataDirectory });
        var runtime = host.Runtime;
        AutoplayRequest.Of(runtime).Request(zone, quitAtEnd: true);
        {
            var key = PrefKeys.Progress(HuntModes.Parse(mode) ?? HuntMode.Forest);
            runtime.Prefs.SetInt(key, level);
            var progressBefore = runtime.Prefs.GetInt(key);
            var coinsBefore = runtime.Prefs.GetInt(PrefKeys.Coins);
            if (marksman) Settings.PlayerSettings.Of(runtime).Set(Settings.PlayerSettings.MarksmanMode, 1);

            // Entering a level from the menu always starts with no kills (every way out of a level resets them).
            Animals.DamageManager.KilledAnimal = 0;
            DeveloperTools.Register(runtime);
            GameBootstrap.ApplyLaunchOptions(runtime, new LaunchSettings(level, mode, rifle, NoXRay: noXRay));
            host.LoadScene(SceneNames.MainGamePlay);

            var loads = runtime.Scenes.LoadCount;
            var frames = 0;
            while (frames < maxFrames && !runtime.QuitRequested && runtime.Scenes.LoadCount == loads)
            {
                host.Step();
                frames++;
            }

            var report = RunReport.Collect(runtime);
            var ui = UI_Manager.instance;
            var hunter = runtime.FindObjectOfType<AutoHunter>(includeInactive: true);
            return new AutoplayResult(mode, level, ui != null && ui.IsWon && report.Panels.Contains("successPanel"), report.Killed, report.Target,
                report.AnimalsAlive, report.TimeLeft, report.Panels, progressBefore, runtime.Prefs.GetInt(key), coinsBefore,
                runtime.Prefs.GetInt(PrefKeys.Coins), hunter?.ShotsFired ?? 0, runtime.Time.TimeScale, frames, clock.Elapsed.TotalSeconds, report.Errors, [.. runtime.Log.Lines]);
        }
    }
}
