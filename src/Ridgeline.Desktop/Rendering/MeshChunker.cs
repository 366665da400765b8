using System.Numerics;
using System.Runtime.CompilerServices;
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
    private readonly bool _oneCell;
    private readonly Dictionary<(int X, int Z), Piece> _open = new();
    private readonly List<Piece> _done = new();
    private int[] _remapPiece = new int[256];
    private int[] _remapIndex = new int[256];
    private int _pieceSerial;

    /// <summary>Cells of this size on the ground plane; <see cref="float.MaxValue"/> (or more) for no cells.</summary>
    public MeshChunker(float cellSize)
    {
        _cellSize = cellSize;
        _oneCell = !(cellSize < float.MaxValue);
    }

    public sealed class Piece
    {
        public readonly int Serial;
        public readonly List<GpuVertex> Vertices = new();
        public readonly List<ushort> Indices = new();
        public Vector3 Min = new(float.MaxValue);
        public Vector3 Max = new(float.MinValue);

        // Flat-shaded faces share corner vertices by position; each face owns one vertex (its provoking vertex) that
        // carries its normal and colour. Head/Next chain the vertices at one position, Claimed marks owned ones.
        public readonly Dictionary<Vector3, int> Head = new();
        public readonly List<int> Next = new();
        public readonly List<bool> Claimed = new();

        /// <summary>Holds a face whose corners differ in normal or colour; such pieces need the interpolating program.</summary>
        public bool Smooth;

        public Piece(int serial) => Serial = serial;

        public Bounds Bounds => Vertices.Count == 0 ? default : Bounds.FromMinMax(Min, Max);
    }

    /// <summary>Adds a mesh; with a transform its vertices are moved into world space.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
            var faceted = normals[a] == normals[b] && normals[a] == normals[c] && colors[a] == colors[b] && colors[a] == colors[c];
            // Without cells, faceted and blended faces go to pieces of their own, so each is drawn by its program:
            // one piece of each kind, not one per quarter of the plane round the origin.
            var key = _oneCell ? (faceted ? 0 : 1, 0) : CellOf((pa + pb + pc) / 3f);
            if (!_open.TryGetValue(key, out var piece) || piece.Vertices.Count + 3 > MaxVertices)
            {
                if (piece != null) _done.Add(piece);
                piece = new Piece(_pieceSerial++);
                _open[key] = piece;
            }
            if (faceted)
            {
                FlatFace(piece, pa, pb, pc, Normal(a), GpuVertex.Pack(colors[a]));
                continue;
            }
            piece.Smooth = true;
            piece.Indices.Add(Vertex(piece, a, pa));
            piece.Indices.Add(Vertex(piece, b, pb));
            piece.Indices.Add(Vertex(piece, c, pc));
        }

        Vector3 Normal(int i)
        {
            var n = applyTransform ? Vector3.TransformNormal(normals[i], normalMatrix) : normals[i];
            var len = n.Length();
            return len > 1e-8f ? n / len : Vector3.UnitY;
        }

        ushort Vertex(Piece piece, int i, Vector3 p)
        {
            if (_remapPiece[i] == piece.Serial) return (ushort)_remapIndex[i];
            var index = AddVertex(piece, p, Normal(i), GpuVertex.Pack(colors[i]), shared: false);
            _remapPiece[i] = piece.Serial;
            _remapIndex[i] = index;
            return (ushort)index;
        }
    }

    private (int X, int Z) CellOf(Vector3 centre) => ((int)MathF.Floor(centre.X / _cellSize), (int)MathF.Floor(centre.Z / _cellSize));

    /// <summary>
    /// Adds a flat face with as few new vertices as possible. The world shader takes a face's colour from its
    /// last vertex (OpenGL's provoking vertex), so the other two corners may be any vertex at that position;
    /// software vertex processing is the main cost of a frame, and this roughly thirds the vertex count of
    /// faceted meshes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FlatFace(Piece piece, Vector3 pa, Vector3 pb, Vector3 pc, Vector3 n, uint color)
    {
        // Rotations keep the winding: (a, b, c), (b, c, a), (c, a, b), with the provoking corner last.
        int first, second, provoking;
        if (Unclaimed(piece, pc) is var ic and >= 0) (first, second, provoking) = (At(piece, pa, n, color), At(piece, pb, n, color), ic);
        else if (Unclaimed(piece, pa) is var ia and >= 0) (first, second, provoking) = (At(piece, pb, n, color), At(piece, pc, n, color), ia);
        else if (Unclaimed(piece, pb) is var ib and >= 0) (first, second, provoking) = (At(piece, pc, n, color), At(piece, pa, n, color), ib);
        else (first, second, provoking) = (At(piece, pa, n, color), At(piece, pb, n, color), AddVertex(piece, pc, n, color, shared: true));
        var v = piece.Vertices[provoking];
        // Length 2 marks a provoking vertex of a faceted face for the shader; it normalises before lighting.
        piece.Vertices[provoking] = new GpuVertex(v.Position, n * 2f, color);
        piece.Claimed[provoking] = true;
        piece.Indices.Add((ushort)first);
        piece.Indices.Add((ushort)second);
        piece.Indices.Add((ushort)provoking);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Unclaimed(Piece piece, Vector3 p)
    {
        if (!piece.Head.TryGetValue(p, out var i)) return -1;
        for (; i >= 0; i = piece.Next[i])
            if (!piece.Claimed[i]) return i;
        return -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int At(Piece piece, Vector3 p, Vector3 n, uint color) =>
        piece.Head.TryGetValue(p, out var i) ? i : AddVertex(piece, p, n, color, shared: true);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int AddVertex(Piece piece, Vector3 p, Vector3 n, uint color, bool shared)
    {
        var index = piece.Vertices.Count;
        piece.Vertices.Add(new GpuVertex(p, n, color));
        piece.Claimed.Add(false);
        piece.Next.Add(-1);
        if (shared)
        {
            if (piece.Head.TryGetValue(p, out var head)) piece.Next[index] = head;
            piece.Head[p] = index;
        }
        piece.Min = Vector3.Min(piece.Min, p);
        piece.Max = Vector3.Max(piece.Max, p);
        return index;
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
