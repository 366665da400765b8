namespace Ridgeline.Engine.Animation;

/// <summary>What happens to the other clips when one is played.</summary>
public enum PlayMode
{
    /// <summary>Every other clip stops (or fades out, for a cross-fade).</summary>
    StopAll,

    /// <summary>Other clips keep playing and blend with this one.</summary>
    KeepOthers,
}
