using Ridgeline.Game.Contract;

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
/// full health (100) survives at least two bites. The times are measured in the hunt, from a standing start.
/// <code>
/// species   temper           run m/s  reach m  bite every s  damage  bites to kill  25 m to reach  kills a still hunter in
/// wolf      chaser            6.5      2.6      1.5           10      10             4.0 s          20 s
/// hyena     chaser            6.0      2.6      1.5           10      10             4.3 s          20 s
/// bear      turns aggressive  6.0      2.6      1.8           25       4             4.9 s          11 s
/// lion      turns aggressive  7.0      2.6      1.6           25       4             4.5 s          10 s
/// rhino     turns aggressive  6.5      3.0      2.0           30       4             4.6 s          11 s
/// hippo     turns aggressive  5.5      3.0      2.0           30       4             5.2 s          12 s
/// elephant  turns aggressive  5.5      3.5      2.2           34       3             5.6 s          10 s
/// dinosaur  turns aggressive  6.5      3.5      1.8           34       3             4.5 s           9 s
/// deer, stag, zebra, cheetah, pig, boar, fox: passive
/// </code>
/// A chaser's bite is its attack collider meeting the hunter, 10 damage per entry; an aggressive model's bite is
/// its attack damage handed to the hunter's health. Chasers stop 2.6 m off rather than closer, so a hunter
/// looking straight ahead still has the wolf at the bottom of his view instead of under his feet. Wolves and
/// hyenas come in packs, so each bites only every 1.5 s: three together still leave a hunter about 7 s.
/// </summary>
public sealed record PredatorTuning(AnimalTemper Temper, float RunSpeed, float Reach, float AttackEvery, float Damage)
{
    /// <summary>A chaser's acceleration, m/s²; the same for the aggressive models.</summary>
    public const float Acceleration = 10f;

    public static PredatorTuning For(Species species) => species switch
    {
        Species.Wolf => new(AnimalTemper.Chaser, 6.5f, 2.6f, 1.5f, 10f),
        Species.Hyena => new(AnimalTemper.Chaser, 6f, 2.6f, 1.5f, 10f),
        Species.Bear => new(AnimalTemper.TurnsAggressive, 6f, 2.6f, 1.8f, 25f),
        Species.Lion => new(AnimalTemper.TurnsAggressive, 7f, 2.6f, 1.6f, 25f),
        Species.Rhino => new(AnimalTemper.TurnsAggressive, 6.5f, 3f, 2f, 30f),
        Species.Hippo => new(AnimalTemper.TurnsAggressive, 5.5f, 3f, 2f, 30f),
        Species.Elephant => new(AnimalTemper.TurnsAggressive, 5.5f, 3.5f, 2.2f, 34f),
        Species.Dinosaur => new(AnimalTemper.TurnsAggressive, 6.5f, 3.5f, 1.8f, 34f),
        _ => new(AnimalTemper.Passive, 0f, 0f, 0f, 0f),
    };
}
