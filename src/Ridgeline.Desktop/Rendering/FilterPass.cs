using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Rendering;
using Camera = Ridgeline.Engine.Rendering.Camera;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// A camera's image filters (colour tint, focus blur): the view is drawn into an off-screen target, at the quality's
/// filter resolution, then drawn over the viewport by one full-screen pass that reads its colour and depth.
/// </summary>
internal sealed class FilterPass : IDisposable
{
    private readonly ShaderProgram _program = new(ShaderSources.FullScreenVertex, ShaderSources.PostFragment);
    private readonly FilterTarget _target = new();
    private readonly GpuMesh _fullScreen;
    private readonly int _colorTex;
    private readonly int _depthTex;
    private readonly int _texel;
    private readonly int _clip;
    private readonly int _blur;
    private readonly int _tint;
    private readonly int _monochrome;

    public FilterPass()
    {
        GpuVertex[] tri =
        [
            new(new Vector3(-1f, -1f, 0f), Vector3.UnitZ, 0xffffffff),
            new(new Vector3(3f, -1f, 0f), Vector3.UnitZ, 0xffffffff),
            new(new Vector3(-1f, 3f, 0f), Vector3.UnitZ, 0xffffffff),
        ];
        _fullScreen = GpuMesh.Upload(tri, [0, 1, 2], dynamic: false);
        _colorTex = _program.Location("u_colorTex");
        _depthTex = _program.Location("u_depthTex");
        _texel = _program.Location("u_texel");
        _clip = _program.Location("u_clip");
        _blur = _program.Location("u_blur");
        _tint = _program.Location("u_tint");
        _monochrome = _program.Location("u_monochrome");
    }

    public bool Ok => _program.Ok;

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

    /// <summary>The size of the off-screen image for a viewport of this size.</summary>
    public static (int Width, int Height) TargetSize(int w, int h, float resolution)
    {
        var scale = Math.Clamp(float.IsFinite(resolution) ? resolution : 1f, RenderQuality.MinFilterResolution, 1f);
        return (Math.Max(1, (int)MathF.Round(w * scale)), Math.Max(1, (int)MathF.Round(h * scale)));
    }

    /// <summary>Binds the off-screen target at this size and clears it as the camera asks; false when there is none.</summary>
    public bool Begin(Camera camera, int targetWidth, int targetHeight)
    {
        // Whatever the target held is about to be drawn over.
        Held.Forget();
        if (!_program.Ok || !_target.Ensure(targetWidth, targetHeight)) return false;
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

    /// <summary>Draws the filtered image into the viewport (window pixels, OpenGL's bottom-left origin).</summary>
    public void End(in ViewState view, ColorTintFilter? tint, FocusBlurFilter? blur, int x, int glY, int w, int h, int targetWidth, int targetHeight, WorldShading shading, FrameStats stats)
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(x, glY, w, h);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        _program.Use();
        shading.Forget();
        _program.SetSampler(_colorTex, 0);
        _program.SetSampler(_depthTex, 1);
        _program.Set(_texel, new Vector2(1f / targetWidth, 1f / targetHeight));
        _program.Set(_clip, new Vector2(view.NearClip, view.FarClip));
        _program.Set(_blur, blur != null ? new Vector4(blur.FocusDistance, blur.Aperture, Math.Clamp(blur.Strength, 0f, 1f), 1f) : Vector4.Zero);
        _program.Set(_tint, tint != null ? new Vector4(ViewMath.Rgb(tint.Tint), Math.Clamp(tint.Strength, 0f, 1f)) : Vector4.Zero);
        _program.Set(_monochrome, tint != null ? Math.Clamp(tint.Monochrome, 0f, 1f) : 0f);
        _target.BindTextures();
        _fullScreen.Draw();
        stats.DrawCalls++;
        _target.UnbindTextures();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    public void Dispose()
    {
        _target.Unload();
        _fullScreen.Unload();
        _program.Unload();
    }
}
