using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Level;

/// <summary>Level setup: animal count, time limit, spawn points and spawning.</summary>
[RunAfter(typeof(Time_Manager))]
public sealed class GamePlay_Levels_Manager : Component
{
    public static GamePlay_Levels_Manager? instance;
    public static bool Played_once;
    public static bool isReached;

    public float[] TimeCount = [];
    public int[] TargetCount = [];
    public int Total_TargetCount;
    public SceneObject[]? Animals;
}
