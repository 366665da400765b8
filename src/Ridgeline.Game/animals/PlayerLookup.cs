using Ridgeline.Engine.Core;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.Animals;

/// <summary>
/// Finds the object tagged "Player" for components that look for it every frame: the one found last is kept while
/// it is alive, active and still tagged, so the scene is searched only when the player changes.
/// </summary>
internal static class PlayerLookup
{
    public static SceneObject? Find(GameRuntime runtime, ref SceneObject? cached)
    {
        var c = cached;
        if (c != null && !c.IsDestroyed && c.ActiveInHierarchy && c.CompareTag(DamageCharacter.PlayerTag)) return c;
        cached = runtime.FindWithTag(DamageCharacter.PlayerTag);
        return cached;
    }
}
