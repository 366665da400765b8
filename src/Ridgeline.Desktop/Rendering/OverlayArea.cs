using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Where an overlay camera (one that clears only depth, as the rifle in the hand) can draw: the screen rectangle its
/// meshes cover. Its depth clear and its drawing are kept to that rectangle, since clearing the whole window's
/// depth costs the software rasteriser a pass over every pixel.
/// </summary>
internal static class OverlayArea
{
    /// <summary>
    /// The rectangle in normalised device coordinates (x0, x1, y0, y1) the view's moving meshes of its layers cover,
    /// or the whole view when it cannot tell (static scenery, particles or trails of its layers, or a mesh reaching
    /// behind the eye); null when nothing of its layers is in view.
    /// </summary>
    public static Vector4? Of(in ViewState view, List<StaticScenery.Batch> batches, List<DynamicItem> dynamic, List<ParticleEmitter> emitters, List<TrailRenderer> trails)
    {
        var whole = new Vector4(-1f, 1f, -1f, 1f);
        var mask = view.CullingMask;
        foreach (var b in batches)
            if ((mask & (1 << b.Layer)) != 0) return whole;
        foreach (var e in emitters)
            if ((mask & (1 << e.Object.Layer)) != 0) return whole;
        foreach (var t in trails)
            if ((mask & (1 << t.Object.Layer)) != 0) return whole;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (r, _) in dynamic)
        {
            if ((mask & (1 << r.Object.Layer)) == 0) continue;
            var bounds = r.Mesh!.Bounds.Transformed(r.Transform.LocalToWorld);
            if (!view.Sees(bounds)) continue;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                var clip = Vector4.Transform(new Vector4(corner, 1f), view.ViewProjection);
                if (clip.W <= 1e-4f) return whole;
                var ndc = new Vector2(clip.X, clip.Y) / clip.W;
                min = Vector2.Min(min, ndc);
                max = Vector2.Max(max, ndc);
            }
        }
        if (min.X > max.X) return null;
        min = Vector2.Clamp(min, new Vector2(-1f), new Vector2(1f));
        max = Vector2.Clamp(max, new Vector2(-1f), new Vector2(1f));
        if (min.X >= max.X || min.Y >= max.Y) return null;
        return new Vector4(min.X, max.X, min.Y, max.Y);
    }
}
