namespace Ridgeline.Engine.UI;

/// <summary>A stretch of a text's display string drawn at one font size (canvas units).</summary>
public readonly record struct TextRun(int Start, int Length, float FontSize);
