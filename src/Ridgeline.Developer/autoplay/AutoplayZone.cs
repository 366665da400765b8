using Ridgeline.Game.Contract;
namespace Ridgeline.Game.Autoplay;

/// <summary>The body zone the autoplay aims at. <see cref="Default"/> is the zone the level's shot rule asks for, else the heart.</summary>
public enum AutoplayZone
{
    Default,
    Head,
    Brain,
    Heart,
    Lungs,
    Body,
}

public static class AutoplayZones
{
    /// <summary>The zone names the command line accepts.</summary>
    public static readonly string[] Names = ["head", "brain", "heart", "lungs", "body"];

    /// <summary>Parses a command-line zone name (any case); false for anything else.</summary>
    public static bool TryParse(string text, out AutoplayZone zone)
    {
        zone = text.ToLowerInvariant() switch
        {
            "head" => AutoplayZone.Head,
            "brain" => AutoplayZone.Brain,
            "heart" => AutoplayZone.Heart,
            "lungs" => AutoplayZone.Lungs,
            "body" => AutoplayZone.Body,
            _ => AutoplayZone.Default,
        };
        return zone != AutoplayZone.Default;
    }

    /// <summary>The zone actually aimed at on a level: the named one, or the rule's (13 brain, 14 heart), else the heart.</summary>
    public static AutoplayZone Resolve(AutoplayZone requested, int level) => requested != AutoplayZone.Default
        ? requested
        : level == 13 ? AutoplayZone.Brain : AutoplayZone.Heart;

    /// <summary>The collider tag of a zone.</summary>
    public static string Tag(AutoplayZone zone) => zone switch
    {
        AutoplayZone.Head => SceneContract.HeadTag,
        AutoplayZone.Brain => SceneContract.BrainTag,
        AutoplayZone.Lungs => SceneContract.LungsTag,
        AutoplayZone.Body => SceneContract.BodyTag,
        _ => SceneContract.HeartTag,
    };

    /// <summary>The range finder's name of a zone.</summary>
    public static string RangeFinderName(AutoplayZone zone) => Tag(zone).ToUpperInvariant();
}
