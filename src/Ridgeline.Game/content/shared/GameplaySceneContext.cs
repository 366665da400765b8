using Ridgeline.Engine.Core;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.Content.Shared;

/// <summary>
/// What the three builders of the gameplay scene hand each other: the world, the HUD and the player. It and the
/// builders' results live below every builder, so a builder reads what another built without importing it.
/// </summary>
public sealed class GameplaySceneContext(GameRuntime runtime)
{
    public GameRuntime Runtime { get; } = runtime;

    public WorldRefs World { get; } = new();

    public HudRefs Hud { get; } = new();

    public PlayerRefs Player { get; } = new();

    /// <summary>
    /// The hunt's one list of panels that block play: while one is shown the rifle, the look and the scope take no
    /// input and the cursor is free. A builder that makes such a panel adds it here.
    /// </summary>
    public List<SceneObject> BlockingPanels { get; } = new();
}
