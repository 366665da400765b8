using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Content.Demo;
using Ridgeline.Game.Content.Models;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Content.World;

namespace Ridgeline.Game.Launch;

/// <summary>
/// The game's entry points for every host (window, headless run, tests): which scenes exist and how launch choices
/// reach the game before the first scene is built.
/// </summary>
public static class GameBootstrap
{
    /// <summary>The scene a plain start opens.</summary>
    public const string DefaultScene = MainGamePlayScene.Name;

    /// <summary>
    /// Every scene of the game in list order (list positions matter: some screens load by position). Add new scenes
    /// at the end of this list.
    /// </summary>
    private static readonly (string Name, Action<GameRuntime> Build)[] Scenes =
    [
        (DemoScene.Name, DemoScene.Build),
        (MainGamePlayScene.Name, MainGamePlayScene.Build),
        (HuntViewerScene.Name, HuntViewerScene.Build),
        (ModelViewerScene.Name, ModelViewerScene.Build),
    ];

    /// <summary>
    /// Game code that turns launch choices into game state (level index, mode flags, rifle number) adds itself here;
    /// each handler runs once in <see cref="ApplyLaunchOptions"/>, in the order added.
    /// </summary>
    public static readonly List<Action<GameRuntime, LaunchSettings>> LaunchHandlers = new() { WorldLaunchOptions.Apply };

    public static void RegisterScenes(GameRuntime runtime)
    {
        foreach (var (name, build) in Scenes)
            if (!runtime.Scenes.Exists(name)) runtime.Scenes.Register(name, build);
    }

    /// <summary>Stores the launch choices and hands them to every launch handler, before the first scene loads.</summary>
    public static void ApplyLaunchOptions(GameRuntime runtime, LaunchSettings settings)
    {
        LaunchSettings.Current = settings;
        foreach (var handler in LaunchHandlers)
        {
            try
            {
                handler(runtime, settings);
            }
            catch (Exception ex)
            {
                runtime.Log.Error($"Launch option handler failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}
