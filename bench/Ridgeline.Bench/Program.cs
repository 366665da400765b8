using System.Reflection;

namespace Ridgeline.Bench;

/// <summary>Runs every benchmark in this assembly, or only those named on the command line.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The crash loop starts this program again as its writer, to be killed.
        if (args is [CrashLoopWriter.Command, var dir]) return CrashLoopWriter.Run(dir);
        if (args is [ColourVisionBench.Command, ..]) return ColourVisionBench.SimulateFiles(args[1..], Console.Out);
        var benches = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBench).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBench)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Contains("--list"))
        {
            foreach (var b in benches) Console.WriteLine(b.Name);
            return 0;
        }
        var chosen = args.Length == 0 ? benches : benches.Where(b => args.Contains(b.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"No benchmark named {string.Join(", ", args)}. Known: {string.Join(", ", benches.Select(b => b.Name))}");
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}");
            b.Run(Console.Out);
            Console.WriteLine();
        }
        return 0;
    }
}
