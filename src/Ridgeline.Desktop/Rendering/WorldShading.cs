using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Rendering;
using Material = Ridgeline.Engine.Rendering.Material;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The lit, fogged world programs the passes share (the general one and the cheaper flat one for faceted meshes),
/// which of them is current and the material whose uniforms it holds, so a pass sets only what changed.
/// </summary>
internal sealed class WorldShading : IDisposable
{
    private WorldProgram? _current;
    private Material? _material;

    public WorldShading()
    {
        Lit = new WorldProgram(new ShaderProgram(ShaderSources.WorldVertex, ShaderSources.WorldFragment));
        var flat = new ShaderProgram(ShaderSources.FlatVertex, ShaderSources.FlatFragment);
        // Without the flat program every mesh takes the general one, which draws the same faces a little dearer.
        Flat = flat.Ok ? new WorldProgram(flat) : Lit;
        Ok = Lit.Program.Ok && flat.Ok;
    }

    /// <summary>The general program: smooth meshes, meshes that may be clipped, particles and trails.</summary>
    public WorldProgram Lit { get; }

    public WorldProgram Flat { get; }

    public bool Ok { get; }

    public WorldProgram? Current => _current;

    public Material? Material => _material;

    /// <summary>Forgets the current program, after another program was bound or Raylib flushed its own batch.</summary>
    public void Forget()
    {
        _current = null;
        _material = null;
    }

    /// <summary>The flat program for faceted meshes wholly between the near and far planes (see <see cref="ViewState.MayBeClipped"/>).</summary>
    public WorldProgram For(GpuMesh mesh, in Bounds worldBounds, in ViewState view) =>
        mesh.Smooth || view.MayBeClipped(worldBounds) ? Lit : Flat;

    /// <summary>Makes a world program current, giving it the view's light and fog first; true when it changed.</summary>
    public bool Use(WorldProgram program, in ViewState view)
    {
        if (ReferenceEquals(program, _current)) return false;
        var p = program.Program;
        p.Use();
        if (program.ViewSerial != view.Serial)
        {
            p.Set(program.SunDir, view.SunDirection);
            p.Set(program.SunColor, view.SunColor);
            p.Set(program.Ambient, view.Ambient);
            p.Set(program.Eye, view.Eye);
            p.Set(program.FogColor, view.FogColor);
            p.Set(program.FogRange, view.FogRange);
            p.Set(program.PixelScale, view.PixelsPerMetreAtOne);
            program.ViewSerial = view.Serial;
        }
        _current = program;
        _material = null;
        return true;
    }

    public void SetMaterial(Material m)
    {
        var c = _current!;
        var p = c.Program;
        p.Set(c.Color, ViewMath.Rgba(m.Color));
        p.Set(c.Emission, ViewMath.Rgb(m.Emission));
        p.Set(c.Flags, new Vector3(m.Unlit ? 0f : 1f, m.Unlit ? 0f : 1f, m.DoubleSided ? 1f : 0f));
        // A reflection map ("_Cube") is drawn as its tint mirrored in the surface.
        var reflection = m.GetTexture("_Cube");
        p.Set(c.Reflection, reflection is { Kind: TextureKind.Reflection } r ? new Vector4(ViewMath.Rgb(r.Tint), 0.6f) : Vector4.Zero);
        p.Set(c.Rim, m.Rim);
        p.Set(c.Standout, m.Standout);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
        _material = m;
    }

    /// <summary>Uniforms for camera-facing quads: vertex colours, optionally lit and fogged, no material.</summary>
    public void SetQuadUniforms(bool lit, bool fogged)
    {
        var c = _current!;
        var p = c.Program;
        p.Set(c.Color, Vector4.One);
        p.Set(c.Emission, Vector3.Zero);
        p.Set(c.Flags, new Vector3(lit ? 1f : 0f, fogged ? 1f : 0f, 2f));
        p.Set(c.Reflection, Vector4.Zero);
        p.Set(c.Rim, 0f);
        p.Set(c.Standout, 0f);
        _material = null;
    }

    public void SetModel(Matrix4x4 model, in ViewState view)
    {
        var c = _current!;
        var p = c.Program;
        p.Set(c.Mvp, model * view.ViewProjection);
        p.Set(c.Model, model);
        p.Set(c.NormalMatrix, MeshChunker.NormalMatrix(model));
    }

    public void Dispose()
    {
        Lit.Program.Unload();
        if (!ReferenceEquals(Flat, Lit)) Flat.Program.Unload();
    }
}
