using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using EngineColor = Ridgeline.Engine.Rendering.Color;
using EngineTexture = Ridgeline.Engine.Rendering.Texture;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Draws the UI canvases over the world, back to front as the UI system orders them, then the immediate-mode
/// labels on top. Layout comes from the UI system already scaled from the 1920 x 1080 reference to the window.
/// Images are coloured rectangles (partly filled, textured, or one of the named sprites below); texts use the UI
/// font with a soft shadow under light text so it reads over the bright outdoors.
/// <para>
/// Named sprites: "circle" and "dot" (a filled disc), "ring" (an outline circle), "crosshair" (a thin cross),
/// "reticle..." (cross with a ring and fine ticks), "scope..." (black outside a round lens), "binocular" (black
/// outside two overlapping lenses), "vignette" (darkened edges), "rounded" (a rounded box), "cross" (a diagonal X),
/// and the directed "arrow" and "cone" (turned by the image's angle). Any other name draws the plain rectangle.
/// </para>
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private const int MaxCachedLabels = 64;
    private readonly GameRuntime _runtime;
    private readonly FontLibrary _fonts;
    private readonly List<UiDrawItem> _items = new();
    private readonly Dictionary<UiText, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, TextLayout> _labelLayouts = new();
    private readonly Dictionary<EngineTexture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiText> _stale = new();
    private int _frame;
    private bool _prepared;

    public UiRenderer(GameRuntime runtime)
    {
        _runtime = runtime;
        _fonts = new FontLibrary(runtime.Log);
    }

    /// <summary>
    /// Collects this frame's UI before the world is drawn, and finds an opaque scope or binocular mask: the
    /// rectangle around its lenses is then all of the world that shows, which the world renderer need not draw beyond.
    /// </summary>
    public void Prepare()
    {
        _runtime.Ui.CollectDrawList(_items);
        _prepared = true;
        Lens = null;
        _blackMask = -1;
        var masks = 0;
        var drawnBefore = false;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var seen = drawnBefore;
            drawnBefore |= item.Color.A > 0.002f;
            if (item.Image is not { Sprite: { } sprite } image || item.Color.A < 0.999f) continue;
            var scope = Is(sprite, "scope");
            if (!scope && !Is(sprite, "binocular")) continue;
            if (image.FillMethod == FillMethod.Radial && image.FillAmount < 1f) continue;
            var r = image.FilledPart(item.WindowRect);
            if (r.Width <= 0f || r.Height <= 0f) continue;
            RectF lens;
            if (scope)
            {
                // The mask's round hole, as DrawSprite cuts it: everything else of the rectangle is black.
                var radius = MathF.Min(r.Width, r.Height) * 0.5f;
                lens = new RectF(r.X + r.Width * 0.5f - radius, r.Y + r.Height * 0.5f - radius, radius * 2f, radius * 2f);
            }
            else
            {
                // The binoculars' two lenses, side by side.
                var (radius, cy, left, right) = BinocularLenses(r);
                lens = new RectF(left - radius, cy - radius, right - left + 2f * radius, 2f * radius);
            }
            Lens = Lens is { } other ? Intersect(other, lens) : lens;
            // A black mask with nothing under it need not paint what the world renderer leaves black round the lens.
            if (!seen && item.Color is { R: 0f, G: 0f, B: 0f } && (image.Texture == null || image.Texture.Tint is { R: 0f, G: 0f, B: 0f, A: 1f })) _blackMask = i;
            masks++;
        }
        if (masks != 1) _blackMask = -1;
    }

    /// <summary>The item of the one opaque black mask drawn first, over nothing else of the UI; -1 when there is none.</summary>
    private int _blackMask;

    /// <summary>Window rectangle outside which an opaque scope mask hides the world this frame; null when none does.</summary>
    public RectF? Lens { get; private set; }

    private static RectF Intersect(RectF a, RectF b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(0f, MathF.Min(a.Right, b.Right) - x), MathF.Max(0f, MathF.Min(a.Bottom, b.Bottom) - y));
    }

    public void Draw(int screenWidth, int screenHeight, WorldRenderer world)
    {
        _frame++;
        var ui = _runtime.Ui;
        var scale = ui.Scale;
        var prepared = _prepared;
        if (!_prepared) ui.CollectDrawList(_items);
        _prepared = false;
        // The world renderer cleared the window black round the lens it was given: the mask then only rounds the
        // lens's corners, and everything of it beyond the lens's square is left out (most of the window's pixels).
        var clipMask = prepared && _blackMask >= 0 && Lens is { } lens && world.ClearedBlackOutside == lens ? _blackMask : -1;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Color.A <= 0.002f) continue;
            if (i == clipMask) BeginClip(Lens!.Value, screenWidth, screenHeight);
            if (item.Image is { } image) DrawImage(image, item.WindowRect, item.Color, scale * item.Factor);
            else if (item.Text is { } text) DrawText(text, item.WindowRect, item.Color, scale * item.Factor);
            if (i == clipMask) Raylib.EndScissorMode();
        }
        if (ui.FocusRing is { } ring) DrawFocusRing(ring, scale);
        var labels = _runtime.Gui.Labels;
        for (var i = 0; i < labels.Count; i++) DrawLabel(labels[i]);
        if (_frame % 600 == 0) Prune();
    }

    private static void BeginClip(RectF r, int screenWidth, int screenHeight)
    {
        var x0 = Math.Clamp((int)MathF.Floor(r.X), 0, screenWidth);
        var y0 = Math.Clamp((int)MathF.Floor(r.Y), 0, screenHeight);
        var x1 = Math.Clamp((int)MathF.Ceiling(r.Right), 0, screenWidth);
        var y1 = Math.Clamp((int)MathF.Ceiling(r.Bottom), 0, screenHeight);
        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
    }

    // A light frame just outside the focused control with a dark edge round it, so it reads on dark panels and
    // light buttons alike; the control's own colours stay as they are.
    private static void DrawFocusRing(RectF r, float scale)
    {
        var gap = 8f * scale;
        var width = MathF.Max(2f, 6f * scale);
        var edge = MathF.Max(1f, 2f * scale);
        var inner = new Raylib_cs.Rectangle(r.X - gap, r.Y - gap, r.Width + 2 * gap, r.Height + 2 * gap);
        var outer = new Raylib_cs.Rectangle(inner.X - edge, inner.Y - edge, inner.Width + 2 * edge, inner.Height + 2 * edge);
        Raylib.DrawRectangleLinesEx(outer, width + 2 * edge, new Raylib_cs.Color(10, 12, 14, 200));
        Raylib.DrawRectangleLinesEx(new Raylib_cs.Rectangle(inner.X, inner.Y, inner.Width, inner.Height), width, new Raylib_cs.Color(245, 242, 232, 255));
    }

    private void DrawImage(UiImage image, RectF r, EngineColor color, float scale)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        var c = ToRaylib(color);
        if (image.FillMethod == FillMethod.Radial && image.FillAmount < 1f)
        {
            if (image.FillAmount <= 0f) return;
            var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            var radius = MathF.Min(r.Width, r.Height) * 0.5f;
            // Clockwise from twelve o'clock; the screen's y runs down, so raylib's angles already turn clockwise.
            Raylib.DrawCircleSector(centre, radius, -90f, -90f + 360f * image.FillAmount, 48, c);
            return;
        }
        var part = image.FilledPart(r);
        if (part.Width <= 0f || part.Height <= 0f) return;
        if (image.Texture is { } tex && TryTexture(tex, out var gpu))
        {
            // Show the part of the picture that the fill uncovers, not a squashed whole.
            var src = new Rectangle((part.X - r.X) / r.Width * gpu.Width, (part.Y - r.Y) / r.Height * gpu.Height, part.Width / r.Width * gpu.Width, part.Height / r.Height * gpu.Height);
            Raylib.DrawTexturePro(gpu, src, Rect(part), Vector2.Zero, 0f, ToRaylib(color * tex.Tint));
            return;
        }
        if (image.Texture is { } plain) c = ToRaylib(color * plain.Tint);
        if (image.Sprite is { Length: > 0 } sprite && (DrawDirected(image, sprite, part, c) || DrawSprite(sprite, part, c, scale))) return;
        Raylib.DrawRectangleRec(Rect(part), c);
    }

    /// <summary>Sprites that point somewhere: "arrow" (a pointer) and "cone" (a sector of a view), turned by the image's angle.</summary>
    private static bool DrawDirected(UiImage image, string sprite, RectF r, Raylib_cs.Color c)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        if (Is(sprite, "cone"))
        {
            // Raylib's angles start at the screen's right and turn clockwise; ours start straight up.
            var mid = image.Angle - 90f;
            var half = Math.Clamp(image.Sweep, 1f, 360f) * 0.5f;
            Raylib.DrawCircleSector(centre, radius, mid - half, mid + half, 24, c);
            return true;
        }
        if (Is(sprite, "arrow"))
        {
            var a = image.Angle * MathF.PI / 180f;
            var ahead = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var side = new Vector2(-ahead.Y, ahead.X);
            var tip = centre + ahead * radius;
            var left = centre - ahead * radius * 0.6f + side * radius * 0.75f;
            var right = centre - ahead * radius * 0.6f - side * radius * 0.75f;
            // Both windings: raylib culls one of them, whichever way the arrow turns.
            Raylib.DrawTriangle(tip, left, right, c);
            Raylib.DrawTriangle(tip, right, left, c);
            return true;
        }
        return false;
    }

    private static bool DrawSprite(string sprite, RectF r, Raylib_cs.Color c, float scale)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        var line = MathF.Max(1f, 2f * scale);
        if (Is(sprite, "circle") || Is(sprite, "dot"))
        {
            Raylib.DrawCircleV(centre, radius, c);
            return true;
        }
        if (Is(sprite, "ring"))
        {
            Raylib.DrawRing(centre, MathF.Max(0f, radius - line), radius, 0f, 360f, 64, c);
            return true;
        }
        if (Is(sprite, "crosshair"))
        {
            Raylib.DrawLineEx(new Vector2(r.X, centre.Y), new Vector2(r.Right, centre.Y), line, c);
            Raylib.DrawLineEx(new Vector2(centre.X, r.Y), new Vector2(centre.X, r.Bottom), line, c);
            return true;
        }
        if (Is(sprite, "reticle"))
        {
            Raylib.DrawRing(centre, MathF.Max(0f, radius - line), radius, 0f, 360f, 96, c);
            Raylib.DrawLineEx(new Vector2(r.X, centre.Y), new Vector2(centre.X - radius * 0.08f, centre.Y), line * 1.5f, c);
            Raylib.DrawLineEx(new Vector2(centre.X + radius * 0.08f, centre.Y), new Vector2(r.Right, centre.Y), line * 1.5f, c);
            Raylib.DrawLineEx(new Vector2(centre.X, r.Y), new Vector2(centre.X, centre.Y - radius * 0.08f), line * 1.5f, c);
            Raylib.DrawLineEx(new Vector2(centre.X, centre.Y + radius * 0.08f), new Vector2(centre.X, r.Bottom), line * 1.5f, c);
            for (var i = 1; i <= 4; i++)
            {
                var d = radius * 0.15f * i;
                var tick = radius * 0.025f;
                Raylib.DrawLineEx(new Vector2(centre.X - tick, centre.Y + d), new Vector2(centre.X + tick, centre.Y + d), line, c);
            }
            return true;
        }
        if (Is(sprite, "scope"))
        {
            // A black mask with a round hole: four rectangles around the lens square and a ring that rounds it.
            var lens = new RectF(centre.X - radius, centre.Y - radius, radius * 2f, radius * 2f);
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, lens.Y - r.Y), c);
            Raylib.DrawRectangleRec(new Rectangle(r.X, lens.Bottom, r.Width, r.Bottom - lens.Bottom), c);
            Raylib.DrawRectangleRec(new Rectangle(r.X, lens.Y, lens.X - r.X, lens.Height), c);
            Raylib.DrawRectangleRec(new Rectangle(lens.Right, lens.Y, r.Right - lens.Right, lens.Height), c);
            Raylib.DrawRing(centre, radius * 0.985f, radius * 1.42f, 0f, 360f, 96, c);
            return true;
        }
        if (Is(sprite, "vignette"))
        {
            DrawVignette(centre, radius, c);
            return true;
        }
        if (Is(sprite, "cross"))
        {
            var w = MathF.Max(2f, radius * 0.28f);
            Raylib.DrawLineEx(new Vector2(r.X, r.Y), new Vector2(r.Right, r.Bottom), w, c);
            Raylib.DrawLineEx(new Vector2(r.Right, r.Y), new Vector2(r.X, r.Bottom), w, c);
            return true;
        }
        if (Is(sprite, "binocular"))
        {
            DrawBinocularMask(r, c);
            return true;
        }
        if (Is(sprite, "rounded"))
        {
            Raylib.DrawRectangleRounded(Rect(r), 0.25f, 8, c);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Black everywhere but two overlapping round lenses side by side, cut row by row: each pixel row is black to the
    /// left of the lenses, between them where they do not meet, and to their right.
    /// </summary>
    private static void DrawBinocularMask(RectF r, Raylib_cs.Color c)
    {
        var (radius, cy, left, right) = BinocularLenses(r);
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, MathF.Max(0f, cy - radius - r.Y)), c);
        Raylib.DrawRectangleRec(new Rectangle(r.X, cy + radius, r.Width, MathF.Max(0f, r.Bottom - cy - radius)), c);
        var top = MathF.Floor(cy - radius);
        for (var y = top; y < cy + radius; y += 1f)
        {
            var dy = y + 0.5f - cy;
            var half = MathF.Sqrt(MathF.Max(0f, radius * radius - dy * dy));
            var (a0, a1, b0, b1) = (left - half, left + half, right - half, right + half);
            Raylib.DrawRectangleRec(new Rectangle(r.X, y, MathF.Max(0f, a0 - r.X), 1f), c);
            if (a1 < b0) Raylib.DrawRectangleRec(new Rectangle(a1, y, b0 - a1, 1f), c);
            Raylib.DrawRectangleRec(new Rectangle(b1, y, MathF.Max(0f, r.Right - b1), 1f), c);
        }
    }

    /// <summary>The binocular mask's lenses in its rectangle: their radius, the height of their centres, and each centre's x.</summary>
    private static (float Radius, float CentreY, float Left, float Right) BinocularLenses(RectF r)
    {
        var radius = MathF.Min(r.Height * 0.47f, r.Width * 0.26f);
        var gap = radius * 0.8f;
        return (radius, r.Y + r.Height * 0.5f, r.X + r.Width * 0.5f - gap, r.X + r.Width * 0.5f + gap);
    }

    // Darkening toward the rim of a round lens, by radius, so it is the same all round: clear over the middle,
    // then easing into the full colour at the edge.
    private static readonly (float Radius, float Alpha)[] VignetteStops = [(0.55f, 0f), (0.78f, 0.3f), (0.92f, 0.75f), (1f, 1f)];
    private const int VignetteSegments = 96;

    private static void DrawVignette(Vector2 centre, float radius, Raylib_cs.Color c)
    {
        // Drawn as plain triangles with no culling, so the winding does not matter; the batch is flushed around the
        // change of state because culling applies when the batch is drawn.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        for (var ring = 0; ring + 1 < VignetteStops.Length; ring++)
        {
            var (r0, a0) = VignetteStops[ring];
            var (r1, a1) = VignetteStops[ring + 1];
            var inner = (byte)(c.A * a0);
            var outer = (byte)(c.A * a1);
            for (var i = 0; i < VignetteSegments; i++)
            {
                var t0 = i * MathF.Tau / VignetteSegments;
                var t1 = (i + 1) * MathF.Tau / VignetteSegments;
                var d0 = new Vector2(MathF.Cos(t0), MathF.Sin(t0)) * radius;
                var d1 = new Vector2(MathF.Cos(t1), MathF.Sin(t1)) * radius;
                RingVertex(centre + d0 * r0, c, inner);
                RingVertex(centre + d0 * r1, c, outer);
                RingVertex(centre + d1 * r1, c, outer);
                RingVertex(centre + d0 * r0, c, inner);
                RingVertex(centre + d1 * r1, c, outer);
                RingVertex(centre + d1 * r0, c, inner);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void RingVertex(Vector2 p, Raylib_cs.Color c, byte alpha)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, alpha);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static bool Is(string sprite, string kind) => sprite.StartsWith(kind, StringComparison.OrdinalIgnoreCase);

    private void DrawText(UiText text, RectF r, EngineColor color, float scale)
    {
        var display = text.DisplayText;
        if (display.Length == 0) return;
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            _layouts[text] = layout;
        }
        var runs = text.Runs;
        if (!layout.Matches(display, scale, r.Width, text.WordWrap, text.FontSize, runs.Count))
            layout.Build(_fonts.Font, display, runs, text.FontSize, scale, r.Width, text.WordWrap);
        if (text.Backing.A > 0.002f)
        {
            // Behind the lines as laid out, with a margin of a fifth of a line.
            var pad = MathF.Max(2f, text.FontSize * scale * 0.2f);
            var width = layout.Size.X;
            var x = r.X + (r.Width - width) * text.Alignment.Horizontal();
            var y = r.Y + (r.Height - layout.Size.Y) * text.Alignment.Vertical();
            Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(x - pad, y - pad * 0.5f, width + 2 * pad, layout.Size.Y + pad), ToRaylib(text.Backing));
        }
        DrawLayout(layout, r, text.Alignment, color);
    }

    private void DrawLabel(GuiLabel label)
    {
        if (label.Text.Length == 0) return;
        if (label.Background.A > 0.002f) Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(label.Rect.X, label.Rect.Y, label.Rect.Width, label.Rect.Height), ToRaylib(label.Background));
        if (!_labelLayouts.TryGetValue(label.Text, out var layout))
        {
            if (_labelLayouts.Count >= MaxCachedLabels) _labelLayouts.Clear();
            layout = new TextLayout();
            _labelLayouts[label.Text] = layout;
        }
        if (!layout.Matches(label.Text, 1f, label.Rect.Width, false, label.FontSize, 0))
            layout.Build(_fonts.Font, label.Text, [], label.FontSize, 1f, label.Rect.Width, false);
        DrawLayout(layout, label.Rect, label.Alignment, label.Color);
    }

    private void DrawLayout(TextLayout layout, RectF r, TextAlignment alignment, EngineColor color)
    {
        var font = _fonts.Font;
        var top = r.Y + (r.Height - layout.Size.Y) * alignment.Vertical();
        var c = ToRaylib(color);
        var light = color.R * 0.3f + color.G * 0.59f + color.B * 0.11f > 0.55f;
        var shadow = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(c.A * 0.55f));
        var pieces = layout.Pieces;
        var lines = layout.LineWidths.Count;
        for (var line = 0; line < lines; line++)
        {
            var from = layout.LinePieceStart[line];
            var to = line + 1 < lines ? layout.LinePieceStart[line + 1] : pieces.Count;
            var left = r.X + (r.Width - layout.LineWidths[line]) * alignment.Horizontal();
            for (var p = from; p < to; p++)
            {
                var piece = pieces[p];
                var pos = new Vector2(MathF.Round(left + piece.Offset.X), MathF.Round(top + piece.Offset.Y));
                fixed (byte* b = piece.Utf8)
                {
                    if (light)
                    {
                        var o = MathF.Max(1f, MathF.Round(piece.Size / 22f));
                        Raylib.DrawTextEx(font, (sbyte*)b, pos + new Vector2(o, o), piece.Size, TextLayout.Spacing(piece.Size), shadow);
                    }
                    Raylib.DrawTextEx(font, (sbyte*)b, pos, piece.Size, TextLayout.Spacing(piece.Size), c);
                }
            }
        }
    }

    private bool TryTexture(EngineTexture tex, out Texture2D gpu)
    {
        if (_textures.TryGetValue(tex, out gpu)) return gpu.Id != 0;
        gpu = default;
        var pixels = tex.Pixels;
        if (pixels != null && tex.Width > 0 && tex.Height > 0 && pixels.Length >= tex.Width * tex.Height * 4)
        {
            fixed (byte* data = pixels)
            {
                var image = new Image { Data = data, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib.LoadTextureFromImage(image);
            }
            if (gpu.Id != 0) Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        }
        _textures[tex] = gpu;
        return gpu.Id != 0;
    }

    // Layouts of texts from scenes that are gone are dropped now and then.
    private void Prune()
    {
        _stale.Clear();
        foreach (var t in _layouts.Keys)
            if (t.IsDestroyed) _stale.Add(t);
        foreach (var t in _stale) _layouts.Remove(t);
    }

    private static Rectangle Rect(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private static Raylib_cs.Color ToRaylib(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        _textures.Clear();
        _fonts.Dispose();
    }
}
