using System.Diagnostics;
using Raylib_cs;
using Ridgeline.Desktop.Audio;
using Ridgeline.Desktop.Launch;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Settings;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// The windowed game: a resizable 1280 x 720 window at 60 frames per second (the game eases the zoom per frame,
/// so the cap is part of the feel), input into the runtime, one engine step per frame with the real frame time,
/// then the world and the UI drawn over it. F12 saves a screenshot into the data folder.
/// </summary>
/// <remarks>
/// Raylib has a screen capture of its own on F12 (a recording with Control held), which writes into the working
/// directory it finds when the window opens, and cannot be switched off at run time. While the window is open the working
/// directory is therefore the data folder's screenshots folder (every path from the command line is made absolute
/// first), and what raylib writes there is removed, so the game's own screenshot is the only one.
/// </remarks>
public static class WindowHost
{
    /// <summary>
    /// The window's title, which the window library also makes its X class (WM_CLASS): the desktop entry's
    /// StartupWMClass names it, so the desktop matches the window to its launcher.
    /// </summary>
    public const string WindowClass = "Ridgeline";

    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>Set by the benchmark to open the window at another size (it measures a full-screen one too).</summary>
    internal static (int Width, int Height) OpeningSize { get; set; } = (Width, Height);

    /// <summary>Set by the benchmark to run without the frame cap (0); null keeps the player's frame cap.</summary>
    internal static int? TargetFps { get; set; }

    /// <summary>The benchmark's warm-up: frames before this one are not measured.</summary>
    internal static int MeasureFromFrame { get; set; } = 10;

    /// <summary>Set by the benchmark: after the warm-up, only frames for which this holds are measured.</summary>
    internal static Func<GameRuntime, bool>? MeasureWhen { get; set; }

    /// <summary>Set by the benchmark to measure frames: the run ends once this many were measured. Null in play.</summary>
    internal static int? MeasureFrames { get; set; }

    /// <summary>Set by the benchmark's screenshots: every step takes this many seconds, so a run is the same each time.</summary>
    internal static float? FixedStepSeconds { get; set; }

    /// <summary>Set by the benchmark's screenshots: with --screenshot, the first frame for which this holds is saved and ends the run.</summary>
    internal static Func<GameRuntime, bool>? ScreenshotWhen { get; set; }

    /// <summary>The measured frames of the last run, for the benchmark.</summary>
    internal static FrameMeter? LastMeter { get; private set; }

    public static int Run(GameRuntime runtime, LaunchOptions options, string dataDir)
    {
        using var display = Preflight(out var cannot);
        if (display == null)
        {
            StartFailure.Report(cannot!, runtime.Log, Console.Error);
            return Launcher.ExitFailure;
        }
        var screenshotPath = options.ScreenshotPath != null ? Path.GetFullPath(options.ScreenshotPath) : null;
        var workingDirectory = NativeCaptureFolder.Enter(dataDir, runtime.Log);
        try
        {
            return RunWindow(runtime, options, dataDir, screenshotPath, workingDirectory, display);
        }
        finally
        {
            workingDirectory.Leave();
        }
    }

    /// <summary>
    /// What the window needs before it opens, in the order a player would mend it: the window library, a display,
    /// then OpenGL 3.3 on it. The window library crashes the process on the last two, so each is asked first.
    /// Returns the display's connection, to be closed once the window is up, or null with the sentence to end on.
    /// </summary>
    internal static DisplayCheck? Preflight(out string? cannot)
    {
        cannot = WindowLibraryCheck.Check();
        if (cannot != null) return null;
        var readMore = StartFailure.ReadMore("System requirements");
        var display = DisplayCheck.Open(out var noDisplay);
        if (display == null)
        {
            cannot = noDisplay == DisplayCheck.MissingLibrary
                ? $"Ridgeline cannot open its window: {noDisplay}; install it with the system's package manager (libx11-6 on Debian and Ubuntu, libX11 on Fedora) ({readMore})."
                : $"Ridgeline cannot open its window: {noDisplay}; it needs an X11 or XWayland display, so start it from a desktop session (or under xvfb-run -a, or with --headless) ({readMore}).";
            return null;
        }
        if (OpenGlCheck.Check(display.Display) is { } gl)
        {
            display.Dispose();
            cannot = gl == OpenGlCheck.MissingLibrary
                ? $"Ridgeline cannot open its window: {gl}; install the system's OpenGL with its package manager (libgl1 and libgl1-mesa-dri on Debian and Ubuntu, mesa-libGL on Fedora) ({readMore})."
                : $"Ridgeline cannot open its window: {gl}; it needs a graphics driver with OpenGL 3.3, which Mesa's (the libgl1-mesa-dri package) gives even in software ({readMore}).";
            return null;
        }
        return display;
    }

    private static int RunWindow(GameRuntime runtime, LaunchOptions options, string dataDir, string? screenshotPath, NativeCaptureFolder capture, DisplayCheck display)
    {
        // The first frame's step builds the scene; it runs on a worker while this thread opens the window, which
        // touches nothing of the runtime. The window's size is the runtime's default until the first input poll. A
        // thread of its own: the pool is busy with the content warm-up.
        var firstStep = Task.Factory.StartNew(() => runtime.Step(1f / TargetFpsOrDefault()), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(OpeningSize.Width, OpeningSize.Height, WindowClass);
        display.Dispose();
        if (!Raylib.IsWindowReady())
        {
            // The step must be over before the runtime is disposed.
            firstStep.Wait();
            StartFailure.Report($"Ridgeline cannot open its window: the window library could not make one on this display; it needs an X11 or XWayland display with OpenGL 3.3 ({StartFailure.ReadMore("System requirements")}).", runtime.Log, Console.Error);
            return Launcher.ExitFailure;
        }
        SetIcon(runtime);
        MouseButtonQueue.Install(runtime.Log);
        PadMappings.Load(runtime.Platform.ReadOnlyDataDirectory, runtime.Platform.DataDirectory, runtime.Log);
        // Escape pauses the game; only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        var window = new WindowSettings();

        var audio = RaylibAudioBackend.TryOpen(runtime.Log);
        // A test's or developer's pad, when the environment names one (see VirtualPad).
        using var virtualPad = VirtualPad.FromEnvironment(runtime.Log);
        var input = new InputMapper(virtualPad);
        // The events of a frame's update and drawing are read after its picture is shown, with the next frame.
        runtime.Input.ReadLag = 1;
        var renderer = new WorldRenderer(runtime);
        var ui = new UiRenderer(runtime);
        var frames = options.Frames ?? int.MaxValue;
        var meter = MeasureFrames is { } measure ? new FrameMeter(measure) : null;
        var drawFaults = 0;
        var note = new ScreenshotNote();
        // Asked for and not yet saved: a run that ends without the file is a failed run.
        var screenshotOwed = screenshotPath != null;
        try
        {
            firstStep.GetAwaiter().GetResult();
            // Attached once the step is over; the sounds it started begin on the device now.
            runtime.Audio.Backend = audio;
            for (var frame = 0; frame < frames && !Raylib.WindowShouldClose() && !runtime.QuitRequested && meter is not { Full: true }; frame++)
            {
                meter?.BeginFrame(frame >= MeasureFromFrame && (MeasureWhen == null || MeasureWhen(runtime)));
                window.Apply(runtime, TargetFps);
                input.Poll(runtime.Input);
                FullscreenKeys.Read(runtime);
                // Read before the step clears the frame's key edges; the press queue catches quick taps too.
                var screenshotKey = GameControls.Screenshot.WasPressed(runtime);
                UpdateCursor(runtime);
                if (frame > 0) runtime.Step(FixedStepSeconds ?? Raylib.GetFrameTime());
                audio?.Update();

                Raylib.BeginDrawing();
                var w = Raylib.GetScreenWidth();
                var h = Raylib.GetScreenHeight();
                meter?.BeginDraw();
                PassTimes.Counting = meter is { Counting: true };
                try
                {
                    // The UI is gathered first: an opaque scope mask tells the world what it need not draw.
                    ui.Prepare();
                    renderer.Render(w, h, ui.Lens);
                    PassTimes.Mark();
                    ui.Draw(w, h, renderer);
                    PassTimes.Lap(PassTimes.Pass.Ui);
                }
                catch (Exception ex)
                {
                    // A drawing fault must not end the game; report the first few and keep the loop running.
                    if (drawFaults++ < 3) runtime.Log.Error($"Drawing the frame failed: {ex.GetType().Name}: {ex.Message}");
                    renderer.RestoreState(w, h);
                }
                meter?.EndDraw(renderer.DrawCalls, renderer.Triangles, renderer.SubmittedTriangles);

                var chosen = screenshotPath != null && ScreenshotWhen != null && ScreenshotWhen(runtime);
                if ((frame == frames - 1 || chosen) && screenshotPath != null && Screenshot.Save(screenshotPath, runtime.Log)) screenshotOwed = false;
                if (chosen) runtime.Quit();
                if (screenshotKey)
                {
                    var shotPath = Screenshot.DefaultPath(dataDir);
                    if (Screenshot.Save(shotPath, runtime.Log)) note.Show(shotPath, Raylib.GetTime());
                }
                note.Draw(w, h, Raylib.GetTime());
                PassTimes.Mark();
                Raylib.EndDrawing();
                PassTimes.Lap(PassTimes.Pass.Present);
                // Raylib took its own capture in EndDrawing if it saw F12 pressed; the game's is the one kept.
                if (Raylib.IsKeyPressed(KeyboardKey.F12)) capture.OnF12Pressed(Raylib.IsKeyDown(KeyboardKey.LeftControl));

                if (frame == 0)
                {
                    var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                    runtime.Log.Info(FormattableString.Invariant($"First frame shown {sinceStart.TotalMilliseconds:F0} ms after start"));
                }
                meter?.EndFrame();
            }
            LastMeter = meter;
        }
        finally
        {
            // Nothing below may run beside the first step.
            ((IAsyncResult)firstStep).AsyncWaitHandle.WaitOne();
            runtime.Audio.Backend = null;
            audio?.Dispose();
            ui.Dispose();
            renderer.Dispose();
            MouseButtonQueue.Uninstall();
            Raylib.CloseWindow();
        }
        if (!screenshotOwed) return Launcher.ExitOk;
        Console.Error.WriteLine($"ridgeline: the screenshot was not saved to '{screenshotPath}': the file could not be written (see the log) or the run ended before its last frame.");
        return Launcher.ExitFailure;
    }

    /// <summary>The game's own icon from the read-only data folder; the window keeps the system's without it.</summary>
    private static void SetIcon(GameRuntime runtime)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "data", "icon.png");
        if (!File.Exists(path)) return;
        var icon = Raylib.LoadImage(path);
        if (icon.Width > 0) Raylib.SetWindowIcon(icon);
        else runtime.Log.Info($"The window icon '{path}' could not be read");
        Raylib.UnloadImage(icon);
    }

    private static float TargetFpsOrDefault() => TargetFps is > 0 and var fps ? fps : 60;

    // The game says when it wants mouse look. The window system releases a captured cursor by itself while the
    // window is in the background and takes it back on return.
    private static void UpdateCursor(GameRuntime runtime)
    {
        var want = runtime.Input.WantsCursorCaptured;
        if (want && !Raylib.IsCursorHidden()) Raylib.DisableCursor();
        else if (!want && Raylib.IsCursorHidden()) Raylib.EnableCursor();
        runtime.Input.CursorCaptured = want;
    }
}
