using Ridgeline.Engine.Core;
using Ridgeline.Game.Hud;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Level;

/// <summary>
/// A mission group's controller. When its group is switched on it collects the group's own spawn points, places
/// each template's animals on distinct randomly drawn points and switches the group's extra objects. Level setup
/// reads its animal count; the animals it places are the mission's own and are not entered in level setup's list.
/// </summary>
public sealed class MissionController : Component
{
    public static MissionController? instance;

    /// <summary>Per spawn point: 0 free, 1 taken.</summary>
    public int[] isallocated = [];

    /// <summary>Its children, in order, are the mission's animal spawn points.</summary>
    public SceneObject? Targets_Root;

    /// <summary>Its children, in order, are the mission's player spawn points.</summary>
    public SceneObject? Player_Root;

    /// <summary>The mission's animal count as reported to level setup.</summary>
    public int Total_TargetCount;

    public SceneObject? MainPlayer;

    /// <summary>How many animals of each template the mission places.</summary>
    public int[] TargetCount = [];

    public SceneObject[] Targets_Position_Holder = [];
    public SceneObject[] Player_PositionHolder = [];

    /// <summary>The animal templates, indexed as <see cref="TargetCount"/>.</summary>
    public SceneObject?[] TargetsObject = [];

    public SceneObject[] RandomPostions = [];
    public SceneObject[] PlayerPostions = [];
    public int EnvironmentNo;
    public int PlayerPosNo;

    /// <summary>Switched on when the mission starts.</summary>
    public SceneObject?[] EnableObjects = [];

    /// <summary>Switched off when the mission starts.</summary>
    public SceneObject?[] DisableObjects = [];

    public bool isExist;

    /// <summary>
    /// The part of the valley the mission's animals roam (centre, half width, metres), so they stay in sight and in
    /// range of the mission's hunter; a half width of 0 leaves them the whole valley.
    /// </summary>
    public System.Numerics.Vector2 WanderCentre;

    public int WanderHalfWidth;

    /// <summary>Animals actually placed: fewer than asked when the group runs out of spawn points.</summary>
    public int Placed { get; private set; }

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        AssignedTarget_RandomPostion(0);
        AssignedPlayer_RandomPostion(0);
        Target_Instantiater();
        foreach (var o in EnableObjects) o?.SetActive(true);
        foreach (var o in DisableObjects) o?.SetActive(false);
    }

    public void AssignedTarget_RandomPostion(int TempIndex)
    {
        _ = TempIndex;
        RandomPostions = SceneChildren.Of(Targets_Root);
        isallocated = new int[RandomPostions.Length];
    }

    public void AssignedPlayer_RandomPostion(int TempIndex)
    {
        _ = TempIndex;
        PlayerPostions = SceneChildren.Of(Player_Root);
    }

    public void Target_Instantiater()
    {
        Placed = 0;
        if (Total_TargetCount <= 0) return;
        for (var t = 0; t < TargetCount.Length; t++)
            for (var n = 0; n < TargetCount[t]; n++) EnemyGenerator(t);
        LowerKillTargetToPlaced();
    }

    public void EnemyGenerator(int TargetIndex)
    {
        var slot = DrawFreeSlot();
        if (slot < 0)
        {
            Log.Error($"MissionController: no free spawn point left for an animal of template {TargetIndex} in {Object.Name}; it is left out");
            return;
        }
        var template = TargetIndex < TargetsObject.Length ? TargetsObject[TargetIndex] : null;
        if (template == null)
        {
            Log.Error($"MissionController: {Object.Name} has no animal template {TargetIndex}");
            return;
        }
        isallocated[slot] = 1;
        var point = RandomPostions[slot].Transform;
        var copy = Instantiate(template, point.Position, point.Rotation);
        if (WanderHalfWidth > 0 && copy.GetComponent<Animals.Enemy>() is { } wanderer)
        {
            wanderer.WanderCentre = WanderCentre;
            wanderer.WanderHalfWidth = WanderHalfWidth;
        }
        Placed++;
    }

    // A draw that lands on a taken point gives way to the first free point above it, else the nearest free one below.
    private int DrawFreeSlot()
    {
        var count = isallocated.Length;
        if (count == 0) return -1;
        var drawn = Random.Range(0, count);
        if (isallocated[drawn] == 0) return drawn;
        for (var up = drawn + 1; up < count; up++)
            if (isallocated[up] == 0) return up;
        for (var down = drawn - 1; down >= 0; down--)
            if (isallocated[down] == 0) return down;
        return -1;
    }

    // Animals left out can never be killed: the mission asks only for those placed, so it stays winnable, and the
    // kill counter (which reads the same table) shows the lowered target from the briefing on.
    private void LowerKillTargetToPlaced()
    {
        if (UI_Manager.instance is not { } ui || ui == null) return;
        var row = ui.TargetRow;
        if (row < 0 || ui.kills[row] <= Placed) return;
        Log.Error($"MissionController: {Object.Name} placed {Placed} of its animals; level {GlobalScripts.CurrLevelIndex} now asks for {Placed} kills instead of {ui.kills[row]}");
        ui.kills[row] = Placed;
    }

    public void EnvironmentGenerator(int TempIndex) => _ = TempIndex;

    /// <summary>Places the player on the mission's chosen player spawn point and activates it.</summary>
    public void ActiveMainPlayer(SceneObject player)
    {
        MainPlayer = player;
        var point = PlayerPostions[PlayerPosNo].Transform;
        player.Transform.SetPositionAndRotation(point.Position, point.Rotation);
        player.SetActive(true);
    }
}
