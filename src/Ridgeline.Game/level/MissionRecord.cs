using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Level;

/// <summary>Carries a mission group's objective record in the scene, beside its controller.</summary>
public sealed class MissionRecord : Component
{
    public Level? Mission;
}
