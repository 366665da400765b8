/*
 * Looks for slowdown and growth over a long run by keeping one headless host alive across many
 * scene loads. Each turn of the main loop steps a level to its result panel, chooses a button
 * there, presses it and steps on until the scene has been replaced. The stepping methods add their
 * times to a shared block of sums, which becomes one table row every hundred loads and is then
 * replaced by an empty one. A level that never ends, a button that can't be pressed or a load that
 * never comes stops the loop early, but the closing summary is still written.
 */
using System.Diagnostics;
using System.Globalization;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Developer;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Launch;
using Ridgeline.Game.State;

namespace Ridgeline.Bench;

/// <summary>
/// Plays level after level in one process, as a player who never quits would: the autoplay hunts each level, and
/// the result panel's own buttons load the next one (NEXT after a win, RESTART now and then and after a failure).
/// After level 14 of a mode the next mode starts at level 0, as the menu would set it. Every hundredth load prints
/// the mean scene load time and frame time of those hundred loads, the managed heap and the resident set, and the
/// objects the runtime lists; at the end the last hundred are set against the first.
/// </summary>
public sealed class SoakBench : IBench
{
    /// <summary>RIDGELINE_SOAK_LOADS overrides the number of loads (1000).</summary>
    public const string LoadsVariable = "RIDGELINE_SOAK_LOADS";

    /// <summary>
    /// Loads per table row. A run shorter than this prints no row, and the closing comparison needs
    /// at least two rows, so 200 loads.
    /// </summary>
    private const int Block = 100;
    /// <summary>
    /// 36,000 frames, ten minutes of play at 60 frames a second, after which a level counts as
    /// stuck.
    /// </summary>
    private const int MaxFramesPerLevel = 60 * 60 * 10;

    private static IReadOnlyList<string> Modes => HuntModes.Names;

    public string Name => "soak";

    public void Run(TextWriter output)
    {
        // Only plain digits are accepted: a sign, a space, a separator, zero or a number too large
        // for an int falls back to 1000.
        var loads = int.TryParse(Environment.GetEnvironmentVariable(LoadsVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 1000;
        var dir = Path.Combine(Path.GetTempPath(), "ridgeline-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            Soak(output, loads, dir);
        }
        finally
        {
            try
            {
                // A folder that was never created raises DirectoryNotFoundException, which is an
                // IOException, so it is ignored like a file still in use and can't hide an error
                // from the soak.
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void Soak(TextWriter output, int loads, string dir)
    {
        // Disposed when this method returns, before the caller deletes the data folder.
        using var host = new HeadlessHost(new RuntimeOptions { DataDirectory = dir, Seed = 77 });
        var rt = host.Runtime;
        AutoplayRequest.Of(rt).Request(AutoplayZone.Default, quitAtEnd: false);
        DeveloperTools.Register(rt);
        GameBootstrap.ApplyLaunchOptions(rt, new LaunchSettings(0, Modes[0], 0));
        host.LoadScene(SceneNames.MainGamePlay);

        output.WriteLine($"{loads} scene loads through the result panel's buttons, autoplay on every level; figures per {Block} loads");
        output.WriteLine("| loads | load ms | frame ms | heap MB | RSS MB | objects | won | failed | errors |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|");

        var clock = Stopwatch.StartNew();
        var errorsSeen = 0;
        var totalErrors = 0;
        var mode = 0;
        Row? first = null;
        Row? last = null;
        var block = new BlockSums();
        for (var load = 1; load <= loads; load++)
        {
            var played = PlayLevel(host, block);
            var ui = UI_Manager.instance;
            if (ui == null || !played)
            {
                output.WriteLine($"load {load}: the level did not reach a result panel; stopping");
                break;
            }
            var level = GlobalScripts.CurrLevelIndex;
            UiButton? button;
            if (ui.IsWon)
            {
                block.Won++;
                if (level >= HuntLevels.LastHuntingLevel)
                {
                    // Past the mode's last hunting level: what the menu does when the player picks the next mode.
                    mode = (mode + 1) % Modes.Count;
                    // Applied before the button is pressed, so the scene it loads starts with the
                    // new mode at level 0. The rifle changes with the load number, and the mode
                    // index wraps from the last name to the first.
                    WorldLaunchOptions.Apply(rt, new LaunchSettings(0, Modes[mode], load % WorldLaunchOptions.RifleCount));
                    button = Find(ui, "successPanel", "RestartButton");
                }
                else button = load % 7 == 0 ? Find(ui, "successPanel", "RestartButton") : ui.SuccessMainButton;
            }
            else
            {
                block.Failed++;
                button = ui.FailedMainButton;
            }
            if (button == null || !rt.Ui.Click(button))
            {
                output.WriteLine($"load {load}: the result panel's button could not be pressed; stopping");
                break;
            }
            if (!WaitForLoad(host, block))
            {
                output.WriteLine($"load {load}: the button did not load a scene; stopping");
                break;
            }

            var errors = rt.Log.Errors.Count;
            // The log's count is cumulative, so only the growth since the previous load belongs to
            // this block: 3 seen before and 5 now adds 2.
            block.Errors += errors - errorsSeen;
            totalErrors += errors - errorsSeen;
            // Prints just the newest message, and only while the running total is at most five, so
            // a repeating error can't flood the table.
            if (errors > errorsSeen && totalErrors <= 5) output.WriteLine($"  error: {rt.Log.Errors[^1]}");
            errorsSeen = errors;
            if (load % Block != 0) continue;

            var row = Measure(rt, load, block);
            // The first row is kept and the last one overwritten. After a single block both are
            // the same object, which the reference check below uses to skip the comparison.
            first ??= row;
            last = row;
            output.WriteLine(row.ToString());
            block = new BlockSums();
        }

        output.WriteLine($"{clock.Elapsed.TotalMinutes:0.0} min real; {totalErrors} error lines");
        if (first != null && last != null && !ReferenceEquals(first, last))
        {
            output.WriteLine($"last hundred against the first: load time {Percent(last.LoadMs, first.LoadMs)}, frame time {Percent(last.FrameMs, first.FrameMs)}, " +
                $"heap {Percent(last.HeapMb, first.HeapMb)}, RSS {Percent(last.RssMb, first.RssMb)}, objects listed {last.Objects} against {first.Objects} (target: within 10 %, no error line)");
        }
    }

    /// <summary>Steps the level until its result panel is up; false when it never comes.</summary>
    private static bool PlayLevel(HeadlessHost host, BlockSums block)
    {
        for (var frame = 0; frame < MaxFramesPerLevel; frame++)
        {
            var ui = UI_Manager.instance;
            // Both conditions matter: the hunt can be decided before its panel appears, and the
            // buttons to press are on the panel.
            if (ui != null && ui.IsDecided && (Shown(ui.successPanel) || Shown(ui.failedPanel))) return true;
            var start = Stopwatch.GetTimestamp();
            host.Step();
            block.FrameTicks += Stopwatch.GetTimestamp() - start;
            block.Frames++;
        }
        return false;
    }

    /// <summary>Steps until the scene is replaced; the step that replaced it is the load's time.</summary>
    private static bool WaitForLoad(HeadlessHost host, BlockSums block)
    {
        // Read after the button was pressed, so the scene has to be replaced during a later step,
        // not inside the click.
        var before = host.Runtime.Scenes.LoadCount;
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            var ticks = Stopwatch.GetTimestamp() - start;
            // The replacing step counts as a load and not as a frame: if the scene changes on the
            // 40th step, the block gains 39 frames and one load. This keeps slow loads out of the
            // frame mean.
            if (host.Runtime.Scenes.LoadCount != before)
            {
                block.LoadTicks += ticks;
                block.Loads++;
                return true;
            }
            block.FrameTicks += ticks;
            block.Frames++;
        }
        return false;
    }

    private static Row Measure(GameRuntime rt, int load, BlockSums block)
    {
        // The second collection frees what the finalizers released in between, so the heap figure
        // shows objects still in use. None of this falls inside a timed step.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        // The divisors are at least 1, so a block without loads or frames gives 0 instead of NaN.
        return new Row(load, Ms(block.LoadTicks) / Math.Max(1, block.Loads), Ms(block.FrameTicks) / Math.Max(1, block.Frames),
            GC.GetTotalMemory(forceFullCollection: true) / 1048576.0, self.WorkingSet64 / 1048576.0, rt.Objects.Count, block.Won, block.Failed, block.Errors);
    }

    /// <summary>
    /// Any panel name other than "successPanel" means the failure panel. The name alone isn't
    /// enough to identify a button, so it must also sit beneath that panel; null means the panel or
    /// the button is absent.
    /// </summary>
    private static UiButton? Find(UI_Manager ui, string panel, string name)
    {
        var p = panel == "successPanel" ? ui.successPanel : ui.failedPanel;
        if (p == null) return null;
        foreach (var b in ui.Runtime.FindObjectsOfType<UiButton>(includeInactive: true))
            if (b.Object.Name == name && b.Transform.IsChildOf(p.Transform)) return b;
        return null;
    }

    private static bool Shown(Engine.Core.SceneObject? panel) => panel != null && panel.ActiveInHierarchy;

    /// <summary>
    /// Stopwatch ticks depend on the machine's timer, so they are divided by its frequency: 25,000
    /// ticks at 10 MHz are 2.5 ms.
    /// </summary>
    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Signed change relative to the earlier value: 43 against 40 gives +7.5 %. An earlier value of
    /// zero or less has no meaningful ratio.
    /// </summary>
    private static string Percent(double now, double then) => then <= 0 ? "n/a" : $"{(now - then) / then * 100.0:+0.0;-0.0} %";

    /// <summary>
    /// A class, so the stepping methods add to the very instance the main loop holds. Times stay in
    /// raw ticks until the row is made.
    /// </summary>
    private sealed class BlockSums
    {
        public long LoadTicks;
        public int Loads;
        public long FrameTicks;
        public int Frames;
        public int Won;
        public int Failed;
        public int Errors;
    }

    private sealed record Row(int Loads, double LoadMs, double FrameMs, double HeapMb, double RssMb, int Objects, int Won, int Failed, int Errors)
    {
        /// <summary>
        /// The invariant culture keeps a decimal point in the table on every machine.
        /// </summary>
        public override string ToString() =>
            string.Create(CultureInfo.InvariantCulture, $"| {Loads} | {LoadMs:0.0} | {FrameMs:0.000} | {HeapMb:0.0} | {RssMb:0} | {Objects} | {Won} | {Failed} | {Errors} |");
    }
}
