using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Developer.Demo;
using Ridgeline.Game.Developer.Viewers;

namespace Ridgeline.Game.Developer;

/// <summary>
/// The developer's tools, kept apart from the shipped game: the demo and viewer scenes, registered after the game's
/// own, and what a hunt gains for demos and benchmarks (the scripted rifle shot, the autoplay of --autoplay).
/// </summary>
public static class DeveloperTools
{
    public static void RegisterScenes(GameRuntime runtime)
    {
        (string Name, Action<GameRuntime> Build)[] scenes =
        [
            (SceneNames.Demo, DemoScene.Build),
            (SceneNames.HuntViewer, HuntViewerScene.Build),
            (SceneNames.ModelViewer, ModelViewerScene.Build),
            (SceneNames.AdPreview, AdPreviewScene.Build),
            (SceneNames.MenuRifles, MenuRiflesScene.Build),
        ];
        foreach (var (name, build) in scenes)
            if (!runtime.Scenes.Exists(name)) runtime.Scenes.Register(name, build);
    }

    /// <summary>Runs inside every hunt's build: adds the scripted shot and the autoplay when this run asked for them.</summary>
    public static void ExtendHunt(GameplaySceneContext context)
    {
        var player = context.Player;
        if (player.Player != null && RifleDemoScript.ReadEnvironment() is { } demo)
        {
            var script = player.Player.AddComponent<RifleDemoScript>();
            script.Controller = player.Controller;
            script.Configure(demo);
        }
        if (context.Hud.GameController != null) AutoplayRequest.AttachIfRequested(context.Hud.GameController);
    }
}
