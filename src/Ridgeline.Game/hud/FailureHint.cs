using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Hud;

/// <summary>
/// The line under the failure's cause: what the run came to and where the shots went, so the next try can be
/// better ("2 of 3 stags taken; 4 shots missed low").
/// </summary>
public sealed class FailureHint : Component
{
    public UiText? Text;

    public void Show(int level, int killed, int target)
    {
        if (Text != null) Text.Text = Of(level, killed, target, GetComponent<ShotTally>());
    }

    public static string Of(int level, int killed, int target, ShotTally? tally)
    {
        var taken = target > 0
            ? GameTexts.Format("Hud.TakenOf", ("killed", UiNumbers.Grouped(killed)), ("target", UiNumbers.Grouped(target)),
                ("quarry", BriefingTexts.Quarry(level, target).ToLowerInvariant()))
            : GameTexts.Format("Hud.Taken", ("killed", UiNumbers.Grouped(killed)));
        return taken + "; " + Shots(tally);
    }

    private static string Shots(ShotTally? tally)
    {
        if (tally == null || tally.Shots == 0) return GameTexts.Get("Hud.NoShotFired");
        if (tally.Misses == 0) return GameTexts.Get("Hud.EveryShotStruck");
        var shots = tally.MostMissed is { } way
            ? GameTexts.Format("Hud.MissedWay", ("shots", Count(way.Count)), ("way", Way(way.Way)))
            : GameTexts.Format("Hud.Missed", ("shots", Count(tally.Misses)));
        // A hit that did not bring the animal down is worth a word too: the vital zones drop it at once.
        var wounding = tally.Hits - tally.KillCoins.Count;
        return wounding > 0 ? shots + "; " + GameTexts.Format("Hud.DidNotKill", ("hits", Counted(wounding, "Hud.OneHit", "Hud.HitCount"))) : shots;
    }

    private static string Count(int shots) => Counted(shots, "Hud.OneShot", "Hud.ShotCount");

    /// <summary>A count with its noun, one or many: "1 shot", "3 shots".</summary>
    public static string Counted(int count, string one, string many) => GameTexts.Format(count == 1 ? one : many, ("count", UiNumbers.Grouped(count)));

    // The way a miss went, as the tally names it ("high", "left"), in the player's words.
    private static string Way(string way) => way switch
    {
        "high" => GameTexts.Get("Hud.WayHigh"),
        "low" => GameTexts.Get("Hud.WayLow"),
        "left" => GameTexts.Get("Hud.WayLeft"),
        "right" => GameTexts.Get("Hud.WayRight"),
        _ => way,
    };

    /// <summary>What killed the hunter, as the failure's cause names it: "a bear", "an elephant"; null for no known animal.</summary>
    public static string? Killer(SceneObject? attacker)
    {
        if (attacker == null) return null;
        var kind = ShotRecorder.SpeciesName(attacker.Name);
        if (kind.Length == 0) return null;
        return Enum.TryParse<Species>(kind, out var species) ? SpeciesTexts.KillerOf(species) : GameTexts.Get("Animal.Killer");
    }

    /// <summary>The animal whose attack struck the hunter last, if one did.</summary>
    public static SceneObject? LastAttacker(Component any) =>
        any.Runtime.FindWithTag(DamageCharacter.PlayerTag)?.GetComponent<DamageCharacter>()?.LastAttacker;
}
