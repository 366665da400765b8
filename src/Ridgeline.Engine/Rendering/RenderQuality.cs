namespace Ridgeline.Engine.Rendering;

/// <summary>
/// How much the renderer draws, for slower or faster machines; 1 everywhere is the game as designed. It outlives
/// scene loads, so a quality chosen in the menu holds in the hunt. Values are clamped where they are read.
/// </summary>
public sealed class RenderQuality
{
    /// <summary>The smallest filter resolution the renderer draws at.</summary>
    public const float MinFilterResolution = 0.25f;

    /// <summary>Scales how far the world is drawn (the fog still hides the far plane): 0.5 draws half as far.</summary>
    public float DrawDistance = 1f;

    /// <summary>
    /// Scales how far fine scenery (brush, pebbles, small props) is drawn before its triangles count as too small to
    /// see: 0.5 leaves them out at half the distance.
    /// </summary>
    public float Density = 1f;

    /// <summary>Scales the distances at which the ground changes to a coarser level of detail: 0.5 coarsens it twice as near.</summary>
    public float FarTerrainDetail = 1f;

    /// <summary>The size of a filtered camera's off-screen image against its viewport, from <see cref="MinFilterResolution"/> to 1.</summary>
    public float FilterResolution = 1f;

    /// <summary>The smallest share of the window's pixels the 3D view is drawn at.</summary>
    public const float MinResolutionScale = 0.5f;

    /// <summary>
    /// The 3D view is drawn at this share of the window's size (from <see cref="MinResolutionScale"/> to 1) and
    /// stretched over it; the UI is drawn at full size on top.
    /// </summary>
    public float ResolutionScale = 1f;
}
