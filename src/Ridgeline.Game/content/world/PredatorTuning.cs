using Ridgeline.Game.Content.Models;

namespace Ridgeline.Game.Content.World;

/// <summary>How an animal treats the hunter.</summary>
public enum AnimalTemper
{
    /// <summary>Roams and never attacks.</summary>
    Passive,

    /// <summary>Chases on its own navigation agent within 25 m and bites through an attack collider.</summary>
    Chaser,

    /// <summary>Roams like a passive animal, and turns into its aggressive model once the hunter is within 25 m.</summary>
    TurnsAggressive,
}

/// <summary>
/// Who attacks, and how hard. The figures are set so a calm hunter can still make the shot: from 25 m a charge
/// reaches a hunter on the ground in 3 to 6 s (an aggressive model first stands alert for 0.8 s), and a hunter at
/// full health (100) survives at least two bites.
/// <code>
/// species   temper           run m/s  reach m  bite every s  damage  bites to kill  25 m to reach
/// wolf      chaser            6.5      2.0      1.2           10      10             about 4.0 s
/// hyena     chaser            6.0      2.0      1.2           10      10             about 4.3 s
/// bear      turns aggressive  6.0      2.6      1.8           25       4             about 5.0 s
/// lion      turns aggressive  7.0      2.6      1.6           25       4             about 4.4 s
/// rhino     turns aggressive  6.5      3.0      2.0           30       4             about 4.6 s
/// hippo     turns aggressive  5.5      3.0      2.0           30       4             about 5.2 s
/// elephant  turns aggressive  5.5      3.5      2.2           34       3             about 5.1 s
/// dinosaur  turns aggressive  6.5      3.5      1.8           34       3             about 4.5 s
/// deer, stag, zebra, cheetah, pig, boar, fox: passive
/// </code>
/// A chaser's bite is its attack collider meeting the hunter, 10 damage per entry; an aggressive model's bite is
/// its attack damage handed to the hunter's health.
/// </summary>
public sealed record PredatorTuning(AnimalTemper Temper, float RunSpeed, float Reach, float AttackEvery, float Damage)
{
    /// <summary>A chaser's acceleration, m/s²; the same for the aggressive models.</summary>
    public const float Acceleration = 10f;

    public static PredatorTuning For(Species species) => species switch
    {
        Species.Wolf => new(AnimalTemper.Chaser, 6.5f, 2f, 1.2f, 10f),
        Species.Hyena => new(AnimalTemper.Chaser, 6f, 2f, 1.2f, 10f),
        Species.Bear => new(AnimalTemper.TurnsAggressive, 6f, 2.6f, 1.8f, 25f),
        Species.Lion => new(AnimalTemper.TurnsAggressive, 7f, 2.6f, 1.6f, 25f),
        Species.Rhino => new(AnimalTemper.TurnsAggressive, 6.5f, 3f, 2f, 30f),
        Species.Hippo => new(AnimalTemper.TurnsAggressive, 5.5f, 3f, 2f, 30f),
        Species.Elephant => new(AnimalTemper.TurnsAggressive, 5.5f, 3.5f, 2.2f, 34f),
        Species.Dinosaur => new(AnimalTemper.TurnsAggressive, 6.5f, 3.5f, 1.8f, 34f),
        _ => new(AnimalTemper.Passive, 0f, 0f, 0f, 0f),
    };
}
