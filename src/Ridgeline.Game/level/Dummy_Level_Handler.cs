using Ridgeline.Engine.Core;
using Ridgeline.Game.Contract;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Level;

/// <summary>
/// Holds the gameplay scene's mission groups and switches on the one the level being played is. Level setup asks
/// the group numbered <see cref="index"/> for the mission's animal count, so the group switched on and the group
/// counted are always the same one: mission level L is group L − 15.
/// </summary>
[RunBefore(typeof(GamePlay_Levels_Manager))]
public sealed class Dummy_Level_Handler : Component
{
    public static Dummy_Level_Handler? instance;

    /// <summary>The mission groups, each inactive until its mission starts.</summary>
    public SceneObject[] levels = [];

    /// <summary>The group level setup reads the animal count from.</summary>
    public int index;

    /// <summary>The group a mission level plays in, or -1 for a hunting level.</summary>
    public static int GroupOf(int level) => level switch
    {
        < HuntLevels.FirstMission => -1,
        <= HuntLevels.LastMission => level - HuntLevels.FirstMission,
        // Beyond the mission table the groups are counted from 25, as the results' own rows are counted beyond it.
        _ => level - 25,
    };

    protected override void OnCreated()
    {
        instance = this;
        // Level setup reads the count when it is created, right after this: point it at the group that will play.
        var group = GroupOf(GlobalScripts.CurrLevelIndex);
        if (group >= 0) index = group;
    }

    protected override void OnFirstFrame()
    {
        var level = GlobalScripts.CurrLevelIndex;
        var group = GroupOf(level);
        if (group < 0) return;
        if (group >= levels.Length || levels[group] == null)
        {
            Log.Error($"Dummy_Level_Handler: level {level} has no mission group {group} (the scene has {levels.Length})");
            return;
        }
        levels[group].SetActive(true);
    }
}
