using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Level;

/// <summary>A scene object an objective brings along: placed from a template or already in the scene.</summary>
public sealed class AssociatedObject
{
    public bool DisableOnNext;
    public SceneObject? Prefab;
    public SceneObject? AObject;
    public SceneObject? Instanced;
}
