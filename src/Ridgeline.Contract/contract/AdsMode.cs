namespace Ridgeline.Game.Contract;

/// <summary>How this run treats ads.</summary>
public enum AdsMode
{
    /// <summary>Ads when the machine has a network; the networks decide whether they fill.</summary>
    Auto,

    /// <summary>The house networks report the internet reachable and serve the game's own adverts.</summary>
    House,

    /// <summary>No ads at all.</summary>
    Off,
}
