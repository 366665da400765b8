using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Rendering;
using Material = Ridgeline.Engine.Rendering.Material;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The meshes of a view: merged static scenery (its levels of detail, culled against the view and the fog) and the
/// moving meshes, opaque first without blending; then, once the sky is in, the see-through ones back to front
/// (blended by alpha, or added for glowing ones).
/// </summary>
internal sealed class OpaquePass
{
    /// <summary>Static triangles sent between flushes that hand the rasteriser its work early (see <see cref="GlFlush"/>).</summary>
    private const int FlushEveryTriangles = 4000;

    private readonly List<StaticScenery.Batch> _visibleStatic = new();
    private readonly List<TransparentItem> _transparent = new();
    private readonly List<DetailChunk> _chunks = new();

    /// <summary>Draws the opaque meshes and keeps the transparent ones for <see cref="DrawTransparent"/>.</summary>
    public void DrawOpaque(in ViewState view, List<StaticScenery.Batch> batches, List<DynamicItem> dynamic, WorldShading shading, FrameStats stats)
    {
        _transparent.Clear();
        // Opaque surfaces replace what is behind them; skipping the blend saves a read of every pixel.
        Rlgl.DisableColorBlend();
        DrawStatic(view, batches, shading, stats);
        DrawDynamic(view, dynamic, shading, stats);
        Rlgl.EnableColorBlend();
    }

    private void DrawStatic(in ViewState view, List<StaticScenery.Batch> batches, WorldShading shading, FrameStats stats)
    {
        _visibleStatic.Clear();
        var eye = view.Eye;
        foreach (var b in batches)
        {
            if ((view.CullingMask & (1 << b.Layer)) == 0) continue;
            // Levels of detail: only the one whose band holds the eye's (zoom-scaled) distance to its patch.
            if (b.Detail is { } band && !band.Shows(eye, view.DetailScale)) continue;
            var bounds = b.Mesh.Bounds;
            if (!view.Sees(bounds)) continue;
            // Fine detail (grass, pebbles) whose triangles would all fall under a pixel is left out.
            var nearest = Vector3.Distance(Vector3.Clamp(eye, bounds.Min, bounds.Max), eye);
            if (b.MeanEdge * view.PixelsPerMetreAtOne < nearest * view.SubPixelEdge) continue;
            if (b.Material.SeeThrough)
            {
                _transparent.Add(new TransparentItem(Vector3.DistanceSquared(eye, bounds.Center), b.Mesh, b.Material, Matrix4x4.Identity));
                continue;
            }
            b.SortKey = Vector3.DistanceSquared(eye, bounds.Center);
            _visibleStatic.Add(b);
        }
        // One material after another (each change of uniforms costs the software driver a state update on the next
        // draw), and within a material near pieces first, so the depth test rejects hidden far pixels before they are shaded.
        SmallSort.Sort(_visibleStatic, StaticNearFirst.Instance);
        foreach (var b in _visibleStatic)
        {
            var program = shading.For(b.Mesh, b.Mesh.Bounds, view);
            if (b.Chunk is { } chunk)
            {
                // A level of detail in a shared buffer: its indices join its chunk's one draw below.
                DetailChunk.Queue(ReferenceEquals(program, shading.Flat) ? chunk.Flat : chunk.Lit, b.Indices!, b.FirstVertex);
                if (!chunk.Queued)
                {
                    chunk.Queued = true;
                    _chunks.Add(chunk);
                }
                continue;
            }
            Use(program, b.Material, view, shading);
            b.Mesh.Draw();
            Count(b.Mesh.IndexCount / 3, stats);
        }
        foreach (var chunk in _chunks)
        {
            chunk.Prepare();
            if (chunk.Flat.Count > 0)
            {
                Use(shading.Flat, chunk.Material, view, shading);
                DetailChunk.DrawRange(0, chunk.Flat.Count);
                Count(chunk.Flat.Count / 3, stats);
            }
            if (chunk.Lit.Count > 0)
            {
                Use(shading.Lit, chunk.Material, view, shading);
                DetailChunk.DrawRange(chunk.Flat.Count, chunk.Lit.Count);
                Count(chunk.Lit.Count / 3, stats);
            }
            chunk.Flat.Clear();
            chunk.Lit.Clear();
            chunk.Queued = false;
        }
        _chunks.Clear();
    }

    private static void Use(WorldProgram program, Material material, in ViewState view, WorldShading shading)
    {
        if (shading.Use(program, view)) shading.SetModel(Matrix4x4.Identity, view);
        if (!ReferenceEquals(shading.Material, material)) shading.SetMaterial(material);
    }

    private static void Count(int triangles, FrameStats stats)
    {
        stats.DrawCalls++;
        stats.Triangles += triangles;
        stats.SubmittedTriangles += triangles;
        if (stats.Triangles / FlushEveryTriangles != (stats.Triangles - triangles) / FlushEveryTriangles) GlFlush.Now();
    }

    private void DrawDynamic(in ViewState view, List<DynamicItem> dynamic, WorldShading shading, FrameStats stats)
    {
        foreach (var (r, entry) in dynamic)
        {
            if ((view.CullingMask & (1 << r.Object.Layer)) == 0) continue;
            var model = r.Transform.LocalToWorld;
            var worldBounds = r.Mesh!.Bounds.Transformed(model);
            if (!view.Sees(worldBounds)) continue;
            if (r.Material!.SeeThrough)
            {
                foreach (var p in entry.Pieces)
                    _transparent.Add(new TransparentItem(Vector3.DistanceSquared(view.Eye, worldBounds.Center), p, r.Material, model));
                continue;
            }
            var mirrored = model.GetDeterminant() < 0f;
            if (mirrored) Rlgl.SetCullFace(0);
            var first = true;
            foreach (var p in entry.Pieces)
            {
                // Material and matrix once per renderer, and again whenever a piece needs the other program.
                if (shading.Use(shading.For(p, worldBounds, view), view) || first)
                {
                    shading.SetMaterial(r.Material);
                    shading.SetModel(model, view);
                    first = false;
                }
                p.Draw();
                stats.DrawCalls++;
                stats.SubmittedTriangles += p.IndexCount / 3;
            }
            if (mirrored) Rlgl.SetCullFace(1);
        }
    }

    /// <summary>The transparent meshes the opaque pass put aside, farthest first, over the opaque world and the sky.</summary>
    public void DrawTransparent(in ViewState view, WorldShading shading, FrameStats stats)
    {
        if (_transparent.Count == 0) return;
        SmallSort.Sort(_transparent, FarFirst.Instance);
        Rlgl.DisableDepthMask();
        var additive = false;
        foreach (var item in _transparent)
        {
            if (item.Material.Additive != additive)
            {
                additive = item.Material.Additive;
                Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                // Changing the blend mode flushes Raylib's own batch, which unbinds our program.
                shading.Forget();
            }
            shading.Use(shading.For(item.Mesh, item.Mesh.Bounds.Transformed(item.Model), view), view);
            shading.SetMaterial(item.Material);
            shading.SetModel(item.Model, view);
            item.Mesh.Draw();
            stats.DrawCalls++;
            stats.SubmittedTriangles += item.Mesh.IndexCount / 3;
        }
        if (additive)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            shading.Forget();
        }
        Rlgl.EnableDepthMask();
    }

    private readonly record struct TransparentItem(float DistanceSquared, GpuMesh Mesh, Material Material, Matrix4x4 Model);

    private sealed class FarFirst : IComparer<TransparentItem>
    {
        public static readonly FarFirst Instance = new();

        public int Compare(TransparentItem a, TransparentItem b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }

    private sealed class StaticNearFirst : IComparer<StaticScenery.Batch>
    {
        public static readonly StaticNearFirst Instance = new();

        public int Compare(StaticScenery.Batch? a, StaticScenery.Batch? b) =>
            a!.MaterialOrder != b!.MaterialOrder ? a.MaterialOrder.CompareTo(b.MaterialOrder) : a.SortKey.CompareTo(b.SortKey);
    }
}
