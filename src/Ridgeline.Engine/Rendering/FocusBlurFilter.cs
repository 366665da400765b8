using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// On a camera's object: blurs what lies away from <see cref="FocusDistance"/>, like a lens focused on the target
/// (the bullet camera). Drawn by the renderer as a full-screen pass while the component is enabled.
/// </summary>
public sealed class FocusBlurFilter : Component
{
    /// <summary>Distance from the camera, in metres, that stays sharp.</summary>
    public float FocusDistance = 10f;

    /// <summary>How fast sharpness falls off away from the focus distance; larger blurs more of the scene.</summary>
    public float Aperture = 0.5f;

    /// <summary>Largest blur, 0..1 (1 is about 1 % of the image height).</summary>
    public float Strength = 1f;
}
