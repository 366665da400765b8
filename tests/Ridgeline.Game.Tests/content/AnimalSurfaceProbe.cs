/*
 * Flattens the meshes under an animal's instance root into one list of world-space triangles, and
 * answers surface queries from that list. The constructor transforms the vertices once, so a probe
 * keeps the pose of that moment and a moved animal needs a new one. CoreFaces picks sample points
 * from the list, while FirstSurface runs a ray through it with Intersect; the part names both
 * return are the keys AllowedTags switches on.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Content.Models;

namespace Ridgeline.Game.Tests.Content;

/// <summary>
/// Looks at a live animal the way a hunter does: which painted surface is under the crosshair, and which hit zone
/// a ray along the same line meets first.
/// </summary>
internal sealed class AnimalSurfaceProbe
{
    private readonly List<(Vector3 A, Vector3 B, Vector3 C, string Part, bool Core)> _triangles = new();

    public AnimalSurfaceProbe(AnimalRig rig, SceneObject instanceRoot)
    {
        var meshes = AnimalMeshes.For(rig.Species);
        foreach (var r in instanceRoot.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null || r.Object.Layer == AnimalModels.MarkerLayer) continue;
            var core = meshes.Cores.TryGetValue(r.Mesh, out var c) ? c.CoreTriangles : 0;
            var m = r.Transform.LocalToWorld;
            var v = r.Mesh.Vertices;
            var idx = r.Mesh.Indices;
            // Core triangles must come first in the index list: with a count of 2, indices 0 to 5
            // are core and the rest are not.
            for (var i = 0; i < idx.Length; i += 3)
                _triangles.Add((Vector3.Transform(v[idx[i]], m), Vector3.Transform(v[idx[i + 1]], m), Vector3.Transform(v[idx[i + 2]], m), r.Object.Name, i / 3 < core));
        }
    }

    public IEnumerable<(Vector3 Centre, Vector3 Normal, string Part)> CoreFaces(int every)
    {
        var n = 0;
        foreach (var t in _triangles)
        {
            // Only core triangles advance n, so every = 3 takes core faces 0, 3, 6; a degenerate
            // face skipped below still uses up its turn.
            if (!t.Core || n++ % every != 0) continue;
            var normal = Vector3.Cross(t.B - t.A, t.C - t.A);
            if (normal.LengthSquared() < 1e-12f) continue;
            yield return ((t.A + t.B + t.C) / 3f, Vector3.Normalize(normal), t.Part);
        }
    }

    /// <summary>The nearest painted triangle along a ray, if any.</summary>
    public bool FirstSurface(Vector3 origin, Vector3 dir, out float distance, out string part, out bool core)
    {
        distance = float.MaxValue;
        part = "";
        core = false;
        foreach (var t in _triangles)
        {
            // The strict comparison keeps the earlier triangle when two lie at the same distance.
            if (!Intersect(origin, dir, t.A, t.B, t.C, out var d) || d >= distance) continue;
            distance = d;
            part = t.Part;
            core = t.Core;
        }
        return distance < float.MaxValue;
    }

    /// <summary>
    /// Möller–Trumbore test that accepts both faces of a triangle; t counts in lengths of d, so it
    /// is a distance only for a unit direction.
    /// </summary>
    private static bool Intersect(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        var inv = 1f / det;
        var s = o - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        // Drops hits behind the origin or practically on it.
        return t > 1e-5f;
    }

    /// <summary>Zone tags a bullet may meet first when the crosshair is on this part.</summary>
    public static string[] AllowedTags(string part) => part switch
    {
        "Head" => ["Head", "Brain"],
        "Trunk" => ["Head"],
        "Neck" => ["Body", "Head", "Brain"],
        _ => ["Body", "Heart", "Lungs"],
    };

    public static int ZoneMask => PhysicsWorld.Mask(AnimalModels.AnimalLayer);
}
