using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Rendering;
using Color = Ridgeline.Engine.Rendering.Color;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The sky behind a view that clears with it: a screen-space gradient from horizon to zenith, fogged toward the
/// horizon, drawn into every pixel the opaque world left; then the sun's disc and halo, just inside the far plane.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    // Fine enough for the sun's glow to stay round, coarse enough to cost the software rasteriser few triangles.
    private const int Columns = 20;
    private const int Rows = 12;

    private readonly ShaderProgram _program = new(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
    private readonly GpuMesh _grid = BuildGrid(Columns, Rows);
    private readonly int _invViewProj;
    private readonly int _eye;
    private readonly int _zenith;
    private readonly int _horizon;
    private readonly int _sunDir;
    private readonly int _sunColor;
    private readonly int _fogColor;

    public SkyPass()
    {
        _invViewProj = _program.Location("u_invViewProj");
        _eye = _program.Location("u_eye");
        _zenith = _program.Location("u_zenith");
        _horizon = _program.Location("u_horizon");
        _sunDir = _program.Location("u_sunDir");
        _sunColor = _program.Location("u_sunColor");
        _fogColor = _program.Location("u_fogColor");
    }

    public bool Ok => _program.Ok;

    public void Draw(in ViewState view, RenderSettings settings, WorldShading shading, QuadBatch quads, FrameStats stats)
    {
        if (!_program.Ok) return;
        var sky = settings.Skybox;
        var zenith = sky != null ? sky.Color : view.Camera.BackgroundColor;
        var horizon = sky?.GetColor("_Horizon") ?? Color.Lerp(zenith, Color.White, 0.45f);
        Matrix4x4.Invert(view.ViewProjection, out var inv);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        _program.Use();
        shading.Forget();
        _program.Set(_invViewProj, inv);
        _program.Set(_eye, view.Eye);
        _program.Set(_zenith, ViewMath.Rgb(zenith));
        _program.Set(_horizon, ViewMath.Rgb(horizon));
        _program.Set(_sunDir, view.SunDirection);
        _program.Set(_sunColor, view.HasSun ? view.SunColor : Vector3.Zero);
        _program.Set(_fogColor, new Vector4(ViewMath.Rgb(settings.FogColor), settings.Fog ? 1f : 0f));
        _grid.Draw();
        stats.DrawCalls++;
        stats.SubmittedTriangles += _grid.IndexCount / 3;
        Rlgl.EnableColorBlend();
        if (view.HasSun && view.SunDirection.Y < 0.05f) DrawSunDisc(view, shading, quads, stats);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // A soft disc with a wider faint halo, just inside the far plane so the world hides it where it stands in front.
    private static void DrawSunDisc(in ViewState view, WorldShading shading, QuadBatch quads, FrameStats stats)
    {
        var distance = view.FarClip * 0.9f;
        var centre = view.Eye - view.SunDirection * distance;
        var (right, up) = (view.Right, view.Up);
        shading.Use(shading.Lit, view);
        shading.SetModel(Matrix4x4.Identity, view);
        shading.SetQuadUniforms(lit: false, fogged: false);
        var disc = Vector3.Min(view.SunColor * 1.15f + new Vector3(0.15f), Vector3.One);
        var halo = distance * 0.09f;
        var core = distance * 0.022f;
        var haloColor = QuadBatch.Pack(new Color(disc.X, disc.Y, disc.Z, 0.18f));
        var coreColor = QuadBatch.Pack(new Color(disc.X, disc.Y, disc.Z, 1f));
        quads.Add(centre - (right + up) * halo, centre + (right - up) * halo, centre + (right + up) * halo, centre - (right - up) * halo,
            haloColor, haloColor, QuadShape.Round);
        quads.Add(centre - (right + up) * core, centre + (right - up) * core, centre + (right + up) * core, centre - (right - up) * core,
            coreColor, coreColor, QuadShape.Round);
        Rlgl.DisableBackfaceCulling();
        stats.DrawCalls += quads.Flush();
    }

    // Screen-space grid in clip coordinates; the sky shader colours its points, the rasteriser blends between.
    private static GpuMesh BuildGrid(int columns, int rows)
    {
        var verts = new GpuVertex[(columns + 1) * (rows + 1)];
        for (var y = 0; y <= rows; y++)
            for (var x = 0; x <= columns; x++)
                verts[y * (columns + 1) + x] = new GpuVertex(new Vector3(x * 2f / columns - 1f, y * 2f / rows - 1f, 0f), Vector3.UnitZ, 0xffffffff);
        var indices = new ushort[columns * rows * 6];
        var k = 0;
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                var i = (ushort)(y * (columns + 1) + x);
                var up = (ushort)(i + columns + 1);
                indices[k++] = i;
                indices[k++] = (ushort)(i + 1);
                indices[k++] = (ushort)(up + 1);
                indices[k++] = i;
                indices[k++] = (ushort)(up + 1);
                indices[k++] = up;
            }
        }
        return GpuMesh.Upload(verts, indices, dynamic: false);
    }

    public void Dispose()
    {
        _grid.Unload();
        _program.Unload();
    }
}
