using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Runtime;

/// <summary>
/// While saved progress is not reaching the disk, every frame says so across the top of the window, over whatever
/// scene is up: a player who keeps playing on a full disk must know that what they earn may be lost.
/// </summary>
internal static class StorageNotice
{
    private static readonly Color Warning = new(1f, 0.82f, 0.3f);
    private static readonly Color Band = new(0.06f, 0.05f, 0.04f, 0.9f);

    public static void Draw(GameRuntime runtime)
    {
        if (runtime.Prefs.Notice is not { } text) return;
        var size = runtime.Input.WindowSize;
        var fontSize = MathF.Max(16f, size.Y / 32f);
        // A dark band across the top, so the words read over a bright sky and the HUD's own panels alike.
        runtime.Gui.Label(new RectF(0, 0, size.X, fontSize * 1.5f), text, fontSize, Warning, TextAlignment.MiddleCenter, Band);
    }
}
