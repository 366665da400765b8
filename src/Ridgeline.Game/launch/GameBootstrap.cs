using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Developer;

namespace Ridgeline.Game.Launch;

/// <summary>
/// The game's entry points for every host (window, headless run, tests): which scenes exist and how launch choices
/// reach the game before the first scene is built.
/// </summary>
public static class GameBootstrap
{
    /// <summary>The scene a plain start opens: the first built scene of the game's list.</summary>
    public static string DefaultScene => SceneList.FirstScene;

    /// <summary>
    /// Game code that turns launch choices into game state (level index, mode flags, rifle number) adds itself here;
    /// each handler runs once in <see cref="ApplyLaunchOptions"/>, in the order added.
    /// </summary>
    public static readonly List<Action<GameRuntime, LaunchSettings>> LaunchHandlers = new() { WorldLaunchOptions.Apply };

    /// <summary>The game's scenes at their list positions (see <see cref="SceneList"/>), then the developer's.</summary>
    public static void RegisterScenes(GameRuntime runtime)
    {
        SceneList.Register(runtime, DeveloperTools.ExtendHunt);
        DeveloperTools.RegisterScenes(runtime);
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
