using Raylib_cs;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Settings;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Keeps the window as the player's settings say: full screen or windowed, the frame cap and VSync. Checked once a
/// frame and applied only when a setting changed, so the settings page takes effect at once.
/// </summary>
internal sealed class WindowSettings
{
    private int _version = -1;
    private bool _fullscreen;
    private int _fps = -1;
    private bool? _vsync;

    /// <param name="fixedFps">A frame cap that overrules the player's (the benchmark's), or null.</param>
    public void Apply(GameRuntime runtime, int? fixedFps)
    {
        var settings = PlayerSettings.Of(runtime);
        if (settings.Version == _version) return;
        _version = settings.Version;
        var fps = fixedFps ?? settings.FramesPerSecond;
        if (fps != _fps)
        {
            _fps = fps;
            Raylib.SetTargetFPS(fps);
        }
        if (settings.WaitsForVSync != _vsync)
        {
            var first = _vsync == null;
            _vsync = settings.WaitsForVSync;
            // The swap interval of the window's context: 1 waits for the display's refresh, 0 shows at once.
            if (_vsync == true) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            // What the window now holds, not what was asked: a test reads it back.
            if (!first || _vsync == true) runtime.Log.Info(Raylib.IsWindowState(ConfigFlags.VSyncHint) ? "VSync on" : "VSync off");
        }
        if (settings.IsFullscreen == _fullscreen) return;
        _fullscreen = settings.IsFullscreen;
        // Borderless over the whole desktop at its own resolution; the window library keeps the window's size and
        // place for the way back.
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != _fullscreen) Raylib.ToggleBorderlessWindowed();
        runtime.Log.Info(_fullscreen ? "Full screen" : "Windowed");
    }
}
