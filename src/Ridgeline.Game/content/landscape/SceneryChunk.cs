/*
 * Merge groups the small props by kind, mode and ground tile, then bakes each group's full-detail
 * models into one mesh with a count of the props in it.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Content.Landscape;

/// <summary>Many small props of one kind in one tile, merged into one static mesh in world space.</summary>
public sealed record SceneryChunk(SceneryKind Kind, LandscapeMode? Mode, Mesh Mesh, int Count)
{
    public const float TileSize = 200f;

    /// <summary>Props too small to need an object each: they carry no collider and never move.</summary>
    public static bool IsChunked(SceneryKind kind) =>
        kind is SceneryKind.Rock or SceneryKind.SnowRock or SceneryKind.DesertRock or SceneryKind.Brush or SceneryKind.DryBrush or SceneryKind.DirtEdge;

    internal static IReadOnlyList<SceneryChunk> Merge(IReadOnlyList<Placement> placements)
    {
        var groups = new Dictionary<(SceneryKind, LandscapeMode?, int, int), (MeshBuilder Builder, int Count)>();
        foreach (var p in placements)
        {
            if (!IsChunked(p.Kind)) continue;
            // Floor keeps tiles equally wide across zero: x = -50 falls in tile -1, where a bare
            // cast would give 0 and join it with x = 50.
            var key = (p.Kind, p.Mode, (int)MathF.Floor(p.Position.X / TileSize), (int)MathF.Floor(p.Position.Z / TileSize));
            if (!groups.TryGetValue(key, out var g)) g = (new MeshBuilder(triangleCapacity: 2048), 0);
            // Scale and yaw must come before the translation, or they would also scale and swing
            // the prop's position about the world origin.
            var m = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(0f, p.Yaw, 0f)) * Matrix4x4.CreateTranslation(p.Position);
            g.Builder.Append(SceneryMeshes.Get(p.Kind, p.Variant), m);
            // The tuple is a value copy, so the raised count, and any new builder, must be stored
            // back.
            groups[key] = (g.Builder, g.Count + 1);
        }
        var list = new List<SceneryChunk>(groups.Count);
        foreach (var ((kind, mode, tx, tz), (builder, count)) in groups)
            list.Add(new SceneryChunk(kind, mode, builder.ToMesh($"{kind}{mode}_{tx}_{tz}"), count));
        return list;
    }
}
