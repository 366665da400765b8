/*
 * Times the opening of the menu's journal page against a generated journal in a temporary folder.
 * The journal file has to be complete before a host opens that folder, so writing comes first and
 * each measurement then builds its own headless host over the same folder. A fresh host starts
 * without records in memory, which is why the second measurement still has a true first opening to
 * time. The folder is removed whether or not the run succeeds.
 */
using System.Diagnostics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Journal;
using Ridgeline.Game.Launch;

namespace Ridgeline.Bench;

/// <summary>
/// The menu's journal page opened over a full journal (100 000 lines on disk): the first opening reads and counts
/// the file, a second one only counts the records already read. Target: the first opening within 200 ms.
/// </summary>
public sealed class JournalBench : IBench
{
    public string Name => "journal";

    public void Run(TextWriter output)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ridgeline-journal-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            WriteJournal(dir);
            // The result is dropped: this pass gets the code compiled and warmed up, so the next
            // pass times the page itself.
            Measure(dir);
            var (first, again, records) = Measure(dir);
            output.WriteLine($"records {records}, file {new FileInfo(Path.Combine(dir, JournalFile.FileName)).Length / 1024} KiB");
            output.WriteLine($"page opened, journal read from disk   {first,8:F1} ms");
            output.WriteLine($"page opened again                     {again,8:F1} ms");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void WriteJournal(string dir)
    {
        string[] species = ["Stag", "Bear", "Fox", "Wolf", "Deer"];
        string[] zones = ["brain", "heart", "lungs", "head", "body", JournalRecord.Miss];
        string[] modes = ["forest", "snow", "desert"];
        // A fixed seed gives the same journal on each run, so figures can be compared.
        var random = new Random(7);
        var start = new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
        // Disposed when the method returns, which flushes the last lines before a host reads the
        // file.
        using var w = new StreamWriter(Path.Combine(dir, JournalFile.FileName));
        for (var i = 0; i < JournalFile.DefaultCap; i++)
        {
            var zone = zones[random.Next(zones.Length)];
            // Every eighth line is a hunt's end, the rest are shots: i = 7 gives a won hunt in
            // snow, i = 15 one in the forest that ran out of time.
            var record = i % 8 == 7
                ? new JournalRecord { Kind = JournalRecord.HuntKind, Time = start.AddMinutes(i), Mode = modes[i % 3], Level = i % 15, Outcome = i % 3 == 0 ? "failed:time" : "won", Zone = JournalRecord.None }
                : new JournalRecord
                {
                    Time = start.AddMinutes(i),
                    Mode = modes[i % 3],
                    Level = i % 15,
                    Rifle = i % 10,
                    Species = species[random.Next(species.Length)],
                    Distance = 40f + random.Next(300),
                    Zone = zone,
                    Killed = zone is "brain" or "heart",
                    Coins = zone is "brain" or "heart" ? 350 : 0,
                };
            w.Write(record.ToLine());
            w.Write('\n');
        }
    }

    private static (double First, double Again, int Records) Measure(string dir)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1, DataDirectory = dir });
        var rt = host.Runtime;
        GameBootstrap.RegisterScenes(rt);
        host.LoadScene(SceneNames.MainMenu);
        // Taken before the clock starts, so the menu's own first frame stays out of the figures.
        host.Step();
        var panel = rt.FindIncludingInactive(Game.Content.Menu.JournalPanelBuilder.PanelName)!;
        var clock = Stopwatch.StartNew();
        panel.SetActive(true);
        host.Step();
        var first = clock.Elapsed.TotalMilliseconds;
        // Closing the page and the frame after it fall outside both figures, because the clock
        // restarts afterwards.
        panel.SetActive(false);
        host.Step();
        clock.Restart();
        panel.SetActive(true);
        host.Step();
        var again = clock.Elapsed.TotalMilliseconds;
        return (first, again, HuntJournal.Of(rt).Records.Count);
    }
}
