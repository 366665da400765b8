using System.Diagnostics;
using Ridgeline.Game.Autoplay;

namespace Ridgeline.Bench;

/// <summary>
/// The autoplay plays every level (hunting levels 0..14 and missions 15..29) of every mode headless, through the game's own controls, and
/// each run must end in success: the kills reach the target, the success panel is up, the mode's progress key has
/// risen by one and the kills and zone hits have paid. Prints each run and the total real time.
/// </summary>
public sealed class AutoplayBench : IBench
{
    /// <summary>Levels 0..29 of each mode.</summary>
    private const int Levels = 30;

    public string Name => "autoplay";

    public void Run(TextWriter output)
    {
        // Set RIDGELINE_MARKSMAN=1 to play every level with the marksman mode's falling, drifting bullets.
        var marksman = Environment.GetEnvironmentVariable("RIDGELINE_MARKSMAN") == "1";
        output.WriteLine(marksman ? "marksman mode on" : "marksman mode off");
        var clock = Stopwatch.StartNew();
        var won = 0;
        var frames = 0L;
        string[] modes = ["forest", "snow", "desert"];
        foreach (var mode in modes)
        {
            for (var level = 0; level < Levels; level++)
            {
                // The longest mission allows 630 s: the frame budget covers it with room to spare.
                var r = AutoplayRun.Play(mode, level, rifle: level % 10, seed: 1000 + level, maxFrames: 60 * 60 * 12, marksman: marksman);
                var ok = r.Won && r.Killed == r.Target && r.ProgressAfter == r.ProgressBefore + 1 && r.CoinsAfter >= r.CoinsBefore + 200 * r.Killed;
                if (ok) won++;
                frames += r.Frames;
                output.WriteLine((ok ? "ok   " : "FAIL ") + r);
            }
        }
        var seconds = clock.Elapsed.TotalSeconds;
        output.WriteLine($"won {won}/{Levels * modes.Length} levels; {frames} frames ({frames / 60.0 / 60.0:0.0} min of game at 60 fps) in {seconds:0.0} s real " +
            $"({seconds * 1000.0 / Math.Max(1, frames):0.000} ms per frame)");
    }
}
