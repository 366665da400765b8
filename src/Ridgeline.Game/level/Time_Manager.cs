using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Level;

/// <summary>The level countdown.</summary>
public sealed class Time_Manager : Component
{
    public static Time_Manager? timemanager;

    /// <summary>Remaining seconds.</summary>
    public float time;
}
