using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Launch;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Boot;

/// <summary>
/// The game's entry points for every host (window, headless run, tests): which scenes exist and how launch choices
/// reach the game before the first scene is built.
/// </summary>
public static class GameBootstrap
{
    /// <summary>The scene a plain start opens: the first built scene of the game's list.</summary>
    public static string DefaultScene => SceneList.FirstScene;

    /// <summary>
    /// The game's code that turns launch choices into game state (level index, mode flags, rifle number) and checks
    /// the saved progress before play; each runs once in <see cref="ApplyLaunchOptions"/>, in this order, after the
    /// language the texts are read in is chosen.
    /// </summary>
    private static readonly Action<GameRuntime, LaunchSettings>[] GameLaunchHandlers = [ChooseLanguage, WorldLaunchOptions.Apply, static (r, _) => CoinPurse.CheckSavedBalance(r), static (r, _) => Settings.PlayerSettings.Of(r), static (r, _) => Controls.KeyBindings.Load(r)];

    // First of all: every text after it, the settings' own among them, reads the language chosen.
    private static void ChooseLanguage(GameRuntime runtime, LaunchSettings settings)
    {
        Settings.LanguageChoice.Of(runtime);
        runtime.Prefs.NoticeText = StoreNoticeTexts.Of;
    }

    /// <summary>Adds a handler for this run only, run after the game's own.</summary>
    public static void AddLaunchHandler(GameRuntime runtime, Action<GameRuntime, LaunchSettings> handler) =>
        runtime.RunState.Get<LaunchHandlers>().Added.Add(handler);

    /// <summary>
    /// The game's scenes at their list positions (see <see cref="SceneList"/>). <paramref name="huntExtras"/> runs inside
    /// every hunt's build; the developer's tools attach there when a host registers them.
    /// </summary>
    public static void RegisterScenes(GameRuntime runtime, Action<GameplaySceneContext>? huntExtras = null) =>
        SceneList.Register(runtime, huntExtras);

    /// <summary>Stores the launch choices and hands them to every launch handler, before the first scene loads.</summary>
    public static void ApplyLaunchOptions(GameRuntime runtime, LaunchSettings settings)
    {
        runtime.RunState.Set(settings);
        IEnumerable<Action<GameRuntime, LaunchSettings>> handlers = GameLaunchHandlers;
        if (runtime.RunState.Find<LaunchHandlers>() is { } added) handlers = handlers.Concat(added.Added);
        foreach (var handler in handlers)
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
