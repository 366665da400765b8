using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Packs meshes into GPU-sized pieces: vertices transformed (for merged scenery), triangles grouped into square
/// cells of the ground plane so each piece can be culled on its own, and each piece kept under the 65,536
/// vertices a 16-bit index can reach. Triangles are rewound where needed so that every front face is wound the
/// way the renderer culls, whichever way the mesh's author wound them (their normals decide).
/// </summary>
internal sealed class MeshChunker
{
    private const int MaxVertices = 65535;
    private readonly float _cellSize;
    private readonly Dictionary<(int X, int Z), Piece> _open = new();
    private readonly List<Piece> _done = new();
    private int[] _remapPiece = new int[256];
    private int[] _remapIndex = new int[256];
    private int _pieceSerial;

    public MeshChunker(float cellSize) => _cellSize = cellSize;

    public sealed class Piece
    {
        public readonly int Serial;
        public readonly List<GpuVertex> Vertices = new();
        public readonly List<ushort> Indices = new();
        public Vector3 Min = new(float.MaxValue);
        public Vector3 Max = new(float.MinValue);

        public Piece(int serial) => Serial = serial;

        public Bounds Bounds => Vertices.Count == 0 ? default : Bounds.FromMinMax(Min, Max);
    }

    /// <summary>Adds a mesh; with a transform its vertices are moved into world space.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform, bool applyTransform)
    {
        var verts = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var idx = mesh.Indices;
        if (verts.Length == 0 || idx.Length < 3) return;
        if (_remapPiece.Length < verts.Length)
        {
            _remapPiece = new int[verts.Length];
            _remapIndex = new int[verts.Length];
        }
        Array.Fill(_remapPiece, -1, 0, verts.Length);
        var normalMatrix = NormalMatrix(transform);
        var mirrored = applyTransform && transform.GetDeterminant() < 0f;
        var flip = NeedsFlip(mesh) ^ mirrored;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            if ((uint)a >= verts.Length || (uint)b >= verts.Length || (uint)c >= verts.Length) continue;
            if (flip) (b, c) = (c, b);
            var pa = applyTransform ? Vector3.Transform(verts[a], transform) : verts[a];
            var pb = applyTransform ? Vector3.Transform(verts[b], transform) : verts[b];
            var pc = applyTransform ? Vector3.Transform(verts[c], transform) : verts[c];
            var centre = (pa + pb + pc) / 3f;
            var key = ((int)MathF.Floor(centre.X / _cellSize), (int)MathF.Floor(centre.Z / _cellSize));
            if (!_open.TryGetValue(key, out var piece) || piece.Vertices.Count + 3 > MaxVertices)
            {
                if (piece != null) _done.Add(piece);
                piece = new Piece(_pieceSerial++);
                _open[key] = piece;
            }
            piece.Indices.Add(Vertex(piece, a, pa));
            piece.Indices.Add(Vertex(piece, b, pb));
            piece.Indices.Add(Vertex(piece, c, pc));
        }

        ushort Vertex(Piece piece, int i, Vector3 p)
        {
            if (_remapPiece[i] == piece.Serial) return (ushort)_remapIndex[i];
            var n = applyTransform ? Vector3.TransformNormal(normals[i], normalMatrix) : normals[i];
            var len = n.Length();
            n = len > 1e-8f ? n / len : Vector3.UnitY;
            var index = piece.Vertices.Count;
            piece.Vertices.Add(new GpuVertex(p, n, GpuVertex.Pack(colors[i])));
            piece.Min = Vector3.Min(piece.Min, p);
            piece.Max = Vector3.Max(piece.Max, p);
            _remapPiece[i] = piece.Serial;
            _remapIndex[i] = index;
            return (ushort)index;
        }
    }

    /// <summary>All pieces built so far; the chunker starts empty again.</summary>
    public List<Piece> Finish()
    {
        var all = new List<Piece>(_done);
        all.AddRange(_open.Values);
        _done.Clear();
        _open.Clear();
        all.RemoveAll(static p => p.Indices.Count == 0);
        return all;
    }

    /// <summary>
    /// True when the mesh is wound so that (b - a) x (c - a) follows its normals. The renderer's view flips
    /// handedness (the world is left-handed, OpenGL right-handed), so those triangles are reversed on upload.
    /// </summary>
    private static bool NeedsFlip(Mesh mesh)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        double vote = 0;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            if ((uint)a >= v.Length || (uint)b >= v.Length || (uint)c >= v.Length) continue;
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            vote += Vector3.Dot(face, n[a] + n[b] + n[c]) > 0f ? 1 : -1;
        }
        return vote >= 0;
    }

    public static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        var linear = m;
        linear.Translation = Vector3.Zero;
        if (!Matrix4x4.Invert(linear, out var inv)) return linear;
        return Matrix4x4.Transpose(inv);
    }
}
