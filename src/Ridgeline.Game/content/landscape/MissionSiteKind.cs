namespace Ridgeline.Game.Content.Landscape;

/// <summary>Where a mission puts the hunter, and so what is built there.</summary>
public enum MissionSiteKind
{
    /// <summary>A second raised stand like the one the hunting levels use.</summary>
    Stand,

    /// <summary>A ground blind of branches and boards.</summary>
    Hide,

    /// <summary>A ground blind beside a pond the animals come down to.</summary>
    Waterside,

    /// <summary>Boulders on a ridge.</summary>
    Outcrop,

    /// <summary>A hunter's camp on a ridge: tent, fire, fence.</summary>
    Camp,
}
