using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Menu;

/// <summary>
/// The graphics quality levels the settings slider spans, from plainest to finest, each a setting of the renderer's
/// knobs: how far the world is drawn, how far brush and small scenery reach, how near the ground turns coarse, and
/// the resolution of the full-screen filters. The finest is the game as designed and the default.
/// </summary>
public static class GraphicsQuality
{
    public readonly record struct Level(string NameKey, float DrawDistance, float Density, float FarTerrainDetail, float FilterResolution)
    {
        /// <summary>The level's name as the settings panel writes it.</summary>
        public string Name => Text.GameTexts.Get(NameKey);
    }

    public static readonly IReadOnlyList<Level> Levels =
    [
        new("Menu.QualityLow", 0.45f, 0.35f, 0.45f, 0.5f),
        new("Menu.QualityMedium", 0.7f, 0.65f, 0.7f, 0.75f),
        new("Menu.QualityHigh", 1f, 1f, 1f, 1f),
    ];

    public static int Highest => Levels.Count - 1;

    /// <summary>Sets the renderer's knobs to a level (clamped to the levels there are); returns the level set.</summary>
    public static int Apply(RenderQuality quality, int level)
    {
        level = Math.Clamp(level, 0, Highest);
        var l = Levels[level];
        quality.DrawDistance = l.DrawDistance;
        quality.Density = l.Density;
        quality.FarTerrainDetail = l.FarTerrainDetail;
        quality.FilterResolution = l.FilterResolution;
        return level;
    }

    /// <summary>The level the knobs are at; the finest when they match none (set by hand or by a tool).</summary>
    public static int Current(RenderQuality quality)
    {
        for (var i = 0; i < Levels.Count; i++)
        {
            var l = Levels[i];
            if (quality.DrawDistance == l.DrawDistance && quality.Density == l.Density && quality.FarTerrainDetail == l.FarTerrainDetail
                && quality.FilterResolution == l.FilterResolution) return i;
        }
        return Highest;
    }
}
