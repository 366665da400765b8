using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Level;

/// <summary>The air of one hunting mode: its fog, its ambient light and its sun, applied together with its sky.</summary>
public sealed class EnvironmentLook
{
    public Color FogColor { get; init; }

    public float FogStart { get; init; }

    public float FogEnd { get; init; }

    public Color Ambient { get; init; }

    public Color SunColor { get; init; }

    public float SunIntensity { get; init; } = 1f;

    /// <summary>The sun's direction as its object's Euler angles; null leaves the sun where the scene put it.</summary>
    public System.Numerics.Vector3? SunEuler { get; init; }
}
