using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>
/// The five numbers of a <see cref="UiRect"/>, as a value the builders pass around. Anchors and pivot are
/// fractions of the parent (0,0 top left, 1,1 bottom right); position and size are canvas units.
/// </summary>
public readonly record struct UiLayout(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 AnchoredPosition, Vector2 SizeDelta)
{
    /// <summary>Fills the parent exactly.</summary>
    public static UiLayout Fill => new(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>Fills the parent minus a margin on every side.</summary>
    public static UiLayout Inset(float margin) => Inset(margin, margin, margin, margin);

    public static UiLayout Inset(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>A fixed-size box pinned to one of nine points of the parent, offset by (x, y) (y down).</summary>
    public static UiLayout At(UiAnchor anchor, float x, float y, float width, float height)
    {
        var a = Point(anchor);
        return new UiLayout(a, a, a, new Vector2(x, y), new Vector2(width, height));
    }

    /// <summary>A fixed-size box centred in the parent, offset by (x, y).</summary>
    public static UiLayout Centered(float width, float height, float x = 0, float y = 0) => At(UiAnchor.Center, x, y, width, height);

    /// <summary>A strip across the full width of the parent at its top or bottom.</summary>
    public static UiLayout TopStrip(float height) => new(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, height));

    public static UiLayout BottomStrip(float height) => new(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, height));

    /// <summary>Anchors stretched between two fractions of the parent, with no extra size.</summary>
    public static UiLayout Stretch(Vector2 anchorMin, Vector2 anchorMax) => new(anchorMin, anchorMax, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    public static Vector2 Point(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => new Vector2(0, 0),
        UiAnchor.Top => new Vector2(0.5f, 0),
        UiAnchor.TopRight => new Vector2(1, 0),
        UiAnchor.Left => new Vector2(0, 0.5f),
        UiAnchor.Center => new Vector2(0.5f, 0.5f),
        UiAnchor.Right => new Vector2(1, 0.5f),
        UiAnchor.BottomLeft => new Vector2(0, 1),
        UiAnchor.Bottom => new Vector2(0.5f, 1),
        UiAnchor.BottomRight => new Vector2(1, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(anchor)),
    };
}
