using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Ridgeline.Desktop.Hosting;
using Ridgeline.Desktop.Launch;

namespace Ridgeline.Bench.Desktop;

/// <summary>
/// What a player feels in the window, measured side by side in one run on this machine: the demo's frame time at
/// 1280 x 720 without the 60 fps cap against an empty window of the same size, and the time from starting the game
/// to its first frame. Each measurement runs in a child process of its own, so one window's driver state cannot
/// colour the other's. Prints figures; never fails on them.
/// </summary>
public static class Program
{
    private const int Warmup = 60;
    private const int Measured = 300;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "child-empty") return EmptyWindow();
        if (args.Length > 0 && args[0] == "child-scene") return SceneWindow(args.Length > 1 ? args[1] : null, args.Length > 2 ? args[2..] : []);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("No X display: run under xvfb-run -a or set DISPLAY.");
            return 1;
        }

        Console.WriteLine($"Window benchmark, {WindowHost.Width} x {WindowHost.Height}, {Measured} frames after {Warmup} warm-up frames, no frame cap");
        var empty = Child("child-empty");
        var demo = Child("child-scene");
        // The hunting ground as a player meets it: level 2 of the forest, the hunt under way behind the briefing.
        var hunt = Child("child-scene", "MainGamePlay", "--level", "2", "--mode", "forest");
        var startups = new List<double>();
        for (var i = 0; i < 3; i++) startups.Add(StartUp());
        if (empty is null || demo is null || startups.Contains(double.NaN))
        {
            Console.Error.WriteLine("A measurement failed; see the lines above.");
            return 1;
        }
        startups.Sort();
        Console.WriteLine($"empty window:   {empty.Value,7:F2} ms/frame ({1000 / empty.Value,6:F0} fps)");
        Console.WriteLine($"demo scene:     {demo.Value,7:F2} ms/frame ({1000 / demo.Value,6:F0} fps)");
        Console.WriteLine($"demo / empty:   {demo.Value / empty.Value,7:F2}x (target: at most 3x)");
        if (hunt != null)
        {
            Console.WriteLine($"hunting ground: {hunt.Value,7:F2} ms/frame ({1000 / hunt.Value,6:F0} fps), {hunt.Value / empty.Value:F2}x the empty window");
        }
        Console.WriteLine($"demo against the 16.7 ms budget of 60 fps: {demo.Value / 16.7 * 100:F0} %");
        Console.WriteLine($"start-up to first frame: {startups[1],5:F0} ms (median of 3; target: within 2000 ms)");
        return 0;
    }

    /// <summary>Runs this benchmark again as a child in one mode and reads the milliseconds it prints.</summary>
    private static double? Child(string mode, params string[] extra)
    {
        var output = Run(Environment.ProcessPath!, [.. BenchArgs(mode), .. extra]);
        double? ms = null;
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("ms/frame ", StringComparison.Ordinal)) ms = double.Parse(line[9..], CultureInfo.InvariantCulture);
            if (line.StartsWith("bytes/frame ", StringComparison.Ordinal)) Console.WriteLine($"{(extra.Length > 0 ? extra[0] : "Demo")}: {line.Trim()} allocated on the main thread (step, drawing, UI)");
            if (line.StartsWith("draws ", StringComparison.Ordinal)) Console.WriteLine($"{(extra.Length > 0 ? extra[0] : "Demo")}: {line.Trim()}");
        }
        if (ms != null) return ms;
        Console.Error.WriteLine($"{mode} printed no figure:\n{output}");
        return null;
    }

    private static string[] BenchArgs(string mode)
    {
        // Started through the dotnet host, the entry assembly is the argument; as an app host, it is the process.
        var self = typeof(Program).Assembly.Location;
        return Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? [self, mode] : [mode];
    }

    /// <summary>Starts the real game for a few frames and reads the start-up time it logs at its first frame.</summary>
    private static double StartUp()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Ridgeline.dll");
        var data = Path.Combine(Path.GetTempPath(), "ridgeline-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = Run(DotnetHost(), [game, "--frames", "3", "--data-dir", data, "--seed", "1"]);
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

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        return Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
    }

    private static string Run(string file, string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEndAsync();
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text + err.Result;
    }

    private static int EmptyWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowHost.Width, WindowHost.Height, "Ridgeline bench: empty");
        Raylib.SetTargetFPS(0);
        var clock = new Stopwatch();
        for (var frame = 0; frame < Warmup + Measured; frame++)
        {
            if (frame == Warmup) clock.Start();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkGray);
            Raylib.EndDrawing();
        }
        clock.Stop();
        Raylib.CloseWindow();
        Console.WriteLine(FormattableString.Invariant($"ms/frame {clock.Elapsed.TotalMilliseconds / Measured:F4}"));
        return 0;
    }

    private static int SceneWindow(string? scene, string[] extra)
    {
        var data = Path.Combine(Path.GetTempPath(), "ridgeline-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            WindowHost.TargetFps = 0;
            WindowHost.MeasureFromFrame = Warmup;
            string[] args = ["--frames", (Warmup + Measured).ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--seed", "1", .. (scene != null ? new[] { "--scene", scene } : []), .. extra];
            var code = Launcher.Run(args, TextWriter.Null, Console.Error);
            if (code != 0) return code;
            Console.WriteLine(FormattableString.Invariant($"ms/frame {WindowHost.MeanFrameMilliseconds:F4}"));
            Console.WriteLine(FormattableString.Invariant($"draws {WindowHost.LastDrawCalls} per frame, {WindowHost.LastStaticTriangles} static triangles drawn"));
            Console.WriteLine(FormattableString.Invariant($"bytes/frame {WindowHost.AllocatedBytesPerFrame:F1}"));
            return 0;
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
