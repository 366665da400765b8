using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Level;

/// <summary>The direct children of a root object, in order: the spawn and player points a level draws from.</summary>
internal static class SceneChildren
{
    public static SceneObject[] Of(SceneObject? root)
    {
        if (root == null) return [];
        var t = root.Transform;
        var children = new SceneObject[t.ChildCount];
        for (var i = 0; i < children.Length; i++) children[i] = t.GetChild(i).Object;
        return children;
    }
}
