using System.Numerics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Content.Landscape;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Content.Hud;

/// <summary>
/// The map's picture of the valley, drawn from the hunting ground itself: its heights as shaded relief with contour
/// lines and a 50 m grid, its trees, rocks and huts as marks, in the colours of the mode. Made once per mode and
/// kept, so opening a hunt again costs nothing.
/// </summary>
public static class MapPicture
{
    /// <summary>The picture's side in pixels (2 m a pixel).</summary>
    public const int Pixels = 256;

    /// <summary>The square of the world the map shows: the animals' valley with the stand at its foot.</summary>
    public static readonly Vector2 WorldMin = new(-256f, -266f);

    public const float WorldSpan = 512f;

    /// <summary>Metres between the grid's lines.</summary>
    public const float GridStep = 50f;

    private static readonly Lazy<Texture>[] ByMode =
    [
        new(() => Draw(HuntMode.Forest), LazyThreadSafetyMode.ExecutionAndPublication),
        new(() => Draw(HuntMode.Snow), LazyThreadSafetyMode.ExecutionAndPublication),
        new(() => Draw(HuntMode.Desert), LazyThreadSafetyMode.ExecutionAndPublication),
    ];

    public static Texture For(HuntMode mode) => ByMode[(int)mode].Value;

    /// <summary>Where a world point falls on the map: 0..1 across (east to the right) and down (north at the top).</summary>
    public static Vector2 ToMap(Vector3 world) => new((world.X - WorldMin.X) / WorldSpan, 1f - (world.Z - WorldMin.Y) / WorldSpan);

    private readonly record struct Palette(Color Low, Color High, Color Tree, Color Rock, Color Hut, Color Line);

    private static Palette PaletteOf(HuntMode mode) => mode switch
    {
        HuntMode.Snow => new(new Color(0.86f, 0.89f, 0.93f), new Color(0.70f, 0.74f, 0.80f), new Color(0.22f, 0.33f, 0.30f), new Color(0.45f, 0.47f, 0.52f),
            new Color(0.42f, 0.30f, 0.22f), new Color(0.35f, 0.42f, 0.55f)),
        HuntMode.Desert => new(new Color(0.84f, 0.66f, 0.42f), new Color(0.66f, 0.45f, 0.28f), new Color(0.35f, 0.44f, 0.22f), new Color(0.55f, 0.36f, 0.24f),
            new Color(0.40f, 0.26f, 0.16f), new Color(0.45f, 0.28f, 0.15f)),
        _ => new(new Color(0.42f, 0.54f, 0.30f), new Color(0.50f, 0.47f, 0.36f), new Color(0.14f, 0.28f, 0.14f), new Color(0.58f, 0.58f, 0.55f),
            new Color(0.46f, 0.30f, 0.17f), new Color(0.22f, 0.30f, 0.16f)),
    };

    private static Texture Draw(HuntMode mode)
    {
        var ground = HuntingGround.Default;
        var palette = PaletteOf(mode);
        var rgb = new Vector3[Pixels * Pixels];
        var metresPerPixel = WorldSpan / Pixels;
        var light = Vector3.Normalize(new Vector3(-1f, 1.4f, 1f));
        for (var py = 0; py < Pixels; py++)
            for (var px = 0; px < Pixels; px++)
            {
                var x = WorldMin.X + (px + 0.5f) * metresPerPixel;
                var z = WorldMin.Y + (Pixels - py - 0.5f) * metresPerPixel;
                var h = ground.GroundHeight(x, z);
                // The valley floor rolls by a metre or two: the relief is drawn steeper than it is, so it shows.
                var dx = (ground.GroundHeight(x + 2f, z) - ground.GroundHeight(x - 2f, z)) * 2.5f;
                var dz = (ground.GroundHeight(x, z + 2f) - ground.GroundHeight(x, z - 2f)) * 2.5f;
                var normal = Vector3.Normalize(new Vector3(-dx, 4f, -dz));
                var shade = 0.72f + 0.38f * Vector3.Dot(normal, light);
                var rise = Math.Clamp(h / 40f, 0f, 1f);
                var c = Vector3.Lerp(Rgb(palette.Low), Rgb(palette.High), rise) * shade;
                // A contour every 2 m on the floor, every 10 m up the rim.
                var step = h < 8f ? 2f : 10f;
                var band = MathF.Floor(h / step);
                if (MathF.Floor(ground.GroundHeight(x + metresPerPixel, z) / step) != band || MathF.Floor(ground.GroundHeight(x, z + metresPerPixel) / step) != band)
                    c = Vector3.Lerp(c, Rgb(palette.Line), 0.35f);
                if (OnGrid(x, metresPerPixel) || OnGrid(z, metresPerPixel)) c = Vector3.Lerp(c, Vector3.One, 0.18f);
                rgb[py * Pixels + px] = c;
            }

        foreach (var p in ground.Placements)
        {
            if (p.Mode is { } only && only != mode) continue;
            var (colour, radius) = Mark(p.Kind, palette);
            if (radius <= 0f) continue;
            var at = ToMap(p.Position) * Pixels;
            Dab(rgb, at, radius * p.Scale / metresPerPixel, Rgb(colour));
        }

        var pixels = new byte[Pixels * Pixels * 4];
        for (var i = 0; i < rgb.Length; i++)
        {
            var c = rgb[i];
            pixels[i * 4] = Byte(c.X);
            pixels[i * 4 + 1] = Byte(c.Y);
            pixels[i * 4 + 2] = Byte(c.Z);
            pixels[i * 4 + 3] = 255;
        }
        return new Texture("Map." + mode, Color.White, TextureKind.Image) { Width = Pixels, Height = Pixels, Pixels = pixels };
    }

    private static bool OnGrid(float metres, float metresPerPixel)
    {
        var r = metres - MathF.Round(metres / GridStep) * GridStep;
        return MathF.Abs(r) < metresPerPixel * 0.5f;
    }

    /// <summary>How each kind of scenery shows on the map: its colour and its radius in metres (0 for none).</summary>
    private static (Color Colour, float Radius) Mark(SceneryKind kind, Palette palette) => kind switch
    {
        SceneryKind.Pine or SceneryKind.Broadleaf or SceneryKind.SnowPine or SceneryKind.DeadTree or SceneryKind.Cactus => (palette.Tree, 2.6f),
        SceneryKind.Rock or SceneryKind.SnowRock or SceneryKind.DesertRock => (palette.Rock, 2.2f),
        SceneryKind.HutWalls or SceneryKind.SnowHutWalls => (palette.Hut, 4f),
        _ => (palette.Tree, 0f),
    };

    private static void Dab(Vector3[] rgb, Vector2 centre, float radius, Vector3 colour)
    {
        radius = MathF.Max(radius, 1.2f);
        var x0 = (int)MathF.Floor(centre.X - radius);
        var x1 = (int)MathF.Ceiling(centre.X + radius);
        var y0 = (int)MathF.Floor(centre.Y - radius);
        var y1 = (int)MathF.Ceiling(centre.Y + radius);
        for (var y = Math.Max(0, y0); y <= Math.Min(Pixels - 1, y1); y++)
            for (var x = Math.Max(0, x0); x <= Math.Min(Pixels - 1, x1); x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                var cover = Math.Clamp(radius + 0.5f - d, 0f, 1f);
                if (cover > 0f) rgb[y * Pixels + x] = Vector3.Lerp(rgb[y * Pixels + x], colour, cover * 0.9f);
            }
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
