using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using Camera = Ridgeline.Engine.Rendering.Camera;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Draws the scene graph after each frame: every enabled camera in ascending depth with its viewport, layer mask
/// and clear mode, each view in passes (opaque meshes, sky, transparent meshes, particles and trails, filters) that
/// share one <see cref="ViewState"/>. It reads the scene and never changes game state. Lists are reused so a frame
/// allocates nothing.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly WorldShading _shading = new();
    private readonly OpaquePass _opaque = new();
    private readonly SkyPass _sky = new();
    private readonly ParticlePass _particles = new();
    private readonly FilterPass _filters = new();
    private readonly StaticScenery _static = new();
    private readonly MeshCache _meshes = new();
    private readonly QuadBatch _quads = new();
    private readonly FrameStats _stats = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<DynamicItem> _dynamic = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<TrailRenderer> _trails = new();
    private int _frame;
    private int _viewSerial;

    public WorldRenderer(GameRuntime runtime)
    {
        _runtime = runtime;
        if (!_shading.Ok || !_sky.Ok || !_filters.Ok) runtime.Log.Error("A renderer shader did not compile; the world may draw unlit or not at all.");
    }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls => _stats.DrawCalls;

    public int CamerasDrawn => _stats.CamerasDrawn;

    /// <summary>Triangles of static scenery drawn in the last frame (after culling).</summary>
    public int Triangles => _stats.Triangles;

    /// <summary>Every triangle handed to the driver in the last frame: scenery, moving meshes, sky, particles, trails.</summary>
    public int SubmittedTriangles => _stats.SubmittedTriangles;

    public int StaticBatchCount => _static.Batches.Count;

    /// <summary>The visible rectangle of the last frame, round which the window was cleared black; null when none was given.</summary>
    public RectF? ClearedBlackOutside { get; private set; }

    public void Render(int screenWidth, int screenHeight) => Render(screenWidth, screenHeight, null);

    /// <summary>
    /// Draws every camera; with a visible rectangle (window pixels, from the top left) the world is drawn and culled
    /// only inside it, because the UI covers the rest with an opaque mask (a raised scope shows only its lens).
    /// </summary>
    public void Render(int screenWidth, int screenHeight, RectF? visible)
    {
        _frame++;
        _stats.Reset();
        _quads.QuadsDrawn = 0;
        Rlgl.DrawRenderBatchActive();
        PassTimes.Mark();
        var before = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_static.Refresh(_runtime))
        {
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(before).TotalMilliseconds;
            _runtime.Log.Info($"Merged {_static.RendererCount} static renderers into {_static.Batches.Count} batches in {ms:F0} ms, {_static.PendingCount} levels of detail to follow");
        }
        Gather();

        // Black where no camera draws; skipped when the first camera clears the whole window anyway. With a visible
        // rectangle the world is drawn only inside it, and the black round it spares the UI's mask painting it: a
        // clear as the frame begins costs the software rasteriser next to nothing, a mask's pixels do not.
        ClearedBlackOutside = visible;
        if (visible != null || !FirstCameraCoversWindow())
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }
        var sun = FindSun();
        foreach (var camera in _cameras)
        {
            if (camera == null || !camera.IsActiveAndEnabled) continue;
            DrawCamera(camera, sun, screenWidth, screenHeight, visible);
            _stats.CamerasDrawn++;
        }
        _stats.SubmittedTriangles += _quads.QuadsDrawn * 2;
        RestoreState(screenWidth, screenHeight);
        if (_frame % 300 == 0) _meshes.EvictUnused(_frame);
    }

    private void Gather()
    {
        _cameras.Clear();
        _dynamic.Clear();
        _emitters.Clear();
        _trails.Clear();
        var components = _runtime.AllComponents;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case MeshRenderer r when r.Mesh != null && r.Material != null && !StaticScenery.Qualifies(r):
                    // Uploaded when first gathered, not when first in view: an animal walking into the view costs no hitch.
                    _dynamic.Add(new DynamicItem(r, _meshes.Get(r.Mesh, _frame)));
                    break;
                case Camera cam:
                    InsertCamera(cam);
                    break;
                case ParticleEmitter e when e.ParticleCount > 0:
                    _emitters.Add(e);
                    break;
                case TrailRenderer t when t.PointCount > 1:
                    _trails.Add(t);
                    break;
            }
        }
    }

    private bool FirstCameraCoversWindow()
    {
        foreach (var c in _cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            var v = c.Viewport;
            return c.ClearMode is CameraClear.Sky or CameraClear.SolidColor && v.X <= 0f && v.Y <= 0f && v.X + v.Z >= 1f && v.Y + v.W >= 1f;
        }
        return false;
    }

    // Stable insertion by depth keeps creation order among equal depths.
    private void InsertCamera(Camera cam)
    {
        var i = _cameras.Count;
        while (i > 0 && _cameras[i - 1].Depth > cam.Depth) i--;
        _cameras.Insert(i, cam);
    }

    private Light? FindSun()
    {
        var components = _runtime.AllComponents;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Light l && !l.IsDestroyed && l.IsActiveAndEnabled) return l;
        return null;
    }

    private void DrawCamera(Camera camera, Light? sun, int screenWidth, int screenHeight, RectF? visible)
    {
        var vp = camera.Viewport;
        var x0 = (int)MathF.Round(Math.Clamp(vp.X, 0f, 1f) * screenWidth);
        var y0 = (int)MathF.Round(Math.Clamp(vp.Y, 0f, 1f) * screenHeight);
        var x1 = (int)MathF.Round(Math.Clamp(vp.X + vp.Z, 0f, 1f) * screenWidth);
        var y1 = (int)MathF.Round(Math.Clamp(vp.Y + vp.W, 0f, 1f) * screenHeight);
        var w = x1 - x0;
        var h = y1 - y0;
        if (w <= 0 || h <= 0) return;
        // Viewports are given from the top left; OpenGL counts from the bottom.
        var glY = screenHeight - y1;
        var settings = _runtime.Render;

        // Only the part of the viewport the UI leaves visible is drawn, and culled against.
        var (sx0, sy0, sx1, sy1) = (x0, y0, x1, y1);
        if (visible is { } vis)
        {
            sx0 = Math.Max(x0, (int)MathF.Floor(vis.X));
            sy0 = Math.Max(y0, (int)MathF.Floor(vis.Y));
            sx1 = Math.Min(x1, (int)MathF.Ceiling(vis.Right));
            sy1 = Math.Min(y1, (int)MathF.Ceiling(vis.Bottom));
            if (sx1 <= sx0 || sy1 <= sy0) return;
        }
        var cullRect = new Vector4(2f * (sx0 - x0) / w - 1f, 2f * (sx1 - x0) / w - 1f, 1f - 2f * (sy1 - y0) / h, 1f - 2f * (sy0 - y0) / h);
        var scissor = new Scissor(sx0, screenHeight - sy1, sx1 - sx0, sy1 - sy0);

        var (tint, blur) = FilterPass.FiltersOf(camera);
        // A view drawn below full resolution goes through the off-screen target too, and is stretched over its
        // viewport by a plain copy. Only a view that paints every pixel: an overlay camera (the rifle in the hand)
        // is drawn at full size over it.
        var scale = camera.ClearMode == CameraClear.DepthOnly ? 1f : Math.Clamp(settings.Quality.ResolutionScale, RenderQuality.MinResolutionScale, 1f);
        if (tint != null || blur != null || scale < 0.999f)
        {
            var resolution = tint != null || blur != null ? settings.Quality.FilterResolution * scale : scale;
            var (tw, th) = FilterPass.TargetSize(w, h, resolution);
            // A still camera's picture is kept whole, to be shown again whatever the UI covers next.
            var (cull, part) = camera.StillWorld ? (new Vector4(-1f, 1f, -1f, 1f), (Scissor?)null) : (cullRect, scissor);
            // Shown whole, it paints over the black round the visible rectangle too.
            if (part == null) ClearedBlackOutside = null;
            var filtered = ViewState.For(camera, tw, th, cull, settings, sun, ++_viewSerial);
            // A still world seen from where it was last drawn: its picture is in the target already.
            if (_filters.Held.Serves(camera, tw, th, settings.SceneVersion))
            {
                _filters.End(filtered, tint, blur, x0, glY, w, h, part, _shading, _stats);
                return;
            }
            if (_filters.Begin(camera, tw, th))
            {
                if (part is { } p) ScissorTarget(p, x0, glY, w, h, tw, th);
                DrawView(filtered, settings);
                Rlgl.DisableScissorTest();
                _filters.Held.Record(camera, tw, th, settings.SceneVersion);
                _filters.End(filtered, tint, blur, x0, glY, w, h, part, _shading, _stats);
                return;
            }
        }

        var view = ViewState.For(camera, w, h, cullRect, settings, sun, ++_viewSerial);
        if (camera.ClearMode == CameraClear.DepthOnly)
        {
            // An overlay clears and draws only where its meshes are; with none in view it has nothing to do.
            if (OverlayArea.Of(view, _static.Batches, _dynamic, _emitters, _trails) is not { } area) return;
            scissor = Within(scissor, new Scissor(
                x0 + (int)MathF.Floor((area.X + 1f) * 0.5f * w) - 1, glY + (int)MathF.Floor((area.Z + 1f) * 0.5f * h) - 1,
                (int)MathF.Ceiling((area.Y - area.X) * 0.5f * w) + 3, (int)MathF.Ceiling((area.W - area.Z) * 0.5f * h) + 3));
            if (scissor.Width <= 0 || scissor.Height <= 0) return;
        }
        Rlgl.Viewport(x0, glY, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(scissor.X, scissor.Y, scissor.Width, scissor.Height);
        DrawView(view, settings);
        Rlgl.DisableScissorTest();
    }

    private static Scissor Within(Scissor a, Scissor b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        return new Scissor(x, y, Math.Min(a.X + a.Width, b.X + b.Width) - x, Math.Min(a.Y + a.Height, b.Y + b.Height) - y);
    }

    // The window's visible part of a viewport, in the pixels of its off-screen picture (a pixel's margin for the
    // stretch's filtering).
    private static void ScissorTarget(Scissor part, int x0, int glY, int w, int h, int tw, int th)
    {
        var fx = (float)tw / w;
        var fy = (float)th / h;
        var left = Math.Max(0, (int)MathF.Floor((part.X - x0) * fx) - 1);
        var bottom = Math.Max(0, (int)MathF.Floor((part.Y - glY) * fy) - 1);
        var right = Math.Min(tw, (int)MathF.Ceiling((part.X + part.Width - x0) * fx) + 1);
        var top = Math.Min(th, (int)MathF.Ceiling((part.Y + part.Height - glY) * fy) + 1);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(left, bottom, right - left, top - bottom);
    }

    private void DrawView(in ViewState view, RenderSettings settings)
    {
        var camera = view.Camera;
        switch (camera.ClearMode)
        {
            case CameraClear.Sky:
                // The sky is drawn into every pixel the world leaves, so only depth needs clearing.
                if (_sky.Ok) ClearDepthOnly();
                else Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.SolidColor:
                var bg = camera.BackgroundColor;
                Rlgl.ClearColor(Byte(bg.R), Byte(bg.G), Byte(bg.B), Byte(bg.A));
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.DepthOnly:
                ClearDepthOnly();
                break;
        }

        PassTimes.Lap(PassTimes.Pass.Clear);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        _shading.Forget();
        _static.Require(view);
        _opaque.DrawOpaque(view, _static.Batches, _dynamic, _shading, _stats);
        // The opaque world is in: let the rasteriser shade it while the sky, particles and UI are sent.
        GlFlush.Now();
        PassTimes.Lap(PassTimes.Pass.Opaque);
        if (camera.ClearMode == CameraClear.Sky) _sky.Draw(view, settings, _shading, _quads, _stats);
        PassTimes.Lap(PassTimes.Pass.Sky);
        _opaque.DrawTransparent(view, _shading, _stats);
        PassTimes.Lap(PassTimes.Pass.Transparent);
        _particles.Draw(view, _emitters, _trails, _shading, _quads, _stats);
        PassTimes.Lap(PassTimes.Pass.Particles);
        Rlgl.DisableShader();
        Rlgl.DisableVertexArray();
    }

    private static void ClearDepthOnly()
    {
        // glClear honours the colour write mask, so masking colour clears depth alone.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>Puts the GL state back the way Raylib's own drawing expects it.</summary>
    public void RestoreState(int screenWidth, int screenHeight)
    {
        Rlgl.DisableShader();
        Rlgl.DisableVertexArray();
        Rlgl.DisableFramebuffer();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>A rectangle of window pixels, OpenGL's bottom-left origin.</summary>
    internal readonly record struct Scissor(int X, int Y, int Width, int Height);

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        _static.Unload();
        _meshes.Unload();
        _quads.Unload();
        _filters.Dispose();
        _sky.Dispose();
        _shading.Dispose();
    }
}
