using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Level;

/// <summary>A mission group's controller. Level setup reads only its animal count; the mission spawns its own animals.</summary>
public sealed class MissionController : Component
{
    public static MissionController? instance;

    /// <summary>The mission's animal count as reported to level setup.</summary>
    public int Total_TargetCount;

    protected override void OnCreated() => instance = this;
}
