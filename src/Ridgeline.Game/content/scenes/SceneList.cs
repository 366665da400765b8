using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>
/// The shipped game's scenes in the order the game loads by. Some screens load by list position (the launch screen
/// loads 1, the menu's start button 5), so a position never moves: 0 is the launch scene, 1 "Game_MainMenu",
/// 2 "MainGamePlay". A scene that is not built yet keeps its position reserved; to add it, replace its Reserved
/// line with its entry. Developer scenes are registered after these.
/// </summary>
public static class SceneList
{
    private static SceneEntry[] Entries(Action<GameplaySceneContext>? huntExtras) =>
    [
        new(SceneNames.Launch, LaunchScene.Build),
        new(SceneNames.MainMenu, MainMenuScene.Build),
        new(SceneNames.MainGamePlay, rt => MainGamePlayScene.Build(rt, huntExtras)),
    ];

    /// <summary>The first scene of the list that is built: where a plain start begins.</summary>
    public static string FirstScene
    {
        get
        {
            foreach (var entry in Entries(null))
                if (!entry.IsReserved) return entry.Name!;
            throw new InvalidOperationException("The scene list holds no scene.");
        }
    }

    /// <summary>
    /// Registers the list at its positions. <paramref name="huntExtras"/> runs inside the hunt's build, after its
    /// builders and before their finish passes (the developer tools attach there).
    /// </summary>
    public static void Register(GameRuntime runtime, Action<GameplaySceneContext>? huntExtras = null)
    {
        var entries = Entries(huntExtras);
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry.IsReserved)
            {
                if (i >= runtime.Scenes.SceneCount) runtime.Scenes.Reserve();
            }
            else if (!runtime.Scenes.Exists(entry.Name!))
            {
                runtime.Scenes.RegisterAt(i, entry.Name!, entry.Build!);
            }
        }
    }
}
