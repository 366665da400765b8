using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Ads;

/// <summary>
/// Loads the scene at list position 1, the main menu. While that position holds no menu the player is not left on the
/// launch screen: the load is logged and the hunt opens instead.
/// </summary>
public static class MainMenuLoad
{
    public const int Position = 1;

    public static void Load(GameRuntime runtime)
    {
        var scenes = runtime.Scenes;
        if (Position < scenes.SceneCount && scenes.NameAt(Position) == SceneNames.MainMenu)
        {
            scenes.Load(Position);
            return;
        }
        runtime.Log.Error($"Scene list position {Position} holds no main menu; opening the hunt instead");
        scenes.Load(SceneNames.MainGamePlay);
    }
}
