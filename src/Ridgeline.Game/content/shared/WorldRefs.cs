using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Content.Shared;

/// <summary>The parts of the hunting ground the HUD and the player are wired to.</summary>
public sealed class WorldRefs
{
    public Time_Manager? Countdown;

    public GamePlay_Levels_Manager? Levels;

    public Gameplay_Enviroment_Manager? Environment;

    /// <summary>The mission handler and its groups.</summary>
    public Dummy_Level_Handler? Missions;

    /// <summary>The terrain's heights, in world coordinates.</summary>
    public HeightField? Ground;

    /// <summary>Where the hunter stands, on top of the raised stand, and the way it faces.</summary>
    public Vector3 StandTop;

    public Quaternion StandFacing = Quaternion.Identity;

    /// <summary>Children are the animal spawn points, in the order level setup numbers them.</summary>
    public SceneObject? AnimalSpawnRoot;

    public SceneObject? PlayerSpawnRoot;

    /// <summary>The scene's sun.</summary>
    public Light? Sun;
}
