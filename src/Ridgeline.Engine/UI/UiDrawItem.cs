using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.UI;

/// <summary>
/// One graphic to draw, in back-to-front order: its rectangle in canvas units (multiply by
/// <see cref="UiSystem.Scale"/> for window pixels, or use <see cref="WindowRect"/>) and the colour with the
/// control's tint applied, and the player's UI scale as it applies to this graphic (text sizes and line widths
/// grow by it). Exactly one of <see cref="Image"/> and <see cref="Text"/> is set.
/// </summary>
public readonly record struct UiDrawItem(UiGraphic Graphic, RectF Rect, RectF WindowRect, Color Color, int CanvasSortOrder, float Factor = 1f)
{
    public UiImage? Image => Graphic as UiImage;

    public UiText? Text => Graphic as UiText;
}
