using Ridgeline.Game.Content.Scenes;

namespace Ridgeline.Game.Content.World;

/// <summary>Builds the hunting ground: terrain, scenery, weather, spawn points, animals and the level components.</summary>
public static class WorldBuilder
{
    public static void Build(GameplaySceneContext context) => _ = context;

    /// <summary>Runs after every builder has built; wires world components to the HUD and the player.</summary>
    public static void Finish(GameplaySceneContext context) => _ = context;
}
