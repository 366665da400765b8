using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.UI;

/// <summary>
/// A label drawn by <see cref="ImmediateGui.Label"/>: rectangle and font size in window pixels, and a fill drawn
/// under the rectangle first when it is not transparent (a notice that must read over any scene).
/// </summary>
public readonly record struct GuiLabel(RectF Rect, string Text, float FontSize, Color Color, TextAlignment Alignment, Color Background = default);
