namespace Ridgeline.Game.Content.Scenes;

/// <summary>Every scene's name, written once; code loads scenes by these, never by a literal.</summary>
public static class SceneNames
{
    public const string Launch = "Launch";

    public const string MainMenu = "Game_MainMenu";

    public const string MainGamePlay = "MainGamePlay";

    // Developer tools, registered after the game's own scenes.
    public const string Demo = "Demo";

    public const string HuntViewer = "HuntViewer";

    public const string ModelViewer = "ModelViewer";

    public const string MenuRifles = "MenuRifles";

    public const string AdPreview = "AdPreview";
}
