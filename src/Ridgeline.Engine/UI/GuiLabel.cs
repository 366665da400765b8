using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.UI;

/// <summary>A label drawn by <see cref="ImmediateGui.Label"/>: rectangle and font size in window pixels.</summary>
public readonly record struct GuiLabel(RectF Rect, string Text, float FontSize, Color Color, TextAlignment Alignment);
