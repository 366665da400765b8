using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Content.Ads;
using Ridgeline.Game.Content.Hud;
using Ridgeline.Game.Content.Player;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Content.World;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>
/// Builds "MainGamePlay", the scene every hunting level of every mode is played in. The world comes first, then
/// the HUD, then the player with the rifle; a second pass lets each wire itself to the others. Everything is
/// built inside the scene's build scope, so no component runs its created hook before the wiring is done.
/// </summary>
public static class MainGamePlayScene
{
    public static void Build(GameRuntime runtime) => Build(runtime, null);

    /// <summary>Builds the hunt; <paramref name="extras"/> adds to it after the builders, before the finish passes.</summary>
    public static void Build(GameRuntime runtime, Action<GameplaySceneContext>? extras)
    {
        var context = new GameplaySceneContext(runtime);
        WorldBuilder.Build(context);
        HudBuilder.Build(context);
        PlayerRigBuilder.Build(context);
        XRayRigBuilder.Build(context);
        SpottingBuilder.Build(context);
        AccessBuilder.Build(context);
        extras?.Invoke(context);
        WorldBuilder.Finish(context);
        HudBuilder.Finish(context);
        SpottingBuilder.Finish(context);
        PlayerRigBuilder.Finish(context);
        HuntAdPlacements.Attach(context);
        SceneContractCheck.Check(context);
    }
}
