using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Content.Hud;
using Ridgeline.Game.Content.Player;
using Ridgeline.Game.Content.World;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>What the three builders of the gameplay scene hand each other: the world, the HUD and the player.</summary>
public sealed class GameplaySceneContext(GameRuntime runtime)
{
    public GameRuntime Runtime { get; } = runtime;

    public WorldRefs World { get; } = new();

    public HudRefs Hud { get; } = new();

    public PlayerRefs Player { get; } = new();
}
