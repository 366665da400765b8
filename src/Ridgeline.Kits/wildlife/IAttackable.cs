using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Kits.Wildlife;

/// <summary>Something an <see cref="AnimalAI"/> can hurt: it hands its attack damage here.</summary>
public interface IAttackable
{
    void ApplyDamage(float damageReceived);

    /// <summary>An attack that names the animal it came from; a target that does not care who struck takes the damage alone.</summary>
    void ApplyDamage(float damageReceived, SceneObject attacker) => ApplyDamage(damageReceived);
}
