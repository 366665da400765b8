using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Storage;

namespace Ridgeline.StoreCrashChild;

/// <summary>
/// Opens the store at the given path and saves it over and over: "A" and "B" always move together and "S" names
/// the same number, so any file the store reads back must show all three agreeing. "Base" is written once, on
/// the first run, and must never be lost. After its first saves it prints "ready", and then "saved" after every
/// save, so the parent can count saves and kill it mid-run rather than while it starts.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Ridgeline.StoreCrashChild <store path>");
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
            // Enough saves first that there is a backup and the loop is warm before the parent starts counting.
            if (++saves == 60) Console.Out.WriteLine("ready");
            else if (saves > 60) Console.Out.WriteLine("saved");
            Console.Out.Flush();
        }
    }
}
