namespace Ridgeline.Game.Animals;

/// <summary>The lungs zone of an animal: a vital, triple-damage strike that also counts as a head-class kill.</summary>
public sealed class Hit_Lungs : ZoneReceiver
{
    public Hit_Lungs()
        : base(suffix: 2, damageMult: 3f)
    {
    }
}
