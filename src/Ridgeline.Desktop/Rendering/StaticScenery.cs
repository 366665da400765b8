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
/// materials) changes, which a cheap per-frame signature detects.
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

        /// <summary>Mean triangle edge in metres; the renderer skips pieces whose triangles would be under a pixel.</summary>
        public float MeanEdge;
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
        for (var i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer r && !r.IsDestroyed && Qualifies(r)) _scratch.Add(r);
        // One chunker per material and layer keeps every batch drawable with one set of uniforms.
        var triangles = new Dictionary<(Material, int), int>();
        foreach (var r in _scratch)
        {
            var key = (r.Material!, r.Object.Layer);
            triangles[key] = triangles.GetValueOrDefault(key) + r.Mesh!.TriangleCount;
        }
        var groups = new Dictionary<(Material, int), MeshChunker>();
        foreach (var r in _scratch)
        {
            var key = (r.Material!, r.Object.Layer);
            if (!groups.TryGetValue(key, out var chunker))
            {
                chunker = new MeshChunker(triangles[key] < SmallGroupTriangles ? float.MaxValue : CellSize);
                groups[key] = chunker;
            }
            chunker.Add(r.Mesh!, r.Transform.LocalToWorld, applyTransform: true);
        }
        foreach (var ((material, layer), chunker) in groups)
        {
            foreach (var piece in chunker.Finish())
            {
                var mesh = GpuMesh.Upload(CollectionsMarshal.AsSpan(piece.Vertices), CollectionsMarshal.AsSpan(piece.Indices), dynamic: false);
                mesh.Bounds = piece.Bounds;
                _batches.Add(new Batch { Mesh = mesh, Material = material, Layer = layer, MeanEdge = MeanEdge(piece) });
            }
        }
        _scratch.Clear();
    }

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
