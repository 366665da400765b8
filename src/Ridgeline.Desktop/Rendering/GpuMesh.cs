using Raylib_cs;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// One vertex array on the GPU: an interleaved vertex buffer and a 16-bit index buffer. Larger meshes are split
/// into several of these by <see cref="MeshChunker"/>.
/// </summary>
internal sealed unsafe class GpuMesh
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    public uint Vao;
    public uint Vbo;
    public uint Ebo;
    public int IndexCount;
    public int VertexCapacity;
    public int IndexCapacity;

    /// <summary>Bounds of the vertices in the space they were uploaded in.</summary>
    public Bounds Bounds;

    /// <summary>Some face blends its corners' colours: drawn with the interpolating program, not the flat one.</summary>
    public bool Smooth;

    public static GpuMesh Upload(ReadOnlySpan<GpuVertex> vertices, ReadOnlySpan<ushort> indices, bool dynamic)
    {
        var m = new GpuMesh { VertexCapacity = vertices.Length, IndexCapacity = indices.Length, IndexCount = indices.Length };
        m.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(m.Vao);
        fixed (GpuVertex* v = vertices) m.Vbo = Rlgl.LoadVertexBuffer(v, vertices.Length * GpuVertex.Stride, dynamic);
        DescribeVertices();
        fixed (ushort* i = indices) m.Ebo = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), dynamic);
        Rlgl.DisableVertexArray();
        return m;
    }

    /// <summary>Tells the bound vertex array how <see cref="GpuVertex"/> lies in the bound vertex buffer.</summary>
    public static void DescribeVertices()
    {
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, GpuVertex.Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 3, GlFloat, false, GpuVertex.Stride, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 4, GlUnsignedByte, true, GpuVertex.Stride, 24);
        Rlgl.EnableVertexAttribute(2);
    }

    /// <summary>Replaces the first vertices of a dynamic buffer (particles, trails); indices stay.</summary>
    public void UpdateVertices(ReadOnlySpan<GpuVertex> vertices)
    {
        if (vertices.Length == 0) return;
        fixed (GpuVertex* v = vertices) Rlgl.UpdateVertexBuffer(Vbo, v, vertices.Length * GpuVertex.Stride, 0);
    }

    public void Draw() => Draw(IndexCount);

    public void Draw(int indexCount)
    {
        if (indexCount <= 0) return;
        Rlgl.EnableVertexArray(Vao);
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
    }

    public void Unload()
    {
        if (Vao == 0) return;
        Rlgl.UnloadVertexArray(Vao);
        Rlgl.UnloadVertexBuffer(Vbo);
        Rlgl.UnloadVertexBuffer(Ebo);
        Vao = Vbo = Ebo = 0;
    }
}
