using System.Numerics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Content.Landscape;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// The air of the hunting ground: the scene's own look, a clear late-summer afternoon shown when no mode is chosen,
/// and each mode's look in the environment's numbering (0 snow, 1 forest, 2 desert).
/// </summary>
public static class ModeAtmosphere
{
    /// <summary>The environment's entry numbers of the three modes.</summary>
    public static readonly HuntMode[] Entries = [HuntMode.Snow, HuntMode.Forest, HuntMode.Desert];

    /// <summary>The scene's own sky: deep blue overhead, hazy at the horizon.</summary>
    public static Material SceneSky()
    {
        var sky = new Material("SkySummer", new Color(0.3f, 0.5f, 0.78f)) { Unlit = true };
        sky.SetColor("_Horizon", new Color(0.74f, 0.82f, 0.88f));
        return sky;
    }

    public static EnvironmentLook SceneLook { get; } = new()
    {
        FogColor = new Color(0.72f, 0.79f, 0.85f),
        FogStart = 90f,
        FogEnd = 700f,
        Ambient = new Color(0.42f, 0.45f, 0.5f),
        SunColor = new Color(1f, 0.95f, 0.86f),
        SunIntensity = 1.05f,
        SunEuler = new Vector3(42f, -25f, 0f),
    };

    /// <summary>The glass before any mode is applied: a neutral sky blue.</summary>
    public static Texture SceneScopeReflection() => new("ScopeCubeSummer", new Color(0.5f, 0.64f, 0.8f), TextureKind.Reflection);

    /// <summary>A mode's fog, ambient light and sun, from the landscape's look of that mode.</summary>
    public static EnvironmentLook From(ModeLook look) => new()
    {
        FogColor = look.FogColor,
        FogStart = look.FogStart,
        FogEnd = look.FogEnd,
        Ambient = look.Ambient,
        SunColor = look.SunColor,
        SunIntensity = look.SunIntensity,
        SunEuler = look.SunEuler,
    };
}
