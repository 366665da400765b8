namespace Ridgeline.Game.Developer;

/// <summary>The developer's scenes, registered after the game's own when a run asks for the developer's tools.</summary>
public static class DeveloperScenes
{
    public const string Demo = "Demo";

    public const string HuntViewer = "HuntViewer";

    public const string ModelViewer = "ModelViewer";

    public const string MenuRifles = "MenuRifles";

    public const string AdPreview = "AdPreview";

    public static IReadOnlyList<string> Names { get; } = [Demo, HuntViewer, ModelViewer, AdPreview, MenuRifles];

    public static bool Contains(string? scene) => scene != null && Names.Contains(scene);
}
