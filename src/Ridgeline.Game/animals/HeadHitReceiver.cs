namespace Ridgeline.Game.Animals;

/// <summary>An animal's head outside the brain: triple damage, and a head-class kill for the score.</summary>
public sealed class HeadHitReceiver : ZoneReceiver
{
    public HeadHitReceiver()
        : base(suffix: 2, damageMult: 3f)
    {
    }
}
