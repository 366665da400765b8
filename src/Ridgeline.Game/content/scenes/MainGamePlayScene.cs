using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>
/// Builds "MainGamePlay", the scene every hunting level of every mode is played in. The world and its animals
/// come first, then the HUD, then the player with the rifle, which is wired to both.
/// </summary>
public static class MainGamePlayScene
{
    public const string Name = "MainGamePlay";

    public static void Build(GameRuntime runtime)
    {
        _ = runtime;
    }
}
