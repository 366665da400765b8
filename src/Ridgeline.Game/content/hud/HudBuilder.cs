using Ridgeline.Game.Content.Scenes;

namespace Ridgeline.Game.Content.Hud;

/// <summary>Builds the gameplay HUD canvas and its panels.</summary>
public static class HudBuilder
{
    public static void Build(GameplaySceneContext context) => _ = context;

    /// <summary>Runs after every builder has built; wires HUD components to the world and the player.</summary>
    public static void Finish(GameplaySceneContext context) => _ = context;
}
