/*
 * Maps mesh ids to uploaded GPU pieces. Get uploads when the stored version differs from the
 * mesh's and stamps the entry with the caller's frame number; EvictUnused measures age from those
 * stamps. Both need the same running frame count.
 */
using System.Runtime.InteropServices;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// GPU copies of the meshes drawn one by one (animals, the rifle, props), keyed by mesh id: uploaded on first use,
/// re-uploaded when the mesh's version changes, released after a while unused (old scenes' meshes).
/// </summary>
internal sealed class MeshCache
{
    private const int EvictAfterFrames = 600;
    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _evict = new();
    /// <summary>
    /// With cells this large only the sign of a triangle centre's x and z separates groups: x = 5
    /// falls in cell 0, x = -5 in cell -1.
    /// </summary>
    private readonly MeshChunker _chunker = new(float.MaxValue);

    public sealed class Entry
    {
        public readonly List<GpuMesh> Pieces = new();
        public int Version;
        public int LastUsed;
    }

    public Entry Get(Mesh mesh, int frame)
    {
        if (!_entries.TryGetValue(mesh.Id, out var entry))
        {
            // One off from the real version, so the test below uploads a new entry at once.
            entry = new Entry { Version = mesh.Version - 1 };
            _entries[mesh.Id] = entry;
        }
        if (entry.Version != mesh.Version)
        {
            foreach (var p in entry.Pieces) p.Unload();
            entry.Pieces.Clear();
            _chunker.Add(mesh, System.Numerics.Matrix4x4.Identity, applyTransform: false);
            foreach (var piece in _chunker.Finish())
            {
                // A mesh at version 0 gets static buffers, a higher version dynamic ones.
                var gpu = GpuMesh.Upload(CollectionsMarshal.AsSpan(piece.Vertices), CollectionsMarshal.AsSpan(piece.Indices), dynamic: mesh.Version > 0);
                gpu.Bounds = piece.Bounds;
                gpu.Smooth = piece.Smooth;
                entry.Pieces.Add(gpu);
            }
            entry.Version = mesh.Version;
        }
        entry.LastUsed = frame;
        return entry;
    }

    public void EvictUnused(int frame)
    {
        _evict.Clear();
        // An entry last used at frame 100 stays through frame 700 and goes at 701.
        foreach (var (id, e) in _entries)
            if (frame - e.LastUsed > EvictAfterFrames) _evict.Add(id);
        foreach (var id in _evict)
        {
            foreach (var p in _entries[id].Pieces) p.Unload();
            _entries.Remove(id);
        }
    }

    public int Count => _entries.Count;

    public void Unload()
    {
        foreach (var e in _entries.Values)
            foreach (var p in e.Pieces) p.Unload();
        _entries.Clear();
    }
}
