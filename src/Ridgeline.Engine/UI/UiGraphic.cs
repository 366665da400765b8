using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.UI;

/// <summary>Something the renderer draws for a UI object: an image or a text.</summary>
public abstract class UiGraphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the mouse can hit it; a hit graphic with no enabled control above it blocks what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied onto <see cref="Color"/>; buttons and sliders set it for their hover, pressed and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour to draw with.</summary>
    public Color DrawColor => Color * Tint;
}
