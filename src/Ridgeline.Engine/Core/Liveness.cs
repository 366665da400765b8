using System.Diagnostics.CodeAnalysis;

namespace Ridgeline.Engine.Core;

/// <summary>
/// Whether a reference still points at something in the game. A destroyed object or component compares equal to
/// null only through <c>==</c>; <c>?.</c> and <c>is { }</c> do not see that, so code holding a reference that may
/// outlive its scene (a class-wide instance, a field wired in another scene) asks <c>IsAlive()</c>.
/// </summary>
public static class Liveness
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? o) => o is not null && !o.IsDestroyed;

    public static bool IsAlive<T>([NotNullWhen(true)] this T? c) where T : Component => c is not null && !c.IsDestroyed;
}
