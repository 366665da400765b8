using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Journal;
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
            ? UiNumbers.Grouped(killed) + " of " + UiNumbers.Grouped(target) + " " + BriefingTexts.Quarry(level, target).ToLowerInvariant() + " taken"
            : UiNumbers.Grouped(killed) + " taken";
        return taken + "; " + Shots(tally);
    }

    private static string Shots(ShotTally? tally)
    {
        if (tally == null || tally.Shots == 0) return "no shot fired";
        if (tally.Misses == 0) return "every shot struck";
        var shots = tally.MostMissed is { } way
            ? Count(way.Count) + " missed " + way.Way
            : Count(tally.Misses) + " missed";
        // A hit that did not bring the animal down is worth a word too: the vital zones drop it at once.
        var wounding = tally.Hits - tally.KillCoins.Count;
        return wounding > 0 ? shots + "; " + UiNumbers.Grouped(wounding) + (wounding == 1 ? " hit" : " hits") + " did not kill" : shots;
    }

    private static string Count(int shots) => UiNumbers.Grouped(shots) + (shots == 1 ? " shot" : " shots");

    /// <summary>What killed the hunter, as the failure's cause names it: "a bear", "an elephant"; null for no known animal.</summary>
    public static string? Killer(SceneObject? attacker)
    {
        if (attacker == null) return null;
        var kind = ShotRecorder.SpeciesName(attacker.Name).ToLowerInvariant();
        if (kind.Length == 0) return null;
        return ("aeiou".Contains(kind[0]) ? "an " : "a ") + kind;
    }

    /// <summary>The animal whose attack struck the hunter last, if one did.</summary>
    public static SceneObject? LastAttacker(Component any) =>
        any.Runtime.FindWithTag(DamageCharacter.PlayerTag)?.GetComponent<DamageCharacter>()?.LastAttacker;
}
