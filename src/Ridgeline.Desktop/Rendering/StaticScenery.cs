using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Static scenery merged into a few large world-space meshes per material and layer, cut into ground cells so each
/// piece is culled on its own. Rebuilt when a scene is built or when the set of active static renderers (or their
/// materials) changes, which a cheap per-frame signature detects. Renderers that carry a <see cref="DetailBand"/> are
/// levels of detail of one patch: they merge only with others of the same band and are never cut into cells, so
/// each level of a patch is one piece the renderer can swap for another.
/// </summary>
/// <remarks>
/// Packing the levels of detail is most of a merge, and a view shows only one level of each patch. They are packed
/// on worker threads after a rebuild and uploaded as they are done; a level a view needs before then is packed
/// when that view asks for it (<see cref="Require"/>), so the first frame waits only for what it shows.
/// </remarks>
internal sealed class StaticScenery
{
    /// <summary>Ground cell of the merged pieces: big enough to keep draw calls few, small enough to cull well.</summary>
    public const float CellSize = 80f;

    /// <summary>A material with fewer triangles than this in the whole scene is merged into one piece, wherever it lies.</summary>
    public const int SmallGroupTriangles = 6000;
    private readonly List<Batch> _batches = new();
    private readonly List<DetailChunk> _chunks = new();
    private readonly List<MeshRenderer> _scratch = new();
    private readonly List<PendingDetail> _pending = new();
    private readonly List<PendingDetail> _needed = new();
    private CancellationTokenSource? _packing;
    private int _sceneVersion = -1;
    private long _signature = -1;
    private int _count = -1;

    public sealed class Batch
    {
        public required GpuMesh Mesh;
        public required Material Material;
        public required int Layer;
        public float SortKey;

        /// <summary>Numbers the batches' materials, so the renderer can draw each material's pieces together.</summary>
        public int MaterialOrder;

        /// <summary>Mean triangle edge in metres; the renderer skips pieces whose triangles would be under a pixel.</summary>
        public float MeanEdge;

        /// <summary>Set for a level of detail: drawn only while the scaled distance to the band's region lies in its range.</summary>
        public Band? Detail;

        /// <summary>
        /// The shared buffer an opaque piece's vertices are in, from <see cref="FirstVertex"/>, with its
        /// indices kept here; its <see cref="Mesh"/> then holds only its bounds and counts, and is not drawn itself.
        /// </summary>
        public DetailChunk? Chunk;

        public int FirstVertex;

        public List<ushort>? Indices;
    }

    /// <summary>A level of detail's region and range, as its renderers' <see cref="DetailBand"/> gives them.</summary>
    public readonly record struct Band(Bounds Region, float Near, Bounds? FarRegion, float Far)
    {
        public bool Shows(Vector3 eye, float distanceScale) => DetailBand.Shows(Region, Near, FarRegion, Far, eye, distanceScale);
    }

    /// <summary>One level of detail not yet uploaded: its parts, and their packing, done once by whoever comes first.</summary>
    private sealed class PendingDetail(Material material, int layer, Band band, int materialOrder, List<(Mesh Mesh, Matrix4x4 World)> parts)
    {
        public readonly Material Material = material;
        public readonly int Layer = layer;
        public readonly Band Band = band;
        public readonly int MaterialOrder = materialOrder;
        public readonly Lazy<Packed> Packed = new(() => Pack(parts, float.MaxValue), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private readonly record struct Packed(List<MeshChunker.Piece> Pieces, float[] MeanEdges);

    public List<Batch> Batches => _batches;

    public int RendererCount => Math.Max(0, _count);

    /// <summary>Levels of detail still being packed.</summary>
    public int PendingCount => _pending.Count;

    public static bool Qualifies(MeshRenderer r) =>
        r.IsStatic && r.Mesh != null && r.Material != null && r.IsActiveAndEnabled;

    /// <summary>Checks the static set and rebuilds the batches when it changed; returns true on a rebuild.</summary>
    public bool Refresh(GameRuntime runtime)
    {
        var components = runtime.AllComponents;
        long signature = 17;
        var count = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer r || r.IsDestroyed || !Qualifies(r)) continue;
            count++;
            signature = signature * 31 + RuntimeHelpers.GetHashCode(r) * 7 + RuntimeHelpers.GetHashCode(r.Material!) + r.Mesh!.Id * 131 + r.Mesh.Version;
        }
        if (signature == _signature && count == _count && _sceneVersion == runtime.Render.SceneVersion)
        {
            UploadPacked();
            return false;
        }
        _signature = signature;
        _count = count;
        _sceneVersion = runtime.Render.SceneVersion;
        Rebuild(components);
        return true;
    }

    /// <summary>Uploads, now, every level of detail this view shows that is not in yet, packing it here if no worker has.</summary>
    public void Require(in ViewState view)
    {
        if (_pending.Count == 0) return;
        _needed.Clear();
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if ((view.CullingMask & (1 << p.Layer)) == 0 || !p.Band.Shows(view.Eye, view.DetailScale) || !view.Sees(p.Band.Region)) continue;
            _needed.Add(p);
            _pending.RemoveAt(i);
        }
        // Side by side with the workers: each level is packed once, by whoever reaches it first.
        if (_needed.Count > 1) Parallel.ForEach(_needed, static p => _ = p.Packed.Value);
        foreach (var p in _needed) Upload(p);
        _needed.Clear();
    }

    // The levels the workers have packed since the last frame.
    private void UploadPacked()
    {
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (!_pending[i].Packed.IsValueCreated) continue;
            Upload(_pending[i]);
            _pending.RemoveAt(i);
        }
    }

    private void Rebuild(IReadOnlyList<Component> components)
    {
        Unload();
        _scratch.Clear();
        var bands = new Dictionary<MeshRenderer, Band>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer r && !r.IsDestroyed && Qualifies(r)) _scratch.Add(r);
            else if (components[i] is DetailBand d && !d.IsDestroyed)
                foreach (var listed in d.Renderers)
                    if (listed != null) bands[listed] = new Band(d.Region, d.Near, d.FarRegion, d.Far);
        }
        Band? BandOf(MeshRenderer r) => bands.TryGetValue(r, out var b) ? b : null;
        // One group per material, layer and level of detail keeps every batch drawable with one set of uniforms.
        // Meshes and world matrices are gathered here, on the main thread (transforms cache their matrices lazily).
        var groups = new Dictionary<(Material Material, int Layer, Band? Band), List<(Mesh Mesh, Matrix4x4 World)>>();
        var triangles = new Dictionary<(Material, int, Band?), int>();
        var materialOrder = new Dictionary<Material, int>(ReferenceEqualityComparer.Instance);
        foreach (var r in _scratch)
        {
            var key = (r.Material!, r.Object.Layer, BandOf(r));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<(Mesh, Matrix4x4)>();
            list.Add((r.Mesh!, r.Transform.LocalToWorld));
            triangles[key] = triangles.GetValueOrDefault(key) + r.Mesh!.TriangleCount;
            if (!materialOrder.ContainsKey(r.Material!)) materialOrder[r.Material!] = materialOrder.Count;
        }
        _scratch.Clear();

        // The rest of the scenery is packed side by side now, each group by a chunker of its own, and uploaded here.
        var now = new List<((Material Material, int Layer, Band? Band) Key, List<(Mesh Mesh, Matrix4x4 World)> Parts)>(groups.Count);
        foreach (var (key, parts) in groups)
        {
            if (key.Band is { } band) _pending.Add(new PendingDetail(key.Material, key.Layer, band, materialOrder[key.Material], parts));
            else now.Add((key, parts));
        }
        var packed = new Packed[now.Count];
        Parallel.For(0, now.Count, i => packed[i] = Pack(now[i].Parts, triangles[now[i].Key] < SmallGroupTriangles ? float.MaxValue : CellSize));
        for (var i = 0; i < now.Count; i++)
        {
            var (material, layer, _) = now[i].Key;
            AddBatches(packed[i], material, layer, null, materialOrder[material]);
        }

        if (_pending.Count == 0) return;
        var cancel = _packing = new CancellationTokenSource();
        var pending = _pending.ToArray();
        // Half the cores, so the main thread and the driver keep theirs while the scene starts.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2), CancellationToken = cancel.Token };
        Task.Run(() =>
        {
            try
            {
                Parallel.ForEach(pending, options, p => _ = p.Packed.Value);
            }
            catch (OperationCanceledException)
            {
                // A newer scene replaced these.
            }
        });
    }

    private void Upload(PendingDetail p) => AddBatches(p.Packed.Value, p.Material, p.Layer, p.Band, p.MaterialOrder);

    private void AddBatches(Packed packed, Material material, int layer, Band? band, int materialOrder)
    {
        var (pieces, edges) = packed;
        for (var p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            var batch = new Batch { Mesh = null!, Material = material, Layer = layer, MeanEdge = edges[p], Detail = band, MaterialOrder = materialOrder };
            // Opaque pieces share their material's buffers (see DetailChunk), so a material's trees, rocks or grass in
            // every cell of the view are one draw; see-through ones are sorted one by one and keep meshes of their own.
            if (!material.SeeThrough && piece.Vertices.Count <= DetailChunk.MaxVertices)
            {
                var chunk = ChunkFor(material, layer, piece.Vertices.Count);
                batch.Mesh = new GpuMesh { IndexCount = piece.Indices.Count };
                batch.Chunk = chunk;
                batch.FirstVertex = chunk.Add(CollectionsMarshal.AsSpan(piece.Vertices), piece.Indices.Count);
                batch.Indices = piece.Indices;
            }
            else batch.Mesh = GpuMesh.Upload(CollectionsMarshal.AsSpan(piece.Vertices), CollectionsMarshal.AsSpan(piece.Indices), dynamic: false);
            batch.Mesh.Bounds = piece.Bounds;
            batch.Mesh.Smooth = piece.Smooth;
            _batches.Add(batch);
        }
    }

    private DetailChunk ChunkFor(Material material, int layer, int vertices)
    {
        for (var i = _chunks.Count - 1; i >= 0; i--)
        {
            var c = _chunks[i];
            if (ReferenceEquals(c.Material, material) && c.Layer == layer && c.Fits(vertices)) return c;
        }
        var chunk = new DetailChunk(material, layer);
        _chunks.Add(chunk);
        return chunk;
    }

    private static Packed Pack(List<(Mesh Mesh, Matrix4x4 World)> parts, float cellSize)
    {
        var chunker = new MeshChunker(cellSize);
        foreach (var (mesh, world) in parts) chunker.Add(mesh, world, applyTransform: true);
        var pieces = chunker.Finish();
        var edges = new float[pieces.Count];
        for (var p = 0; p < pieces.Count; p++) edges[p] = MeanEdge(pieces[p]);
        return new Packed(pieces, edges);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float MeanEdge(MeshChunker.Piece piece)
    {
        double sum = 0;
        var v = piece.Vertices;
        var idx = piece.Indices;
        for (var t = 0; t + 2 < idx.Count; t += 3)
        {
            var a = v[idx[t]].Position;
            var b = v[idx[t + 1]].Position;
            var c = v[idx[t + 2]].Position;
            sum += Vector3.Distance(a, b) + Vector3.Distance(b, c) + Vector3.Distance(c, a);
        }
        return idx.Count == 0 ? 0f : (float)(sum / idx.Count);
    }

    public void Unload()
    {
        _packing?.Cancel();
        _packing = null;
        _pending.Clear();
        foreach (var b in _batches) b.Mesh.Unload();
        _batches.Clear();
        foreach (var c in _chunks) c.Unload();
        _chunks.Clear();
    }
}
