using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Physics;

/// <summary>Base of every collider: solid or a trigger, on its object's layer.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
