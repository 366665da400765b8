using System.Globalization;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Journal;
using Ridgeline.Game.Settings;

namespace Ridgeline.Bench;

/// <summary>
/// The crash loop's writer: the game's runtime over a data folder, headless, where every frame changes two settings
/// and swaps two keys through the same calls the settings and keys pages make, and adds records to the hunting
/// journal, whose trims then come every few dozen frames over a full journal. The frame's end saves the store as
/// in play. Step <c>i</c> leaves a state that is a function of <c>i</c> alone (<see cref="Expected"/>), saved with
/// the counter in the same store, and prints <c>i</c> once its save has completed, so the parent can tell what a
/// killed run had already saved.
/// </summary>
public static class CrashLoopWriter
{
    public const string Command = "crashloop-writer";
    public const string CounterKey = "Bench.Writes";
    public const int RecordsPerFrame = 20;

    public static readonly KeySlot SwappedA = KeyBindings.Slots[0];
    public static readonly KeySlot SwappedB = KeyBindings.Slots[2];

    /// <summary>The master volume, the field of view and whether the two keys are swapped after step i.</summary>
    public static (int Volume, int FieldOfView, bool Swapped) Expected(int i) => (i % 101, 60 + i % 31, i % 2 == 1);

    public static JournalRecord Record(int i) => new()
    {
        Time = DateTimeOffset.UnixEpoch.AddSeconds(i),
        Mode = "forest",
        Level = 1,
        Rifle = 0,
        Species = "Stag",
        Distance = 120f,
        Zone = "heart",
        Killed = true,
        Coins = i,
    };

    public static int Run(string dir)
    {
        using var log = new Log { WriteToConsole = false };
        using var host = new HeadlessHost(new RuntimeOptions { DataDirectory = dir, Log = log, Seed = 1 });
        var runtime = host.Runtime;
        var settings = PlayerSettings.Of(runtime);
        KeyBindings.Load(runtime);
        var journal = HuntJournal.Of(runtime);
        if (log.Errors.Count > 0)
        {
            Console.Error.WriteLine("errors on open: " + string.Join(" | ", log.Errors));
            return 3;
        }
        var i = runtime.Prefs.GetInt(CounterKey);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            i++;
            var (volume, fieldOfView, _) = Expected(i);
            settings.Set(PlayerSettings.MasterVolume, volume);
            settings.Set(PlayerSettings.FieldOfView, fieldOfView);
            KeyBindings.Swap(runtime, SwappedA, SwappedB);
            runtime.Prefs.SetInt(CounterKey, i);
            for (var r = 0; r < RecordsPerFrame; r++) journal.Append(Record(i));
            host.Step();
            if (runtime.Prefs.HasUnsavedChanges || log.Errors.Count > 0)
            {
                Console.Error.WriteLine("a save failed: " + string.Join(" | ", log.Errors));
                return 4;
            }
            Console.Out.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    /// <summary>A full journal, a little short of the size at which it is trimmed, so the writer trims it often.</summary>
    public static void SeedJournal(string dir)
    {
        Directory.CreateDirectory(dir);
        using var w = new StreamWriter(Path.Combine(dir, JournalFile.FileName));
        var line = Record(0).ToLine();
        for (var n = 0; n < JournalFile.DefaultCap + JournalFile.DefaultCap / 100 - 10 * RecordsPerFrame; n++) w.Write(line + "\n");
    }
}
