using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Level;

/// <summary>
/// Holds the gameplay scene's mission groups. Level setup asks the group numbered <see cref="index"/> for the
/// mission's animal count; switching the groups on belongs to the mission levels.
/// </summary>
public sealed class Dummy_Level_Handler : Component
{
    public static Dummy_Level_Handler? instance;

    /// <summary>The mission groups, each inactive until its mission starts.</summary>
    public SceneObject[] levels = [];

    /// <summary>The group level setup reads the animal count from.</summary>
    public int index;

    protected override void OnCreated() => instance = this;
}
