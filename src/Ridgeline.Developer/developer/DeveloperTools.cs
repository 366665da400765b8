using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Developer.Demo;
using Ridgeline.Game.Developer.Viewers;

namespace Ridgeline.Game.Developer;

/// <summary>
/// The developer's tools, kept apart from the shipped game: the demo and viewer scenes, registered after the game's
/// own, and what a hunt gains for demos and benchmarks (the scripted rifle shot, the autoplay of --autoplay).
/// </summary>
public static class DeveloperTools
{
    /// <summary>
    /// Whether a run asks for the developer's tools: <c>--dev</c>, the autoplay, a developer scene, or the rifle demo's
    /// environment variable. A plain start of the game never does.
    /// </summary>
    public static bool Asked(bool dev, bool autoplay, string? scene) =>
        dev || autoplay || DeveloperScenes.Contains(scene) || RifleDemoScript.ReadEnvironment() != null;

    /// <summary>The game's scenes with the developer's hunt extras, then the developer's scenes after them.</summary>
    public static void Register(GameRuntime runtime)
    {
        GameBootstrap.RegisterScenes(runtime, ExtendHunt);
        RegisterScenes(runtime);
    }

    private static void RegisterScenes(GameRuntime runtime)
    {
        (string Name, Action<GameRuntime> Build)[] scenes =
        [
            (DeveloperScenes.Demo, DemoScene.Build),
            (DeveloperScenes.HuntViewer, HuntViewerScene.Build),
            (DeveloperScenes.ModelViewer, ModelViewerScene.Build),
            (DeveloperScenes.AdPreview, AdPreviewScene.Build),
            (DeveloperScenes.MenuRifles, MenuRiflesScene.Build),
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
