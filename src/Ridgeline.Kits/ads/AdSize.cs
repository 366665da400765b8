namespace Ridgeline.Game.Kits.Ads;

/// <summary>The banner sizes a network serves, in canvas units of the 1920 x 1080 screen.</summary>
public enum AdSize
{
    /// <summary>The standard banner, 320 x 50 of a phone's points (drawn 640 x 100 here).</summary>
    Banner,

    /// <summary>A banner as wide as the screen.</summary>
    SmartBanner,

    /// <summary>The 300 x 250 medium rectangle (drawn 600 x 500 here).</summary>
    MediumRectangle,
}
