namespace Ridgeline.Game.Kits.Wildlife;

/// <summary>Something an <see cref="AnimalAI"/> can hurt: it hands its attack damage here.</summary>
public interface IAttackable
{
    void ApplyDamage(float damageReceived);
}
