namespace Ridgeline.Engine.UI;

/// <summary>Where a fixed-size element sits in its parent; anchor and pivot are the same point.</summary>
public enum UiAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
