using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// On a camera's object: tints that camera's image toward <see cref="Tint"/> (the infrared and thermal looks). Drawn
/// by the renderer as a full-screen pass while the component is enabled.
/// </summary>
public sealed class ColorTintFilter : Component
{
    public Color Tint = new(1f, 0.4f, 0.2f);

    /// <summary>0 leaves the image alone, 1 multiplies it fully by the tint.</summary>
    public float Strength = 1f;

    /// <summary>
    /// 0 tints the colours as they are; 1 tints the image's brightness alone, as a thermal sight shows warmth and
    /// not colour.
    /// </summary>
    public float Monochrome;
}
