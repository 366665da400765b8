using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Kits.FirstPerson;

/// <summary>
/// The hunter's running score. Each kill is credited with its base score and a bonus for the distance it was
/// taken from: a long shot is worth more.
/// </summary>
public sealed class ScoreDisplay : Component
{
    /// <summary>Extra points per metre of shot distance.</summary>
    public float DistanceBonusPerMetre = 0.1f;

    public int Score { get; private set; }

    /// <summary>Points of the latest credit, bonus included.</summary>
    public int LastAward { get; private set; }

    public float LastDistance { get; private set; }

    public void AddScore(int score, float distance)
    {
        var bonus = float.IsFinite(distance) && distance > 0f ? (int)(distance * DistanceBonusPerMetre) : 0;
        LastAward = score + bonus;
        LastDistance = distance;
        Score += LastAward;
    }
}
