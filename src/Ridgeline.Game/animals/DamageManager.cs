using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Animals;

/// <summary>An animal's hit points, zone damage, death and dead body.</summary>
public sealed class DamageManager : Component
{
    /// <summary>Animals killed in the current level.</summary>
    public static int KilledAnimal;
}
