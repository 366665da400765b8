using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Game.Kits.FirstPerson;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// Scene wiring of a mission group: when the mission starts, its controller places the hunter on the mission's
/// player point, and the hunter's look is turned to the valley the mission hunts in.
/// </summary>
[RunAfter(typeof(MissionController))]
public sealed class MissionPlayerPlacement : Component
{
    public MissionController? Mission;
    public SceneObject? Player;

    /// <summary>A point on the valley floor the hunter looks at when placed.</summary>
    public Vector3 LookAt;

    protected override void OnFirstFrame()
    {
        if (Mission == null || Player == null) return;
        if (Mission.PlayerPostions.Length <= Mission.PlayerPosNo)
        {
            Log.Error($"MissionPlayerPlacement: {Object.Name} has no player point {Mission.PlayerPosNo}");
            return;
        }
        Mission.ActiveMainPlayer(Player);
        Player.GetComponent<FirstPersonController>()?.LookAt(LookAt);
    }
}
