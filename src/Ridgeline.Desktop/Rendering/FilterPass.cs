using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Rendering;
using Camera = Ridgeline.Engine.Rendering.Camera;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// A camera drawn off-screen: its image filters (colour tint, focus blur), or a view drawn below full resolution.
/// The view is drawn into an off-screen target, then over the viewport by the cheapest full-screen program that
/// shows it: a copy, a tint, or the focus blur (blurred at half resolution in two passes, then mixed and tinted).
/// A still camera's filtered picture is kept and copied to the window again while nothing it shows has changed.
/// </summary>
internal sealed class FilterPass : IDisposable
{
    private readonly PostProgram _copy = new(ShaderSources.CopyFragment);
    private readonly PostProgram _tint = new(ShaderSources.TintFragment);
    private readonly PostProgram _blur = new(ShaderSources.BlurFragment);
    private readonly PostProgram _focus = new(ShaderSources.FocusFragment);
    private readonly FilterTarget _target = new(withDepth: true);
    private readonly FilterTarget _half = new(withDepth: false);
    private readonly FilterTarget _halfBlurred = new(withDepth: false);
    private readonly FilterTarget _result = new(withDepth: false);
    private readonly GpuMesh _fullScreen;
    private Filtered _kept;

    public FilterPass()
    {
        GpuVertex[] tri =
        [
            new(new Vector3(-1f, -1f, 0f), Vector3.UnitZ, 0xffffffff),
            new(new Vector3(3f, -1f, 0f), Vector3.UnitZ, 0xffffffff),
            new(new Vector3(-1f, 3f, 0f), Vector3.UnitZ, 0xffffffff),
        ];
        _fullScreen = GpuMesh.Upload(tri, [0, 1, 2], dynamic: false);
    }

    public bool Ok => _copy.Program.Ok && _tint.Program.Ok && _blur.Program.Ok && _focus.Program.Ok;

    /// <summary>Whose picture the target holds, for a still camera that can be shown again without drawing.</summary>
    public HeldImage Held;

    /// <summary>The filters of a camera that change its image; false for both when it has none.</summary>
    public static (ColorTintFilter? Tint, FocusBlurFilter? Blur) FiltersOf(Camera camera)
    {
        var tint = camera.GetComponent<ColorTintFilter>();
        var blur = camera.GetComponent<FocusBlurFilter>();
        return (tint != null && tint.IsActiveAndEnabled && tint.Strength > 0f ? tint : null,
            blur != null && blur.IsActiveAndEnabled && blur.Strength > 0f ? blur : null);
    }

    /// <summary>The work a view's picture needs on its way to the window.</summary>
    public static PostKind KindOf(ColorTintFilter? tint, FocusBlurFilter? blur) =>
        blur != null ? PostKind.Focus : tint != null ? PostKind.Tint : PostKind.Copy;

    /// <summary>The size of the off-screen image for a viewport of this size.</summary>
    public static (int Width, int Height) TargetSize(int w, int h, float resolution)
    {
        var scale = Math.Clamp(float.IsFinite(resolution) ? resolution : 1f, RenderQuality.MinFilterResolution, 1f);
        return (Math.Max(1, (int)MathF.Round(w * scale)), Math.Max(1, (int)MathF.Round(h * scale)));
    }

    /// <summary>
    /// The distance between the blur's taps in texture coordinates (x, y) for a blur of this strength over an image
    /// of this shape: its spread matches a disc of <c>strength</c> x 1.2 % of the image's height.
    /// </summary>
    public static Vector2 BlurStep(float strength, int width, int height)
    {
        // A disc of radius r spreads as a Gaussian of sigma r / 2; the 9-tap kernel spreads sqrt(2) taps.
        var sigma = Math.Clamp(strength, 0f, 1f) * 0.012f / 2f;
        var step = sigma / MathF.Sqrt(2f);
        return new Vector2(step * height / Math.Max(1, width), step);
    }

    /// <summary>Binds the off-screen target at this size and clears it as the camera asks; false when there is none.</summary>
    public bool Begin(Camera camera, int targetWidth, int targetHeight)
    {
        // Whatever the target held is about to be drawn over, and with it what was made from it.
        Held.Forget();
        _kept = default;
        if (!Ok || !_target.Ensure(targetWidth, targetHeight)) return false;
        _target.Bind();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        Rlgl.DisableScissorTest();
        // The image is composited over earlier cameras by its alpha, so start transparent when not clearing.
        if (camera.ClearMode is CameraClear.DepthOnly or CameraClear.Nothing)
        {
            Rlgl.ClearColor(0, 0, 0, 0);
            Rlgl.ClearScreenBuffers();
        }
        return true;
    }

    /// <summary>
    /// Draws the target's picture into the viewport (window pixels, OpenGL's bottom-left origin) through the
    /// filters, only inside <paramref name="part"/> when given. A still camera's finished picture is kept at the viewport's size and copied again while the target
    /// and the filters' settings are unchanged.
    /// </summary>
    public void End(in ViewState view, ColorTintFilter? tint, FocusBlurFilter? blur, int x, int glY, int w, int h, WorldRenderer.Scissor? part, WorldShading shading, FrameStats stats)
    {
        var settings = new Filtered(
            KindOf(tint, blur),
            tint != null ? new Vector4(ViewMath.Rgb(tint.Tint), Math.Clamp(tint.Strength, 0f, 1f)) : Vector4.Zero,
            tint != null ? Math.Clamp(tint.Monochrome, 0f, 1f) : 0f,
            blur != null ? new Vector4(blur.FocusDistance, blur.Aperture, Math.Clamp(blur.Strength, 0f, 1f), 1f) : Vector4.Zero,
            new Vector2(view.NearClip, view.FarClip), w, h);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // Every program writes opaque pixels: blending would only cost a read of each.
        Rlgl.DisableColorBlend();
        shading.Forget();
        var keep = view.Camera.StillWorld;
        if (keep && _kept.Equals(settings))
        {
            _result.BlitToWindow(x, glY);
        }
        else
        {
            if (settings.Kind == PostKind.Focus) BlurHalf(settings.Blur.Z, part is { } shown ? HalfPart(shown, x, glY, w, h) : null, stats);
            // A still camera's picture is finished off-screen at the viewport's size, kept, then copied.
            var kept = keep && _result.Ensure(w, h);
            if (kept)
            {
                _result.Bind();
                Rlgl.Viewport(0, 0, w, h);
            }
            else
            {
                Rlgl.DisableFramebuffer();
                Rlgl.Viewport(x, glY, w, h);
                if (part is { } p)
                {
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor(p.X, p.Y, p.Width, p.Height);
                }
            }
            Compose(settings, stats);
            Rlgl.DisableScissorTest();
            if (kept)
            {
                _result.BlitToWindow(x, glY);
                _kept = settings;
            }
        }
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(x, glY, w, h);
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        PassTimes.Lap(PassTimes.Pass.Filters);
    }

    // The visible part of the viewport in the half-size pictures' pixels, as fractions of them (left, bottom, right, top).
    private static Vector4 HalfPart(WorldRenderer.Scissor part, int x, int glY, int w, int h) =>
        new((float)(part.X - x) / w, (float)(part.Y - glY) / h, (float)(part.X + part.Width - x) / w, (float)(part.Y + part.Height - glY) / h);

    // The picture blurred at half resolution, across then down, into _halfBlurred; only round the visible part when
    // given (fractions of the picture), with a margin as wide as both passes reach so what shows is blurred whole.
    private void BlurHalf(float strength, Vector4? part, FrameStats stats)
    {
        var hw = Math.Max(1, _target.Width / 2);
        var hh = Math.Max(1, _target.Height / 2);
        if (!_half.Ensure(hw, hh) || !_halfBlurred.Ensure(hw, hh)) return;
        var step = BlurStep(strength, hw, hh);
        _blur.Program.Use();
        _blur.Program.SetSampler(_blur.ColorTex, 0);
        Rlgl.Viewport(0, 0, hw, hh);
        if (part is { } p)
        {
            // The outer taps lie 3.23 steps out; the second pass reads the first's that far again, and the linear
            // filter a texel more on each.
            var reach = (int)MathF.Ceiling(2f * 3.25f * MathF.Max(step.X * hw, step.Y * hh)) + 3;
            var left = Math.Max(0, (int)MathF.Floor(p.X * hw) - reach);
            var bottom = Math.Max(0, (int)MathF.Floor(p.Y * hh) - reach);
            var right = Math.Min(hw, (int)MathF.Ceiling(p.Z * hw) + reach);
            var top = Math.Min(hh, (int)MathF.Ceiling(p.W * hh) + reach);
            if (right <= left || top <= bottom) return;
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(left, bottom, right - left, top - bottom);
        }
        _half.Bind();
        _blur.Program.Set(_blur.Step, new Vector2(step.X, 0f));
        _target.BindTextures(0, depthToo: false);
        _fullScreen.Draw();
        _halfBlurred.Bind();
        _blur.Program.Set(_blur.Step, new Vector2(0f, step.Y));
        _half.BindTextures(0, depthToo: false);
        _fullScreen.Draw();
        FilterTarget.UnbindTextures(1);
        Rlgl.DisableScissorTest();
        stats.DrawCalls += 2;
    }

    private void Compose(in Filtered f, FrameStats stats)
    {
        var program = f.Kind switch { PostKind.Focus => _focus, PostKind.Tint => _tint, _ => _copy };
        var p = program.Program;
        p.Use();
        p.SetSampler(program.ColorTex, 0);
        p.Set(program.Tint, f.Tint);
        p.Set(program.Monochrome, f.Monochrome);
        _target.BindTextures(0, depthToo: f.Kind == PostKind.Focus);
        if (f.Kind == PostKind.Focus)
        {
            p.SetSampler(program.DepthTex, 1);
            p.SetSampler(program.BlurTex, 2);
            p.Set(program.Clip, f.Clip);
            p.Set(program.Blur, f.Blur);
            _halfBlurred.BindTextures(2, depthToo: false);
        }
        _fullScreen.Draw();
        stats.DrawCalls++;
        FilterTarget.UnbindTextures(f.Kind == PostKind.Focus ? 3 : 1);
    }

    public void Dispose()
    {
        _target.Unload();
        _half.Unload();
        _halfBlurred.Unload();
        _result.Unload();
        _fullScreen.Unload();
        _copy.Program.Unload();
        _tint.Program.Unload();
        _blur.Program.Unload();
        _focus.Program.Unload();
    }

    /// <summary>What a finished picture was made with, to know whether a kept one still holds.</summary>
    private readonly record struct Filtered(PostKind Kind, Vector4 Tint, float Monochrome, Vector4 Blur, Vector2 Clip, int Width, int Height);

    private sealed class PostProgram(string fragment)
    {
        public readonly ShaderProgram Program = new(ShaderSources.FullScreenVertex, fragment);
        public int ColorTex => Program.Location("u_colorTex");
        public int DepthTex => Program.Location("u_depthTex");
        public int BlurTex => Program.Location("u_blurTex");
        public int Step => Program.Location("u_step");
        public int Clip => Program.Location("u_clip");
        public int Blur => Program.Location("u_blur");
        public int Tint => Program.Location("u_tint");
        public int Monochrome => Program.Location("u_monochrome");
    }
}

/// <summary>The full-screen program a view's picture goes through.</summary>
internal enum PostKind
{
    /// <summary>A view drawn below full resolution and stretched over its viewport.</summary>
    Copy,

    /// <summary>A tint (and its monochrome), no blur.</summary>
    Tint,

    /// <summary>The focus blur, then the tint if there is one.</summary>
    Focus,
}
