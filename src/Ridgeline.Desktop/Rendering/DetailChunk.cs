using Raylib_cs;
using Material = Ridgeline.Engine.Rendering.Material;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// One large vertex buffer that the opaque static pieces of one material and layer share (the ground's levels of
/// detail, the scenery's cells), up to the 16-bit index limit. A view shows one level of each patch and the cells
/// in its frustum, so which pieces are drawn changes as the eye moves: each frame the
/// pieces in view write their indices into the chunk's index buffer (rewritten only when the set changes), and
/// the chunk is drawn in one call per program instead of one call per piece. Submitting a draw costs the software
/// driver far more than the triangles of a small piece do.
/// </summary>
internal sealed unsafe class DetailChunk
{
    public const int MaxVertices = 65535;

    private readonly uint _vao;
    private readonly uint _vbo;
    private uint _ebo;
    private int _indexCapacity;
    private ushort[] _indices = [];
    private int _uploadedFlat = -1;
    private int _uploadedCount = -1;
    private ushort[] _uploaded = [];

    public DetailChunk(Material material, int layer)
    {
        Material = material;
        Layer = layer;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, MaxVertices * GpuVertex.Stride, false);
        GpuMesh.DescribeVertices();
        Rlgl.DisableVertexArray();
    }

    public Material Material { get; }

    public int Layer { get; }

    public int VertexCount { get; private set; }

    /// <summary>Every index of every piece: more than one frame can draw, as it shows one level of each patch.</summary>
    public int TotalIndices { get; private set; }

    /// <summary>The indices this frame draws with the flat program, then those it draws with the general one.</summary>
    public readonly List<ushort> Flat = new();

    public readonly List<ushort> Lit = new();

    /// <summary>Set while the chunk has pieces to draw this frame, so it is drawn once.</summary>
    public bool Queued;

    public bool Fits(int vertices) => VertexCount + vertices <= MaxVertices;

    /// <summary>Writes a piece's vertices after the others; returns the first one's number, which its indices count from.</summary>
    public int Add(ReadOnlySpan<GpuVertex> vertices, int indexCount)
    {
        var first = VertexCount;
        fixed (GpuVertex* v = vertices) Rlgl.UpdateVertexBuffer(_vbo, v, vertices.Length * GpuVertex.Stride, first * GpuVertex.Stride);
        VertexCount += vertices.Length;
        TotalIndices += indexCount;
        return first;
    }

    /// <summary>Adds a piece's indices, counted from its first vertex, to this frame's list for its program.</summary>
    public static void Queue(List<ushort> list, List<ushort> indices, int firstVertex)
    {
        foreach (var i in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices)) list.Add((ushort)(i + firstVertex));
    }

    /// <summary>Sends this frame's indices when they differ from the last ones sent; binds the chunk for drawing.</summary>
    public void Prepare()
    {
        Rlgl.EnableVertexArray(_vao);
        var count = Flat.Count + Lit.Count;
        // Grown with room to spare, not to every piece's indices: a view shows one level of each patch.
        if (count > _indices.Length) _indices = new ushort[Math.Min(count + count / 2, TotalIndices)];
        Flat.CopyTo(_indices, 0);
        Lit.CopyTo(_indices, Flat.Count);
        if (count == _uploadedCount && Flat.Count == _uploadedFlat && _indices.AsSpan(0, count).SequenceEqual(_uploaded.AsSpan(0, count))) return;
        if (_ebo == 0 || _indexCapacity < count)
        {
            // Bound with the chunk's own vertex array, whose index buffer this becomes.
            if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
            _indexCapacity = _indices.Length;
            _ebo = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), true);
        }
        fixed (ushort* i = _indices) Rlgl.UpdateVertexBufferElements(_ebo, i, count * sizeof(ushort), 0);
        if (_uploaded.Length < _indices.Length) _uploaded = new ushort[_indices.Length];
        _indices.AsSpan(0, count).CopyTo(_uploaded);
        _uploadedCount = count;
        _uploadedFlat = Flat.Count;
    }

    /// <summary>Draws a range of the indices <see cref="Prepare"/> sent; the chunk's vertex array must be bound.</summary>
    public static void DrawRange(int offset, int count)
    {
        if (count > 0) Rlgl.DrawVertexArrayElements(offset, count, null);
    }

    public void Unload()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        _ebo = 0;
    }
}
