namespace Ridgeline.Game.Animals;

/// <summary>The brain zone of an animal: a vital, triple-damage strike that also counts as a head-class kill.</summary>
public sealed class Hit_Brain : ZoneReceiver
{
    public Hit_Brain()
        : base(suffix: 2, damageMult: 3f)
    {
    }
}
