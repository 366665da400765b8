using System.Globalization;

namespace Ridgeline.Bench.Desktop;

/// <summary>
/// How soon the real game shows its first frame: started seven times plainly (the launch scene) and seven times
/// straight into the hunt, for three frames each, reading the start-up time it logs at its first frame ("First frame
/// shown N ms after start", from the process start). The build output is always measured; with `--startup-builds`
/// the game is also published three ways (self-contained, then compiled ahead of time, then also trimmed, as the
/// publish for players is) and each is measured beside its folder's size.
/// </summary>
internal static class StartUpTimes
{
    private const int Runs = 7;

    public sealed record Build(string Label, long Bytes, double Plain, double Hunt);

    public static List<Build> Measure(bool publishes)
    {
        var builds = new List<Build>();
        var output = AppContext.BaseDirectory;
        builds.Add(Time("build output (its own assemblies)", SizeOf(output, "Ridgeline.dll", "Ridgeline.Engine.dll", "Ridgeline.Game.dll"), DotnetHost(), [Path.Combine(output, "Ridgeline.dll")]));
        if (!publishes) return builds;
        var project = Path.Combine(RepositoryRoot(), "src", "Ridgeline.Desktop");
        (string Label, string[] Properties)[] kinds =
        [
            ("self-contained", ["-p:PublishReadyToRun=false", "-p:PublishTrimmed=false"]),
            ("self-contained, ReadyToRun", ["-p:PublishTrimmed=false"]),
            ("self-contained, ReadyToRun, trimmed (the publish)", []),
        ];
        foreach (var (label, properties) in kinds)
        {
            var dir = Path.Combine(Path.GetTempPath(), "ridgeline-bench-publish-" + Guid.NewGuid().ToString("N"));
            try
            {
                var log = Program.Run("dotnet", ["publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", dir, "-nologo", "-v", "q", .. properties], null);
                var exe = Path.Combine(dir, "ridgeline");
                if (!File.Exists(exe))
                {
                    Console.Error.WriteLine($"The {label} publish failed:\n{log}");
                    continue;
                }
                builds.Add(Time(label, Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length), exe, []));
            }
            finally
            {
                if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
            }
        }
        return builds;
    }

    public static void Print(List<Build> builds)
    {
        Console.WriteLine();
        Console.WriteLine($"Start-up to the first frame, median of {Runs} (target: 200 ms plain, 300 ms into the hunt, from the published build):");
        Console.WriteLine($"{"build",-52} {"size MB",8} {"plain ms",9} {"hunt ms",8}");
        foreach (var b in builds)
            Console.WriteLine(FormattableString.Invariant($"{b.Label,-52} {b.Bytes / 1e6,8:F1} {b.Plain,9:F0} {b.Hunt,8:F0}"));
    }

    private static Build Time(string label, long bytes, string file, string[] prefix)
    {
        var plain = new List<double>();
        var hunt = new List<double>();
        for (var i = 0; i < Runs; i++)
        {
            plain.Add(FirstFrame(file, prefix, null));
            hunt.Add(FirstFrame(file, prefix, "MainGamePlay"));
        }
        plain.Sort();
        hunt.Sort();
        return new Build(label, bytes, plain[Runs / 2], hunt[Runs / 2]);
    }

    /// <summary>Starts the game for a few frames and reads the start-up time it logs at its first frame.</summary>
    private static double FirstFrame(string file, string[] prefix, string? scene)
    {
        var data = Path.Combine(Path.GetTempPath(), "ridgeline-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            string[] args = [.. prefix, "--frames", "3", "--data-dir", data, "--seed", "1", .. scene == null ? Array.Empty<string>() : ["--scene", scene]];
            var output = Program.Run(file, args, null);
            const string marker = "First frame shown ";
            var at = output.IndexOf(marker, StringComparison.Ordinal);
            if (at < 0)
            {
                Console.Error.WriteLine($"The game logged no first frame:\n{output}");
                return double.NaN;
            }
            var rest = output[(at + marker.Length)..];
            return double.Parse(rest[..rest.IndexOf(' ')], CultureInfo.InvariantCulture);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static long SizeOf(string dir, params string[] files) => files.Sum(f => File.Exists(Path.Combine(dir, f)) ? new FileInfo(Path.Combine(dir, f)).Length : 0);

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ridgeline.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The benchmark runs from inside the repository.");
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        return Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
    }
}
