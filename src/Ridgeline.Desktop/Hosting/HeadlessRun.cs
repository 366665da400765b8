using Ridgeline.Desktop.Launch;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// The --headless loop: the same scenes without window or sound, each frame 1/60 s of simulated time, as fast as the
/// machine allows. Without --frames it runs until the game quits or a stop signal ends it.
/// </summary>
public static class HeadlessRun
{
    public static int Run(GameRuntime runtime, LaunchOptions options)
    {
        var host = new HeadlessHost(runtime);
        var frames = options.Frames ?? int.MaxValue;
        // A stop signal asks the runtime to quit (see StopSignal).
        for (var i = 0; i < frames && !runtime.QuitRequested; i++) host.Step();
        return Launcher.ExitOk;
    }
}
