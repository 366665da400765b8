using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Storage;

namespace Ridgeline.StoreCrashChild;

/// <summary>
/// Opens the store at the given path and saves it over and over: "A" and "B" always move together and "S" names
/// the same number, so any file the store reads back must show all three agreeing. "Base" is written once, on
/// the first run, and must never be lost. Creates the ready file after its first saves so the parent kills it
/// mid-run rather than while it starts.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Ridgeline.StoreCrashChild <store path> <ready file>");
            return 2;
        }
        using var log = new Log { WriteToConsole = false };
        var store = PreferenceStore.Open(args[0], log);
        if (log.Errors.Count > 0)
        {
            Console.Error.WriteLine("store errors on open: " + string.Join(" | ", log.Errors));
            return 3;
        }
        if (!store.HasKey("Base"))
        {
            store.SetInt("Base", 42);
            store.SetString("Odd key\t\"=\n", "value with\nbreaks\\ and ü");
        }
        var i = store.GetInt("A");
        var saves = 0;
        while (true)
        {
            i++;
            store.SetInt("A", i);
            store.SetInt("B", i);
            store.SetString("S", "v" + i);
            store.Flush();
            if (log.Errors.Count > 0)
            {
                Console.Error.WriteLine("store errors: " + string.Join(" | ", log.Errors));
                return 4;
            }
            // Enough saves first that there is a backup, the loop is warm before the parent starts its clock, and
            // every round adds its share to the parent's total however slowly this machine syncs its disk.
            if (++saves == 60) File.WriteAllText(args[1], "ready");
        }
    }
}
