using System.Numerics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Content.Landscape;

/// <summary>
/// The air of one mode: sky, fog, light and the tint the scope glass reflects, plus the materials its renderer
/// sets take. Materials multiply painted vertex colours, so a mode's materials are near-white tints: the cliffs,
/// painted in a neutral stone, take their grey, white or sandstone from them.
/// </summary>
public sealed class ModeLook
{
    public required HuntMode Mode { get; init; }

    public required Color SkyZenith { get; init; }

    public required Color SkyHorizon { get; init; }

    public required Color FogColor { get; init; }

    public required float FogStart { get; init; }

    public required float FogEnd { get; init; }

    public required Color Ambient { get; init; }

    public required Color SunColor { get; init; }

    public required float SunIntensity { get; init; }

    /// <summary>Sun direction as the light object's Euler angles (it shines along its forward).</summary>
    public required Vector3 SunEuler { get; init; }

    /// <summary>What the scope glass mirrors: the "_Cube" reflection texture for the lens material.</summary>
    public required Texture ScopeReflection { get; init; }

    /// <summary>Sky dome: colour is the zenith, "_Horizon" the horizon.</summary>
    public required Material Sky { get; init; }

    public required Material Terrain { get; init; }

    public required Material Trees { get; init; }

    public required Material Cliff { get; init; }

    public required Material DirtEdge { get; init; }

    public required Material HutUpper { get; init; }

    public required Material HutBottom { get; init; }

    public required Material GroundBrush { get; init; }

    public required Material Rocks { get; init; }

    private static Color C(string hex) => Color.FromHex(hex);

    private static ModeLook Make(HuntMode mode, string zenith, string horizon, string fog, float fogStart, float fogEnd, string ambient, string sun,
        float sunIntensity, Vector3 sunEuler, string scopeTint, string cliff, string trees, string terrain, string huts, string brush)
    {
        var name = mode.ToString();
        var sky = new Material(name + "Sky", C(zenith)) { Unlit = true };
        sky.SetColor("_Horizon", C(horizon));
        return new ModeLook
        {
            Mode = mode,
            SkyZenith = C(zenith),
            SkyHorizon = C(horizon),
            FogColor = C(fog),
            FogStart = fogStart,
            FogEnd = fogEnd,
            Ambient = C(ambient),
            SunColor = C(sun),
            SunIntensity = sunIntensity,
            SunEuler = sunEuler,
            ScopeReflection = new Texture(name + "ScopeCube", C(scopeTint), TextureKind.Reflection),
            Sky = sky,
            Terrain = new Material(name + "Terrain", C(terrain)),
            Trees = new Material(name + "Trees", C(trees)),
            Cliff = new Material(name + "Cliff", C(cliff)),
            DirtEdge = new Material(name + "DirtEdge", C(terrain)),
            HutUpper = new Material(name + "HutUpper", C(huts)),
            HutBottom = new Material(name + "HuttBottom", C(huts)),
            GroundBrush = new Material(name + "GroundBrush", C(brush)),
            Rocks = new Material(name + "Rocks", C(cliff)),
        };
    }

    /// <summary>A fresh set for a mode: materials are per scene, so a tint changed in one level never leaks into the next.</summary>
    public static ModeLook For(HuntMode mode) => mode switch
    {
        // Grey, rainy sky; green-grey stone.
        HuntMode.Forest => Make(mode, "#6F7F8C", "#B7C0C4", "#A9B3B6", 60f, 520f, "#6C7378", "#F2EEE2", 0.9f, new Vector3(48f, -30f, 0f),
            "#7F97A8", CliffHex(mode), "#FFFFFF", "#FFFFFF", "#FFFFFF", "#FFFFFF"),
        // Pale, cold sky; white-blue stone.
        HuntMode.Snow => Make(mode, "#9FB4C8", "#E6ECF0", "#DDE4E9", 40f, 430f, "#8A95A0", "#FFF6EA", 1.0f, new Vector3(30f, -60f, 0f),
            "#C8D6E2", CliffHex(mode), "#FFFFFF", "#FFFFFF", "#FFFFFF", "#FFFFFF"),
        // Orange, dusty sky; warm sandstone.
        HuntMode.Desert => Make(mode, "#C77B45", "#F0C48A", "#E2B27E", 50f, 470f, "#8E7258", "#FFE2B8", 1.15f, new Vector3(40f, 20f, 0f),
            "#D89A5E", CliffHex(mode), "#FFFFFF", "#FFFFFF", "#FFFFFF", "#FFFFFF"),
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown landscape mode."),
    };

    /// <summary>The mode's stone tint: the cliff material's colour, and the colour the rocks merged into the ground are tinted with.</summary>
    public static Color CliffTint(HuntMode mode) => C(CliffHex(mode));

    private static string CliffHex(HuntMode mode) => mode switch
    {
        HuntMode.Forest => "#98A890",
        HuntMode.Snow => "#D8DFE6",
        HuntMode.Desert => "#E0A06A",
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown landscape mode."),
    };
}
