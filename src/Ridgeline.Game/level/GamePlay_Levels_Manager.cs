using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Contract;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Level;

/// <summary>
/// Level setup of the gameplay scene. When created it reads the chosen level, decides how many animals the level
/// places and hands the countdown its time limit; on its first frame it collects the spawn points and places
/// each animal on its own randomly drawn spawn point. One scene serves every level: only the indices into the
/// tables below change.
/// </summary>
[RunAfter(typeof(Time_Manager))]
public sealed partial class GamePlay_Levels_Manager : Component
{
    /// <summary>Early levels draw their first spawn point among the first few, the ones in easy range of the stand.</summary>
    public const int EarlyLevelLast = 4;
    public const int EarlySpawnSlots = 4;

    public static GamePlay_Levels_Manager? instance;
    public static bool Played_once;
    public static bool isReached;

    /// <summary>Per spawn point: 0 free, 1 taken by an animal of this level.</summary>
    public int[] isallocated = [];

    /// <summary>Its children, in order, are the animal spawn points.</summary>
    public SceneObject? Targets_Root;

    /// <summary>Its children, in order, are the player spawn points.</summary>
    public SceneObject? Player_Root;

    public int Total_TargetCount;
    public SceneObject? MainPlayer;

    /// <summary>Time limit in seconds per level index.</summary>
    public float[] TimeCount = [];

    /// <summary>Animals per hunting-level index.</summary>
    public int[] TargetCount = [];

    public SceneObject[] Targets_Position_Holder = [];
    public SceneObject[] Player_PositionHolder = [];

    /// <summary>Infrared and normal animal materials.</summary>
    public Material[] DummyMaterials = [];
    public Material[] StandredMaterial = [];

    /// <summary>The spawned animals in spawn order.</summary>
    public SceneObject[]? Animals;

    /// <summary>Organ markers per animal slot, shown by infrared vision.</summary>
    public SceneObject?[] AnimalLungs = [];
    public SceneObject?[] AnimalBrain = [];
    public SceneObject?[] AnimalHeart = [];

    /// <summary>Its children are the animal templates, one per hunting level.</summary>
    public SceneObject? TargetsObject;

    public SceneObject[] RandomPostions = [];
    public SceneObject[] PlayerPostions = [];
    public int EnvironmentNo;
    public int PlayerPosNo;

    public UiImage? infraimg;
    public bool isInfrared;
    public float infraTime = 15f;
    public UiButton? infra_btn;

    /// <summary>A mission level's number counted from the first mission.</summary>
    public int index;

    public MeshRenderer? TerrainMesh;
    public Material? ForestTerrain;
    public Material? SnowTerrain;
    public Material? TransparentTerrain;
    public bool isExist;

    protected override void OnCreated()
    {
        instance = this;
        var level = GlobalScripts.CurrLevelIndex;
        if (level < HuntLevels.FirstMission) Total_TargetCount = TargetCount[level];
        else Total_TargetCount = MissionAnimalCount();

        if (Time_Manager.timemanager == null)
        {
            Log.Error("GamePlay_Levels_Manager: no countdown in the scene to take the level's time");
            return;
        }
        Time_Manager.timemanager.time = TimeCount[level];
    }

    private int MissionAnimalCount()
    {
        var handler = Dummy_Level_Handler.instance;
        var group = handler != null && handler.index >= 0 && handler.index < handler.levels.Length ? handler.levels[handler.index] : null;
        var controller = group?.GetComponent<MissionController>();
        if (controller == null)
        {
            Log.Error($"GamePlay_Levels_Manager: level {GlobalScripts.CurrLevelIndex} is a mission but the scene has no mission controller for it");
            return 0;
        }
        return controller.Total_TargetCount;
    }

    protected override void OnFirstFrame()
    {
        var level = GlobalScripts.CurrLevelIndex;
        if (level > HuntLevels.LastHuntingLevel) index = level - HuntLevels.FirstMission;
        _ = Prefs.GetInt(PrefKeys.Pressed);
        AssignedTarget_RandomPostion(0);
        AssignedPlayer_RandomPostion(0);
        Target_Instantiater();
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
        if (Total_TargetCount <= 0) return;
        Animals = new SceneObject[Total_TargetCount];
        for (var n = 0; n < Total_TargetCount; n++) EnemyGenerator(n);
    }

    public void EnemyGenerator(int animalCount)
    {
        var level = GlobalScripts.CurrLevelIndex;
        if (level > HuntLevels.LastHuntingLevel) return;

        var slot = DrawFreeSlot(level);
        if (slot < 0)
        {
            Log.Error($"GamePlay_Levels_Manager: no free spawn point left for animal {animalCount} of level {level}");
            return;
        }
        isallocated[slot] = 1;

        var templateIndex = level switch
        {
            13 => 0,
            14 => 1,
            _ => level,
        };
        var template = TargetsObject!.Transform.GetChild(templateIndex).Object;
        var point = RandomPostions[slot].Transform;
        Animals![animalCount] = Instantiate(template, point.Position, point.Rotation);
    }

    /// <summary>
    /// Puts a copy in the slot of the animal it replaces (an animal that turns aggressive), with its organ markers,
    /// so infrared vision and everything else that reads the slot follow the copy. An animal not placed by this
    /// level is left alone.
    /// </summary>
    public void ReplaceAnimal(SceneObject before, SceneObject after)
    {
        if (Animals == null) return;
        var slot = Array.IndexOf(Animals, before);
        if (slot < 0) return;
        Animals[slot] = after;
        static SceneObject? Same(SceneObject?[] markers, int slot, SceneObject copy) =>
            slot < markers.Length && markers[slot] is { } old ? copy.Transform.FindDeep(old.Name)?.Object : null;
        if (slot < AnimalBrain.Length) AnimalBrain[slot] = Same(AnimalBrain, slot, after);
        if (slot < AnimalHeart.Length) AnimalHeart[slot] = Same(AnimalHeart, slot, after);
        if (slot < AnimalLungs.Length) AnimalLungs[slot] = Same(AnimalLungs, slot, after);
        // The copy is built from the template's normal look; under infrared it must glow like the rest.
        if (isInfrared) Infrared();
    }

    /// <summary>
    /// Draws a spawn point; a taken one gives way to the first free point above it, else the nearest free one below.
    /// Returns -1 when every point is taken.
    /// </summary>
    private int DrawFreeSlot(int level)
    {
        var count = isallocated.Length;
        if (count == 0) return -1;
        // Early levels start among the points in easy range; a scene with fewer points than that draws among all.
        var drawRange = level is >= 0 and <= EarlyLevelLast ? Math.Min(EarlySpawnSlots, count) : count;
        var drawn = Random.Range(0, drawRange);
        if (isallocated[drawn] == 0) return drawn;
        for (var up = drawn + 1; up < count; up++)
            if (isallocated[up] == 0) return up;
        for (var down = drawn - 1; down >= 0; down--)
            if (isallocated[down] == 0) return down;
        return -1;
    }

    public void EnvironmentGenerator(int TempIndex) => _ = TempIndex;

    /// <summary>Places the player on the chosen player spawn point and activates it; available to scene wiring.</summary>
    public void ActiveMainPlayer(SceneObject player)
    {
        MainPlayer = player;
        var point = PlayerPostions[PlayerPosNo].Transform;
        player.Transform.SetPositionAndRotation(point.Position, point.Rotation);
        player.SetActive(true);
    }
}
