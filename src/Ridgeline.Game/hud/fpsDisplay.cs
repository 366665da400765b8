using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Hud;

/// <summary>
/// Diagnostic overlay: the smoothed frame time and frame rate in the top-left corner. It smooths the scaled frame
/// time, so slow motion reads as a shorter frame and a higher rate than the real ones.
/// </summary>
public sealed class fpsDisplay : Component
{
    /// <summary>The smoothed frame time in seconds.</summary>
    public float deltaTime;

    protected override void OnFrame() => deltaTime += (Time.DeltaTime - deltaTime) * 0.1f;

    protected override void OnGui()
    {
        var size = Input.WindowSize;
        var w = (int)size.X;
        var h = (int)size.Y;
        var fontSize = h * 2 / 20;
        var rect = new RectF(0, 0, w, h * 2 / 100);
        Runtime.Gui.Label(rect, Text(deltaTime), fontSize, Color.White, TextAlignment.UpperLeft);
    }

    /// <summary>The overlay's text for a smoothed frame time.</summary>
    public static string Text(float smoothedDelta) =>
        GameTexts.Format("Hud.FrameTime", ("ms", UiNumbers.Fixed(smoothedDelta * 1000f, 1)), ("fps", UiNumbers.Fixed(1f / smoothedDelta, 0)));
}
