using Ridgeline.Game.Contract;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Journal;

/// <summary>
/// The words for what a record stores by name (the mode "forest", the species "Stag", the zone "heart"), in the
/// language in use; a name the game does not know is shown as it is stored.
/// </summary>
public static class JournalWords
{
    /// <summary>The hunting ground: "Forest".</summary>
    public static string Mode(string mode) => HuntModes.Names.Contains(mode) ? GameTexts.Get("Journal.Mode." + mode) : mode;

    /// <summary>The kind of animal: "Stag".</summary>
    public static string Species(string species) => Enum.TryParse<Species>(species, out var s) ? SpeciesTexts.NameOf(s) : species;

    /// <summary>The zone struck, or "miss": "heart".</summary>
    public static string Zone(string zone) => ZoneKeys.Contains(zone) ? GameTexts.Get("Journal.Zone." + zone) : zone;

    private static readonly string[] ZoneKeys = ["brain", "heart", "lungs", "head", "body", JournalRecord.Miss];
}
