using Ridgeline.Game.Content.Scenes;

namespace Ridgeline.Game.Content.Player;

/// <summary>Builds the player: first-person controller, cameras, the rifles and the slow-motion shot rig.</summary>
public static class PlayerRigBuilder
{
    public static void Build(GameplaySceneContext context) => _ = context;

    /// <summary>Runs after every builder has built; wires player components to the world and the HUD.</summary>
    public static void Finish(GameplaySceneContext context) => _ = context;
}
