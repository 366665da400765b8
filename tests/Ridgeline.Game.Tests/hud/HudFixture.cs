using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Content.Hud;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Hud;

namespace Ridgeline.Game.Tests.Hud;

/// <summary>
/// A scene with the HUD and its panels only: no world, no rifle. It lets the results be driven directly (a kill is
/// a raised counter and a call of the win check) and shows what the HUD alone does.
/// </summary>
internal static class HudFixture
{
    public const string Scene = "HudFixture";

    /// <summary>Registers the fixture scene (once per runtime); <paramref name="extra"/> adds objects after the HUD.</summary>
    public static void Register(GameRuntime runtime, Action<GameplaySceneContext>? extra = null)
    {
        if (runtime.Scenes.Exists(Scene)) return;
        runtime.Scenes.Register(Scene, rt =>
        {
            var context = new GameplaySceneContext(rt);
            HudBuilder.Build(context);
            extra?.Invoke(context);
            HudBuilder.Finish(context);
        });
    }

    public static UI_Manager Load(HeadlessHost host, Action<GameplaySceneContext>? extra = null)
    {
        Register(host.Runtime, extra);
        host.LoadScene(Scene);
        host.Step();
        return UI_Manager.instance ?? throw new InvalidOperationException("The HUD did not publish its manager.");
    }

    public static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;
}
