namespace Ridgeline.Game.Animals;

/// <summary>An animal's body and neck: the bullet's plain damage, and the plain dead body.</summary>
public sealed class BodyHitReceiver : ZoneReceiver
{
    public BodyHitReceiver()
        : base(suffix: 0, damageMult: 1f)
    {
    }
}
