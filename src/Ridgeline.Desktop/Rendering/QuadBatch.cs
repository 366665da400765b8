using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Camera-facing quads (particles, trail segments) collected into one reused vertex buffer and drawn in as few
/// calls as the buffer allows. Nothing is allocated per frame.
/// </summary>
internal sealed class QuadBatch
{
    public const int MaxQuads = 16383;
    private readonly GpuVertex[] _vertices = new GpuVertex[MaxQuads * 4];
    private readonly GpuMesh _mesh;
    private int _quads;

    public QuadBatch()
    {
        var indices = new ushort[MaxQuads * 6];
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (ushort)(q * 4);
            var i = q * 6;
            indices[i] = v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        _mesh = GpuMesh.Upload(_vertices, indices, dynamic: true);
    }

    public int Count => _quads;

    public bool IsFull => _quads >= MaxQuads;

    /// <summary>Quads drawn since the renderer last reset this, for its triangle count.</summary>
    public int QuadsDrawn { get; set; }

    /// <summary>
    /// Adds a quad a-b-c-d. The normal slot carries the corner's place in the quad (-1..1) and the shape, which the
    /// world shader turns into soft edges: round puffs, or streaks and ribbons soft across their width.
    /// </summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, uint colorAb, uint colorCd, QuadShape shape)
    {
        if (_quads >= MaxQuads) return;
        var i = _quads * 4;
        var k = (float)shape;
        _vertices[i] = new GpuVertex(a, new Vector3(-1f, -1f, k), colorAb);
        _vertices[i + 1] = new GpuVertex(b, new Vector3(1f, -1f, k), colorAb);
        _vertices[i + 2] = new GpuVertex(c, new Vector3(1f, 1f, k), colorCd);
        _vertices[i + 3] = new GpuVertex(d, new Vector3(-1f, 1f, k), colorCd);
        _quads++;
    }

    /// <summary>Uploads and draws what was added; the caller has set shader, uniforms and blend state.</summary>
    public int Flush()
    {
        if (_quads == 0) return 0;
        _mesh.UpdateVertices(_vertices.AsSpan(0, _quads * 4));
        _mesh.Draw(_quads * 6);
        QuadsDrawn += _quads;
        _quads = 0;
        return 1;
    }

    public void Unload() => _mesh.Unload();

    public static uint Pack(Color c) => GpuVertex.Pack(c);
}

internal enum QuadShape
{
    Square = 0,
    Round = 1,
    Ribbon = 2,
}
