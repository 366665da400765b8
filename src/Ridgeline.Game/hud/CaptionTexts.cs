using Ridgeline.Game.Contract;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Hud;

/// <summary>
/// What a caption says for each sound that tells the hunter something: the clip's name picks a text of the table,
/// in which {kind} is the animal's kind; the side it came from is joined on with the table's own patterns.
/// </summary>
public static class CaptionTexts
{
    // Clip names are the audio's own keys; the bolt's two clips say the same thing.
    private static readonly Dictionary<string, string> ByClip = new(StringComparer.Ordinal)
    {
        ["Growl"] = "Caption.Growl",
        ["Snarl"] = "Caption.Snarl",
        ["Bark"] = "Caption.Bark",
        ["Grunt"] = "Caption.Grunt",
        ["Roar"] = "Caption.Roar",
        ["BulletHit"] = "Caption.BulletHit",
        ["GroundStrike"] = "Caption.GroundStrike",
        ["BoltCycle"] = "Caption.BoltCycle",
        ["BoltStart"] = "Caption.BoltCycle",
        ["Reload"] = "Caption.Reload",
        ["DryClick"] = "Caption.DryClick",
    };

    public static string Ahead => GameTexts.Get("Caption.Ahead");
    public static string Behind => GameTexts.Get("Caption.Behind");
    public static string Left => GameTexts.Get("Caption.Left");
    public static string Right => GameTexts.Get("Caption.Right");

    /// <summary>The clips that have a caption.</summary>
    public static IEnumerable<string> Clips => ByClip.Keys;

    /// <summary>The caption of a clip's sound for an animal of a kind (null for none known), or null for a sound that needs none (the shot itself, the weather).</summary>
    public static string? For(string clip, Species? kind) =>
        ByClip.TryGetValue(clip, out var key) ? GameTexts.Format(key, ("kind", kind is { } k ? SpeciesTexts.NameOf(k) : GameTexts.Get("Caption.SomeAnimal"))) : null;

    /// <summary>A caption with the side its sound came from: "Bear growls, behind you, left".</summary>
    public static string From(string caption, string where) => GameTexts.Format("Caption.From", ("caption", caption), ("where", where));

    /// <summary>Two parts of a side joined: "behind you, left".</summary>
    public static string Side(string way, string side) => GameTexts.Format("Caption.Side", ("way", way), ("side", side));
}
