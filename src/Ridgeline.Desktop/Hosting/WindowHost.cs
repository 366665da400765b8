using System.Diagnostics;
using Raylib_cs;
using Ridgeline.Desktop.Audio;
using Ridgeline.Desktop.Launch;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// The windowed game: a resizable 1280 x 720 window at 60 frames per second (the game eases the zoom per frame,
/// so the cap is part of the feel), input into the runtime, one engine step per frame with the real frame time,
/// then the world and the UI drawn over it. F12 saves a screenshot into the data folder.
/// </summary>
public static class WindowHost
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>Set by the benchmark to run without the frame cap.</summary>
    internal static int TargetFps { get; set; } = 60;

    /// <summary>Bytes the main thread allocated per frame over the measured frames (game step, drawing and UI).</summary>
    internal static double AllocatedBytesPerFrame { get; private set; }

    /// <summary>Draw calls and static triangles of the last frame, for the benchmark.</summary>
    internal static int LastDrawCalls { get; private set; }

    internal static int LastStaticTriangles { get; private set; }

    /// <summary>The benchmark's warm-up: frames before this one are not counted in <see cref="MeanFrameMilliseconds"/>.</summary>
    internal static int MeasureFromFrame { get; set; } = 10;

    /// <summary>Mean real time per frame over the run (after the first few frames), for the render benchmark.</summary>
    internal static double MeanFrameMilliseconds { get; private set; }

    public static int Run(GameRuntime runtime, LaunchOptions options, string dataDir)
    {
        if (!DisplayCheck.CanOpenWindow(out var reason))
        {
            runtime.Log.Error($"Cannot open the game window: {reason}. Run it under xvfb-run -a, or use --headless.");
            return Launcher.ExitFailure;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "Ridgeline");
        if (!Raylib.IsWindowReady())
        {
            runtime.Log.Error("Could not open a window (is a display available?). Use --headless to run without one.");
            return Launcher.ExitFailure;
        }
        // Escape pauses the game; only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetTargetFPS(TargetFps);

        var audio = RaylibAudioBackend.TryOpen(runtime.Log);
        runtime.Audio.Backend = audio;
        var input = new InputMapper();
        var renderer = new WorldRenderer(runtime);
        var ui = new UiRenderer(runtime);
        var frames = options.Frames ?? int.MaxValue;
        using var stop = new StopSignal();
        var clock = new Stopwatch();
        var measured = 0;
        var drawFaults = 0;
        long allocatedAtStart = 0;
        try
        {
            for (var frame = 0; frame < frames && !Raylib.WindowShouldClose() && !runtime.QuitRequested && !stop.Requested; frame++)
            {
                if (frame == MeasureFromFrame) allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                input.Poll(runtime.Input);
                // Read before the step clears the frame's key edges; the press queue catches quick taps too.
                var screenshotKey = runtime.Input.WasPressed(Key.F12);
                UpdateCursor(runtime);
                runtime.Step(frame == 0 ? 1f / TargetFpsOrDefault() : Raylib.GetFrameTime());
                audio?.Update();

                Raylib.BeginDrawing();
                var w = Raylib.GetScreenWidth();
                var h = Raylib.GetScreenHeight();
                try
                {
                    renderer.Render(w, h);
                    ui.Draw(w, h, renderer);
                }
                catch (Exception ex)
                {
                    // A drawing fault must not end the game; report the first few and keep the loop running.
                    if (drawFaults++ < 3) runtime.Log.Error($"Drawing the frame failed: {ex.GetType().Name}: {ex.Message}");
                    renderer.RestoreState(w, h);
                }

                var last = frame == frames - 1;
                if (last && options.ScreenshotPath != null) Screenshot.Save(options.ScreenshotPath, runtime.Log);
                if (screenshotKey) Screenshot.Save(Screenshot.DefaultPath(dataDir), runtime.Log);
                Raylib.EndDrawing();

                if (frame == 0)
                {
                    var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                    runtime.Log.Info(FormattableString.Invariant($"First frame shown {sinceStart.TotalMilliseconds:F0} ms after start"));
                }
                if (frame == MeasureFromFrame) clock.Start();
                if (frame >= MeasureFromFrame) measured++;
            }
            LastDrawCalls = renderer.DrawCalls;
            LastStaticTriangles = renderer.Triangles;
            MeanFrameMilliseconds = measured > 0 ? clock.Elapsed.TotalMilliseconds / measured : 0;
            AllocatedBytesPerFrame = measured > 0 ? (double)(GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / measured : 0;
        }
        finally
        {
            runtime.Audio.Backend = null;
            audio?.Dispose();
            ui.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return Launcher.ExitOk;
    }

    private static float TargetFpsOrDefault() => TargetFps > 0 ? TargetFps : 60;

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
