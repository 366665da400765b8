using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.UI;

/// <summary>
/// Labels drawn for one frame only, from GUI-pass hooks (the frame-rate overlay). Rectangles and font sizes are
/// window pixels, not canvas units, because such overlays size themselves from the window. The list is cleared
/// at the start of every GUI pass; the renderer draws it after the canvases, on top of everything.
/// </summary>
public sealed class ImmediateGui
{
    private readonly List<GuiLabel> _labels = new();

    public IReadOnlyList<GuiLabel> Labels => _labels;

    public void Label(RectF windowRect, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.UpperLeft, Color background = default) =>
        _labels.Add(new GuiLabel(windowRect, text ?? "", fontSize, color, alignment, background));

    internal void BeginPass() => _labels.Clear();
}
