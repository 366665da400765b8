namespace Ridgeline.Game.Animals;

/// <summary>The heart zone of an animal: a vital, triple-damage strike that also counts as a head-class kill.</summary>
public sealed class Hit_Heart : ZoneReceiver
{
    public Hit_Heart()
        : base(suffix: 2, damageMult: 3f)
    {
    }
}
