using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// The air of the hunting ground in each mode: sky, fog, ambient light, sun and the tint the scope glass reflects.
/// Entries follow the environment's numbering: 0 snow, 1 forest, 2 desert. The scene's own look (no mode chosen)
/// is a clear late-summer afternoon.
/// </summary>
public static class ModeAtmosphere
{
    public static Material Sky(string name, Color zenith, Color horizon)
    {
        var sky = new Material(name, zenith) { Unlit = true };
        sky.SetColor("_Horizon", horizon);
        return sky;
    }

    /// <summary>The scene's own sky: deep blue overhead, hazy at the horizon.</summary>
    public static Material SceneSky() => Sky("SkySummer", new Color(0.3f, 0.5f, 0.78f), new Color(0.74f, 0.82f, 0.88f));

    public static EnvironmentLook SceneLook { get; } = new()
    {
        FogColor = new Color(0.72f, 0.79f, 0.85f),
        FogStart = 120f,
        FogEnd = 900f,
        Ambient = new Color(0.42f, 0.45f, 0.5f),
        SunColor = new Color(1f, 0.95f, 0.86f),
        SunIntensity = 1.05f,
    };

    /// <summary>Snow: pale, overcast sky, white fog close in and a cold, bright ambient.</summary>
    public static Material[] Skies() =>
    [
        Sky("SkySnow", new Color(0.62f, 0.68f, 0.76f), new Color(0.9f, 0.92f, 0.95f)),
        Sky("SkyForest", new Color(0.36f, 0.4f, 0.44f), new Color(0.62f, 0.66f, 0.66f)),
        Sky("SkyDesert", new Color(0.78f, 0.46f, 0.22f), new Color(0.98f, 0.78f, 0.5f)),
    ];

    public static EnvironmentLook[] Looks() =>
    [
        new()
        {
            FogColor = new Color(0.86f, 0.88f, 0.92f),
            FogStart = 60f,
            FogEnd = 650f,
            Ambient = new Color(0.62f, 0.66f, 0.74f),
            SunColor = new Color(0.92f, 0.95f, 1f),
            SunIntensity = 0.8f,
        },
        new()
        {
            FogColor = new Color(0.55f, 0.6f, 0.6f),
            FogStart = 50f,
            FogEnd = 600f,
            Ambient = new Color(0.36f, 0.4f, 0.42f),
            SunColor = new Color(0.82f, 0.86f, 0.86f),
            SunIntensity = 0.7f,
        },
        new()
        {
            FogColor = new Color(0.9f, 0.7f, 0.45f),
            FogStart = 40f,
            FogEnd = 620f,
            Ambient = new Color(0.52f, 0.42f, 0.32f),
            SunColor = new Color(1f, 0.82f, 0.6f),
            SunIntensity = 1.2f,
        },
    ];

    /// <summary>What the scope glass reflects: snow glare, green canopy, sand.</summary>
    public static Texture[] ScopeReflections() =>
    [
        new("ScopeCubeSnow", new Color(0.82f, 0.9f, 1f), TextureKind.Reflection),
        new("ScopeCubeForest", new Color(0.32f, 0.55f, 0.3f), TextureKind.Reflection),
        new("ScopeCubeDesert", new Color(0.95f, 0.62f, 0.28f), TextureKind.Reflection),
    ];

    /// <summary>The glass before any mode is applied: a neutral sky blue.</summary>
    public static Texture SceneScopeReflection() => new("ScopeCubeSummer", new Color(0.5f, 0.64f, 0.8f), TextureKind.Reflection);
}
