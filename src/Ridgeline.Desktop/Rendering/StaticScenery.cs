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
internal sealed class StaticScenery
{
    /// <summary>Ground cell of the merged pieces: big enough to keep draw calls few, small enough to cull well.</summary>
    public const float CellSize = 80f;

    /// <summary>A material with fewer triangles than this in the whole scene is merged into one piece, wherever it lies.</summary>
    public const int SmallGroupTriangles = 6000;
    private readonly List<Batch> _batches = new();
    private readonly List<MeshRenderer> _scratch = new();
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
    }

    /// <summary>A level of detail's region and range, as its renderers' <see cref="DetailBand"/> gives them.</summary>
    public readonly record struct Band(Bounds Region, float Near, Bounds? FarRegion, float Far)
    {
        public bool Shows(Vector3 eye, float distanceScale) => DetailBand.Shows(Region, Near, FarRegion, Far, eye, distanceScale);
    }

    public List<Batch> Batches => _batches;

    public int RendererCount => Math.Max(0, _count);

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
        if (signature == _signature && count == _count && _sceneVersion == runtime.Render.SceneVersion) return false;
        _signature = signature;
        _count = count;
        _sceneVersion = runtime.Render.SceneVersion;
        Rebuild(components);
        return true;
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
        // One chunker per material, layer and level of detail keeps every batch drawable with one set of uniforms.
        var triangles = new Dictionary<(Material, int, Band?), int>();
        foreach (var r in _scratch)
        {
            var key = (r.Material!, r.Object.Layer, BandOf(r));
            triangles[key] = triangles.GetValueOrDefault(key) + r.Mesh!.TriangleCount;
        }
        // Meshes and world matrices are gathered here, on the main thread (transforms cache their matrices lazily);
        // the groups are then packed side by side, each by a chunker of its own, and uploaded here again.
        var groups = new Dictionary<(Material, int, Band?), List<(Mesh Mesh, Matrix4x4 World)>>();
        foreach (var r in _scratch)
        {
            var key = (r.Material!, r.Object.Layer, BandOf(r));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<(Mesh, Matrix4x4)>();
            list.Add((r.Mesh!, r.Transform.LocalToWorld));
        }
        var work = new List<((Material Material, int Layer, Band? Band) Key, List<(Mesh Mesh, Matrix4x4 World)> Parts)>(groups.Count);
        foreach (var (key, parts) in groups) work.Add((key, parts));
        var packed = new (List<MeshChunker.Piece> Pieces, float[] MeanEdges)[work.Count];
        Parallel.For(0, work.Count, i =>
        {
            var (key, parts) = work[i];
            var chunker = new MeshChunker(key.Band != null || triangles[key] < SmallGroupTriangles ? float.MaxValue : CellSize);
            foreach (var (mesh, world) in parts) chunker.Add(mesh, world, applyTransform: true);
            var pieces = chunker.Finish();
            var edges = new float[pieces.Count];
            for (var p = 0; p < pieces.Count; p++) edges[p] = MeanEdge(pieces[p]);
            packed[i] = (pieces, edges);
        });
        var materialOrder = new Dictionary<Material, int>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < work.Count; i++)
        {
            var (material, layer, band) = work[i].Key;
            if (!materialOrder.TryGetValue(material, out var order)) materialOrder[material] = order = materialOrder.Count;
            var (pieces, edges) = packed[i];
            for (var p = 0; p < pieces.Count; p++)
            {
                var piece = pieces[p];
                var mesh = GpuMesh.Upload(CollectionsMarshal.AsSpan(piece.Vertices), CollectionsMarshal.AsSpan(piece.Indices), dynamic: false);
                mesh.Bounds = piece.Bounds;
                mesh.Smooth = piece.Smooth;
                _batches.Add(new Batch { Mesh = mesh, Material = material, Layer = layer, MeanEdge = edges[p], Detail = band, MaterialOrder = order });
            }
        }
        _scratch.Clear();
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
        foreach (var b in _batches) b.Mesh.Unload();
        _batches.Clear();
    }
}
