namespace Ridgeline.Engine.Physics;

/// <summary>Layer numbers and masks the engine itself knows about.</summary>
public static class LayerMasks
{
    /// <summary>Objects no ray should meet.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int All = ~0;

    /// <summary>What rays see unless told otherwise: every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
