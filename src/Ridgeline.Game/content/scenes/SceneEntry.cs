using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>One position of the scene list: a scene and its builder, or a position kept for a scene not built yet.</summary>
public readonly record struct SceneEntry(string? Name, Action<GameRuntime>? Build)
{
    public static SceneEntry Reserved => default;

    public bool IsReserved => Name == null || Build == null;
}
