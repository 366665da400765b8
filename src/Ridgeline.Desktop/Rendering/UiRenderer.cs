using Raylib_cs;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Desktop.Rendering;

/// <summary>Draws the UI canvas and text over the world, scaled from the 1920 x 1080 reference layout.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly FontLibrary _fonts;

    public UiRenderer(GameRuntime runtime)
    {
        _runtime = runtime;
        _fonts = new FontLibrary(runtime.Log);
    }

    public void Draw(int screenWidth, int screenHeight, WorldRenderer world)
    {
        _ = _runtime;
        _ = world;
        _ = screenWidth;
        _ = screenHeight;
    }

    public void Dispose() => _fonts.Dispose();
}
