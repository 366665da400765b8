namespace Ridgeline.Game.Contract;

/// <summary>Every scene's name, written once; code loads scenes by these, never by a literal.</summary>
public static class SceneNames
{
    public const string Launch = "Launch";

    public const string MainMenu = "Game_MainMenu";

    public const string MainGamePlay = "MainGamePlay";
}
