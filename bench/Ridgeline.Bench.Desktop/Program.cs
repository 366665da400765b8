using System.Diagnostics;
using System.Globalization;
using System.Text;
using Raylib_cs;
using Ridgeline.Desktop.Hosting;
using Ridgeline.Desktop.Launch;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Menu;
using Camera = Ridgeline.Engine.Rendering.Camera;

namespace Ridgeline.Bench.Desktop;

/// <summary>
/// What a player feels in the window, measured side by side in one run on this machine, without the 60 fps cap, at
/// 1280 x 720 (the window as it opens), 1920 x 1080 and 2560 x 1440 (full screen): an empty window of that size; the demo scene;
/// and the hunting ground ("MainGamePlay", level 2) in each mode as the player meets it in play — looking out over
/// the valley from the stand, through the scope at its widest and narrowest steps, and riding the bullet camera
/// after a shot. Each measurement runs in a child process of its own, so one window's driver state cannot colour
/// the other's, and every one is taken in several rounds (the machine is shared; the median round is printed). Then
/// the start-up is timed (see <see cref="StartUpTimes"/>). Prints figures; never fails on them.
/// </summary>
public static class Program
{
    private const int Warmup = 60;
    /// <summary>Frames measured per view: 300, or `--frames N` (which the children read from the environment it sets).</summary>
    private static int Measured => int.TryParse(Environment.GetEnvironmentVariable(FramesVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 300;

    private const string FramesVariable = "RIDGELINE_BENCH_FRAMES";

    // The hunting ground's views are played by the rifle's developer script (see RifleDemoScript): the hunt starts
    // at frame 20 and the view turns to the nearest animal's heart; the scope comes up at frame 30 and eases to
    // its step; the last scenario fires at frame 40 and measures the frames the bullet camera shows.
    private const string ScriptVariable = "RIDGELINE_RIFLE_DEMO";

    private sealed record Scenario(string Label, string? Scene, string[] Args, string? Script = null, bool Ride = false, int? Quality = null, bool XRay = false, bool Framing = false, int? Scale = null);

    /// <summary>Real seconds the x-ray scenario holds the view up, so its frames fill the measurement.</summary>
    private const float XRayBenchSeconds = 8f;

    // The window as it opens, and full screen on a common monitor.
    private static readonly (int Width, int Height)[] Sizes = [(WindowHost.Width, WindowHost.Height), (1920, 1080), (2560, 1440)];

    /// <summary>`--passes`: each view's frame broken down by pass (each pass ends with glFinish, so frames run slower).</summary>
    private static bool Passes;

    private const double Budget = 1000.0 / 60.0;

    /// <summary>
    /// Real seconds of the strike view's hold left out of its figures, while the strike's one-off work settles (the
    /// rifle chambers its next round and ejects the spent case, whose mesh is first uploaded then).
    /// </summary>
    private const float StrikeSettleSeconds = 0.6f;

    public static int Main(string[] args)
    {
        if (args.Length > 2 && args[0] == "child-empty") return EmptyWindow(Size(args[1], args[2]));
        if (args.Length > 2 && args[0] == "child-scene") return SceneWindow(Size(args[1], args[2]), args[3..]);
        if (args.Length > 0 && args[0] == "child-menu-hunt") return MenuToHunt();
        if (args.Length > 1 && args[0] == "shots") return Shots(args[1]);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("No X display: run under xvfb-run -a -s \"-screen 0 1920x1080x24\" or set DISPLAY.");
            return 1;
        }
        var rounds = 3;
        string? only = null;
        Passes = args.Contains("--passes");
        var builds = args.Contains("--startup-builds");
        for (var a = 0; a + 1 < args.Length; a++)
        {
            if (args[a] == "--rounds" && int.TryParse(args[a + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) && r > 0) rounds = r;
            if (args[a] == "--only") only = args[a + 1];
            if (args[a] == "--frames" && int.TryParse(args[a + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) && f > 0)
                Environment.SetEnvironmentVariable(FramesVariable, f.ToString(CultureInfo.InvariantCulture));
        }

        var scenarios = new List<Scenario> { new("empty window", null, []), new("demo scene", "Demo", []) };
        foreach (var mode in new[] { "forest", "snow", "desert" })
        {
            string[] hunt = ["--level", "2", "--mode", mode];
            scenarios.Add(new($"{mode}: view", "MainGamePlay", hunt, "start=20,aim=Heart"));
            scenarios.Add(new($"{mode}: scope 24°", "MainGamePlay", hunt, "start=20,aim=Heart,zoom=1"));
            scenarios.Add(new($"{mode}: scope 3°", "MainGamePlay", hunt, "start=20,aim=Heart,zoom=4"));
            scenarios.Add(new($"{mode}: bullet ride", "MainGamePlay", hunt, "start=20,aim=Heart,zoom=1,shoot=40,last", Ride: true));
            // The ride's last metres and the fall, framed on the animal, as without the x-ray; then the x-ray of the
            // killing strike over that same view: only the frames each is up.
            scenarios.Add(new($"{mode}: strike view", "MainGamePlay", [.. hunt, "--no-xray"], "start=20,aim=Heart,zoom=1,shoot=40,last", Framing: true));
            scenarios.Add(new($"{mode}: x-ray", "MainGamePlay", hunt, "start=20,aim=Heart,zoom=1,shoot=40,last", XRay: true));
        }
        // The briefing over the hunt, as the level opens.
        scenarios.Add(new("forest: briefing", "MainGamePlay", ["--level", "2", "--mode", "forest"]));
        var huntEnd = scenarios.Count;
        // The forest view at each lower quality level of the settings (the rows above are the highest).
        for (var q = GraphicsQuality.Highest - 1; q >= 0; q--)
            scenarios.Add(new($"forest: view {GraphicsQuality.Levels[q].Name.ToLowerInvariant()}", "MainGamePlay", ["--level", "2", "--mode", "forest"],
                "start=20,aim=Heart", Quality: q));
        // The forest view with the 3D drawn below the window's resolution, as the settings' slider sets it.
        foreach (var percent in new[] { 75, 50 })
            scenarios.Add(new($"forest: view at {percent} %", "MainGamePlay", ["--level", "2", "--mode", "forest"], "start=20,aim=Heart", Scale: percent));
        // The main menu over its live valley, and its rifle panel with the turning rifle.
        var firstMenu = scenarios.Count;
        scenarios.Add(new("menu", "Game_MainMenu", []));
        scenarios.Add(new("menu: rifles", "MenuRifles", []));

        // `--only TEXT[,TEXT]` keeps the empty window (the ratios need it) and the scenarios whose label holds one of them.
        if (only != null)
        {
            var wanted = only.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            scenarios = [.. scenarios.Where((sc, i) => i == 0 || wanted.Any(w => sc.Label.Contains(w, StringComparison.OrdinalIgnoreCase)))];
        }
        if (only != null)
        {
            static bool IsMenu(Scenario sc) => sc.Scene is "Game_MainMenu" or "MenuRifles";
            huntEnd = scenarios.FindIndex(sc => sc.Quality != null || sc.Scale != null || IsMenu(sc)) is var h and >= 0 ? h : scenarios.Count;
            firstMenu = scenarios.FindIndex(IsMenu) is var m and >= 0 ? m : scenarios.Count;
        }
        var sizeText = string.Join(" and ", Sizes.Select(z => $"{z.Width} x {z.Height}"));
        Console.WriteLine($"Window benchmark at {sizeText}, {Measured} frames after {Warmup} warm-up frames, no frame cap, median of {rounds} rounds");
        var results = new List<Figures>[scenarios.Count, Sizes.Length];
        for (var i = 0; i < scenarios.Count; i++)
            for (var z = 0; z < Sizes.Length; z++)
                results[i, z] = new List<Figures>();
        for (var round = 0; round < rounds; round++)
            for (var i = 0; i < scenarios.Count; i++)
                for (var z = 0; z < Sizes.Length; z++)
                    if (Child(scenarios[i], Sizes[z]) is { } f) results[i, z].Add(f);

        var startUps = StartUpTimes.Measure(builds);
        var empty = new double[Sizes.Length];
        for (var z = 0; z < Sizes.Length; z++)
        {
            if (results[0, z].Count == 0)
            {
                Console.Error.WriteLine($"The empty window at {Sizes[z].Width} x {Sizes[z].Height} printed no figure; see the lines above.");
                return 1;
            }
            empty[z] = Median(results[0, z]).Mean;
        }
        Console.WriteLine();
        var header = new StringBuilder($"{"scenario",-20}");
        foreach (var (w, h) in Sizes) header.Append(FormattableString.Invariant($" {$"{w}x{h} ms",13} {"fps",5} {"x empty",7} {"% budget",8}"));
        header.Append("   draws  triangles  drawing B/frame  frame B/frame  median frame B");
        Console.WriteLine(header);
        for (var i = 0; i < scenarios.Count; i++)
        {
            var line = new StringBuilder($"{scenarios[i].Label,-20}");
            Figures? first = null;
            for (var z = 0; z < Sizes.Length; z++)
            {
                if (results[i, z].Count == 0)
                {
                    line.Append($" {"(no figure)",36}");
                    continue;
                }
                var f = Median(results[i, z]);
                first ??= f;
                line.Append(FormattableString.Invariant($" {f.Mean,13:F2} {1000 / f.Mean,5:F0} {f.Mean / empty[z],6:F2}x {f.Mean / Budget * 100,7:F0}%"));
            }
            if (first != null) line.Append(FormattableString.Invariant($" {first.Draws,7} {first.Triangles,10} {first.DrawingBytes,16:F1} {first.FrameBytes,14:F1} {first.MedianBytes,15:F0}"));
            Console.WriteLine(line);
        }
        Console.WriteLine();
        for (var z = 0; z < Sizes.Length; z++)
        {
            var (w, h) = Sizes[z];
            var demoAt = scenarios.FindIndex(sc => sc.Scene == "Demo");
            var demo = demoAt >= 0 && results[demoAt, z].Count > 0 ? Median(results[demoAt, z]).Mean : double.NaN;
            var worst = 0.0;
            var worstLabel = "";
            for (var i = 0; i < huntEnd; i++)
            {
                if (scenarios[i].Scene != "MainGamePlay") continue;
                if (results[i, z].Count == 0 || Median(results[i, z]).Mean <= worst) continue;
                worst = Median(results[i, z]).Mean;
                worstLabel = scenarios[i].Label;
            }
            Console.WriteLine(FormattableString.Invariant(
                $"{w} x {h}: empty window {empty[z]:F2} ms; demo {demo / empty[z]:F2}x empty; slowest hunting view ({worstLabel}) {worst:F2} ms, {worst / empty[z]:F2}x empty (aim: 3x), {worst / Budget * 100:F0} % of the 16.7 ms budget"));
        }
        for (var i = firstMenu; i < scenarios.Count; i++)
        {
            if (results[i, 0].Count == 0) continue;
            var f = Median(results[i, 0]).Mean;
            Console.WriteLine(FormattableString.Invariant($"{scenarios[i].Label}: {f:F2} ms/frame, {f / empty[0]:F2}x the empty window (target: at most 3x), {f / Budget * 100:F0} % of the 60 fps budget"));
        }
        if (Passes) PassTable(scenarios, results);
        StartUpTimes.Print(startUps);
        Console.WriteLine(Run(Environment.ProcessPath!, BenchArgs("child-menu-hunt"), null).Trim());
        return 0;
    }

    // Each view's frame by pass at each size: ms per frame and its share of the probed frame.
    private static void PassTable(List<Scenario> scenarios, List<Figures>[,] results)
    {
        for (var z = 0; z < Sizes.Length; z++)
        {
            Console.WriteLine();
            Console.WriteLine(FormattableString.Invariant($"Passes at {Sizes[z].Width} x {Sizes[z].Height} (ms per frame, share of the probed frame):"));
            Console.WriteLine($"{"scenario",-20} " + string.Join(' ', PassTimes.Names.Select(n => $"{n,16}")));
            for (var i = 0; i < scenarios.Count; i++)
            {
                if (results[i, z].Count == 0 || Median(results[i, z]).PassMs is not { } ms) continue;
                var total = ms.Sum();
                Console.WriteLine($"{scenarios[i].Label,-20} " + string.Join(' ', ms.Select(t => FormattableString.Invariant($"{t,7:F2} ({t / total * 100,3:F0} %)"))));
            }
        }
    }

    private static (int Width, int Height) Size(string w, string h) =>
        (int.Parse(w, CultureInfo.InvariantCulture), int.Parse(h, CultureInfo.InvariantCulture));

    /// <summary>One run's figures: ms per frame (mean, median), CPU per frame, what the last frame drew, bytes per frame.</summary>
    private sealed record Figures(double Mean, double Median, double MainCpu, double AllCpu, int Draws, int Triangles, double DrawingBytes, double FrameBytes)
    {
        /// <summary>With `--passes`, ms per frame of each pass in <see cref="PassTimes.Names"/>' order.</summary>
        public double[]? PassMs { get; init; }

        /// <summary>Bytes the median measured frame allocated.</summary>
        public double MedianBytes { get; init; }
    }

    // The round whose mean frame time is the median of the rounds.
    private static Figures Median(List<Figures> runs)
    {
        var sorted = runs.OrderBy(f => f.Mean).ToList();
        return sorted[(sorted.Count - 1) / 2];
    }

    /// <summary>Runs this benchmark again as a child for one scenario and reads the figures it prints.</summary>
    private static Figures? Child(Scenario s, (int Width, int Height) size)
    {
        var extra = new List<string> { size.Width.ToString(CultureInfo.InvariantCulture), size.Height.ToString(CultureInfo.InvariantCulture) };
        if (s.Scene != null)
        {
            extra.Add(s.XRay ? "xray" : s.Framing ? "framing" : s.Ride ? "ride" : "plain");
            extra.Add(s.Scene);
            extra.AddRange(s.Args);
        }
        if (s.Quality is int q) extra.Insert(2, "quality=" + q.ToString(CultureInfo.InvariantCulture));
        if (s.Scale is int percent) extra.Insert(2, "scale=" + percent.ToString(CultureInfo.InvariantCulture));
        // Read first by the child, before the scenario's own settings.
        if (Passes && s.Scene != null) extra.Insert(2, "passes");
        var output = Run(Environment.ProcessPath!, [.. BenchArgs(s.Scene == null ? "child-empty" : "child-scene"), .. extra], s.Script);
        var lines = output.Split('\n');
        var passes = lines.FirstOrDefault(l => l.StartsWith("passes ", StringComparison.Ordinal))?[7..]
            .Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToArray();
        foreach (var line in lines)
        {
            if (!line.StartsWith("figures ", StringComparison.Ordinal)) continue;
            var v = line[8..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            double D(int i) => double.Parse(v[i], CultureInfo.InvariantCulture);
            return new Figures(D(0), D(1), D(2), D(3), (int)D(4), (int)D(5), D(6), D(7)) { PassMs = passes, MedianBytes = v.Length > 8 ? D(8) : 0 };
        }
        Console.Error.WriteLine($"{s.Label} at {size.Width} x {size.Height} printed no figure:\n{output}");
        return null;
    }

    internal static string[] BenchArgs(string mode)
    {
        // Started through the dotnet host, the entry assembly is the argument; as an app host, it is the process.
        var self = typeof(Program).Assembly.Location;
        return Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? [self, mode] : [mode];
    }

    internal static string Run(string file, string[] args, string? script)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        // Only the scenario's own script reaches the child, whatever the bench itself was started with.
        start.Environment.Remove(ScriptVariable);
        if (script != null) start.Environment[ScriptVariable] = script;
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEndAsync();
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text + err.Result;
    }

    private static int EmptyWindow((int Width, int Height) size)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(size.Width, size.Height, "Ridgeline bench: empty");
        Raylib.SetTargetFPS(0);
        var times = new double[Measured];
        for (var frame = 0; frame < Warmup + Measured; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkGray);
            Raylib.EndDrawing();
            if (frame >= Warmup) times[frame - Warmup] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Raylib.CloseWindow();
        var mean = times.Average();
        Array.Sort(times);
        Console.WriteLine(FormattableString.Invariant($"figures {mean:F4} {times[Measured / 2]:F4} NaN NaN 0 0 0 0"));
        return 0;
    }

    // args: "plain" or "ride", the scene, then the game's own arguments.
    private static int SceneWindow((int Width, int Height) size, string[] args)
    {
        if (args[0] == "passes")
        {
            PassTimes.On = true;
            args = args[1..];
        }
        string? shot = null;
        if (args[0].StartsWith("shot=", StringComparison.Ordinal))
        {
            shot = args[0]["shot=".Length..];
            args = args[1..];
        }
        int? quality = null;
        if (args[0].StartsWith("quality=", StringComparison.Ordinal))
        {
            quality = int.Parse(args[0]["quality=".Length..], CultureInfo.InvariantCulture);
            args = args[1..];
        }
        float? scale = null;
        if (args[0].StartsWith("scale=", StringComparison.Ordinal))
        {
            scale = int.Parse(args[0]["scale=".Length..], CultureInfo.InvariantCulture) / 100f;
            args = args[1..];
        }
        var xray = args[0] == "xray";
        var framing = args[0] == "framing";
        var ride = args[0] == "ride" || xray || framing;
        var scene = args[1];
        var data = Path.Combine(Path.GetTempPath(), "ridgeline-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            WindowHost.TargetFps = 0;
            WindowHost.OpeningSize = size;
            WindowHost.MeasureFromFrame = Warmup;
            WindowHost.MeasureFrames = Measured;
            Camera? follow = null;
            var riding = false;
            // The ride: only frames the bullet's follow camera shows (the slow-motion side view, then the chase);
            // the run ends with the ride.
            // The settings' quality level, set as the menu's slider sets it (before the first frame is drawn).
            if (quality is int level)
                WindowHost.MeasureWhen = rt =>
                {
                    if (GraphicsQuality.Current(rt.Render.Quality) != level) GraphicsQuality.Apply(rt.Render.Quality, level);
                    return true;
                };
            // The 3D resolution, as the settings' slider sets it.
            if (scale is float share)
                WindowHost.MeasureWhen = rt =>
                {
                    rt.Render.Quality.ResolutionScale = share;
                    return true;
                };
            if (xray)
            {
                Ridgeline.Game.XRay.XRayStrikeView? view = null;
                var shown = false;
                WindowHost.MeasureWhen = rt =>
                {
                    if (view == null && rt.FindObjectOfType<Ridgeline.Game.XRay.XRayStrikeView>() is { } found)
                    {
                        view = found;
                        view.RealSeconds = XRayBenchSeconds;
                        // Any strike kills, so a ride whose bullet meets the body first still ends in the view.
                        foreach (var animal in rt.FindObjectsOfType<Ridgeline.Game.Animals.DamageManager>()) animal.hp = 1;
                    }
                    var on = view is { Showing: true };
                    if (shown && !on) rt.Quit();
                    shown |= on;
                    return on;
                };
            }
            else if (framing)
            {
                // The view in its steady state: held on the struck animal once the strike itself (the damage, the
                // dead body, the next round chambered) is over.
                Ridgeline.Game.Kits.Cameras.StrikeFraming? strike = null;
                float? heldSince = null;
                WindowHost.MeasureWhen = rt =>
                {
                    strike ??= rt.FindObjectOfType<Ridgeline.Game.Kits.Cameras.StrikeFraming>(includeInactive: true);
                    var holding = strike is { Holding: true };
                    if (heldSince != null && !holding) rt.Quit();
                    if (holding) heldSince ??= rt.Time.RealTimeSinceStartup;
                    return holding && rt.Time.RealTimeSinceStartup - heldSince >= StrikeSettleSeconds;
                };
            }
            else if (ride)
            {
                WindowHost.MeasureWhen = rt =>
                {
                    var on = (follow ??= FollowCamera(rt)) is { IsActiveAndEnabled: true };
                    if (riding && !on) rt.Quit();
                    riding |= on;
                    return on;
                };
            }
            // A ride lasts a few seconds of real time; the cap only guards against one that never comes.
            var frames = ride ? 6000 : Warmup + Measured;
            string[] gameArgs = ["--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--seed", "1", "--scene", scene, .. args[2..]];
            if (shot != null) return ShotWindow(gameArgs, shot, ride);
            var code = Launcher.Run(gameArgs, TextWriter.Null, Console.Error);
            if (code != 0) return code;
            if (WindowHost.LastMeter is not { Count: > 0 } m)
            {
                Console.Error.WriteLine("No frame was measured.");
                return 1;
            }
            Console.WriteLine(FormattableString.Invariant(
                $"figures {m.MeanMilliseconds:F4} {m.MedianMilliseconds:F4} {m.MainCpuMilliseconds:F3} {m.ProcessCpuMilliseconds:F3} {m.DrawCalls} {m.Triangles} {m.DrawingBytesPerFrame:F1} {m.BytesPerFrame:F1} {m.MedianBytesPerFrame}"));
            if (PassTimes.On)
                Console.WriteLine("passes " + string.Join(' ', PassTimes.Totals.Select(t => (t / m.Count).ToString("F3", CultureInfo.InvariantCulture))));
            return 0;
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Frames of a ride's, strike's or x-ray's view shown before its screenshot is taken: the view has settled, and
    /// the strike's hold, counted in real time, is still up on a slow machine.
    /// </summary>
    private const int ShotAfterFrames = 10;

    /// <summary>
    /// One screenshot of a scenario, stepped at a fixed 1/60 s so the same build takes the same picture each time:
    /// a plain view after its warm-up, a ride's, strike's or x-ray's view once it has been up for a while.
    /// </summary>
    private static int ShotWindow(string[] gameArgs, string path, bool ride)
    {
        var when = WindowHost.MeasureWhen;
        var seen = 0;
        var frame = 0;
        WindowHost.MeasureFrames = null;
        WindowHost.MeasureWhen = null;
        WindowHost.TargetFps = null;
        WindowHost.FixedStepSeconds = 1f / 60f;
        WindowHost.ScreenshotWhen = rt =>
        {
            // Asked every frame: the scenario's watch has its own work to do as the view comes up.
            var on = when == null || when(rt);
            return ++frame >= Warmup && on && ++seen >= (ride ? ShotAfterFrames : Warmup);
        };
        return Launcher.Run([.. gameArgs, "--screenshot", path], TextWriter.Null, Console.Error);
    }

    /// <summary>
    /// Screenshots of the views the renderer's passes change (the forest view, the scope, the strike view, the
    /// x-ray, the infrared view and a lower render scale) into a folder, for comparing two builds by eye and by
    /// pixels: `shots DIR`.
    /// </summary>
    private static int Shots(string dir)
    {
        Directory.CreateDirectory(dir);
        string[] hunt = ["--level", "2", "--mode", "forest"];
        const string aim = "start=20,aim=Heart";
        const string shoot = "start=20,aim=Heart,zoom=1,shoot=40,last";
        (string Name, string Kind, string[] Args, string Script)[] shots =
        [
            ("forest-view", "plain", hunt, aim),
            ("forest-scope", "plain", hunt, aim + ",zoom=1"),
            ("forest-strike", "framing", [.. hunt, "--no-xray"], shoot),
            ("forest-xray", "xray", hunt, shoot),
            ("snow-view", "plain", ["--level", "2", "--mode", "snow"], aim),
            ("infrared-view", "plain", ["--level", "13", "--mode", "forest"], aim),
        ];
        var failed = 0;
        foreach (var (width, height) in Sizes)
            foreach (var (name, kind, args, script) in shots)
            {
                var path = Path.GetFullPath(Path.Combine(dir, FormattableString.Invariant($"{name}-{height}p.png")));
                var output = Run(Environment.ProcessPath!, [.. BenchArgs("child-scene"), width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture),
                    "shot=" + path, kind, "MainGamePlay", .. args], script);
                if (File.Exists(path)) Console.WriteLine(path);
                else
                {
                    failed++;
                    Console.Error.WriteLine($"{name} at {width} x {height}: no screenshot\n{output}");
                }
            }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// The menu's way into the hunt in the real window with the 60 fps cap: the hunt is started at frame 30 as the
    /// rifle panel's hunt button does, and the frames of the bar reaching 100% and of the hunt's first frame are told.
    /// </summary>
    private static int MenuToHunt()
    {
        var data = Path.Combine(Path.GetTempPath(), "ridgeline-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var frame = 0;
            int? started = null, full = null, hunt = null;
            var startTime = 0.0;
            var fullTime = 0.0;
            // The meter only asks: no frame is measured, the hook just watches every frame.
            WindowHost.MeasureFromFrame = 0;
            WindowHost.MeasureFrames = 100_000;
            WindowHost.MeasureWhen = rt =>
            {
                frame++;
                if (frame == 30 && Menu_Manager.instance is { } m)
                {
                    m.OnOK();
                    started = frame;
                    startTime = Stopwatch.GetElapsedTime(0).TotalSeconds;
                }
                if (full == null && Menu_Manager.instance is { loadingSlider.Value: >= 1f })
                {
                    full = frame;
                    fullTime = Stopwatch.GetElapsedTime(0).TotalSeconds;
                }
                if (hunt == null && rt.Scenes.ActiveSceneName == "MainGamePlay")
                {
                    hunt = frame;
                    rt.Quit();
                }
                return false;
            };
            string[] gameArgs = ["--frames", "1200", "--data-dir", data, "--seed", "1", "--scene", "Game_MainMenu"];
            var code = Launcher.Run(gameArgs, TextWriter.Null, Console.Error);
            if (code != 0) return code;
            if (started is not int s || full is not int f || hunt is not int h)
            {
                Console.WriteLine("menu to hunt: the hunt did not start within 1200 frames");
                return 1;
            }
            Console.WriteLine(FormattableString.Invariant(
                $"menu to hunt: bar full {f - s} frames ({fullTime - startTime:F2} s) after the start, the hunt's first frame {h - f} frame(s) after the full bar"));
            return 0;
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static Camera? FollowCamera(GameRuntime runtime) => runtime.Find("FollowCamera")?.GetComponent<Camera>();
}
