using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// The meshes of the missions' extra objects, in a place's own frame (+Z the hunter's facing, the origin on the
/// ground where the hunter stands). Vertex colours carry the shading; each mode's material tints them, so one mesh
/// serves forest, snow and desert. Built once and shared by every load.
/// </summary>
internal static class MissionProps
{
    private static readonly Lazy<MissionPropMeshes> Shared = new(Create, LazyThreadSafetyMode.ExecutionAndPublication);

    public static MissionPropMeshes Meshes => Shared.Value;

    private static Color C(string hex) => Color.FromHex(hex);

    private static MissionPropMeshes Create() => new(Hide(), Tent(), FireWood(), FireStones(), Embers(), Crates(), Fence(), Logs(), Boulders(), Pond());

    /// <summary>A ground blind: a low front of boards to rest the rifle on, higher brush walls at the sides and back.</summary>
    private static Mesh Hide()
    {
        var b = new MeshBuilder(31);
        var board = C("#7B5A3A");
        var dark = C("#5A4029");
        var brush = C("#6B6A3E");
        // The front stays under the view of a hunter looking out over it.
        b.Box(new Vector3(0f, 0.4f, 1.2f), new Vector3(2.8f, 0.8f, 0.08f), board, null, 0.03f);
        b.Box(new Vector3(0f, 0.82f, 1.2f), new Vector3(2.9f, 0.07f, 0.2f), dark);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(side * 1.4f, 0.85f, 0f), new Vector3(0.08f, 1.7f, 2.4f), board, null, 0.03f);
            for (var i = 0; i < 5; i++)
                b.Limb(new Vector3(side * 1.5f, 0f, -1.1f + i * 0.55f), new Vector3(side * 1.65f, 1.9f + 0.1f * (i % 2), -1.0f + i * 0.5f), 0.12f, 0.02f, 4, brush, false, 0.05f);
        }
        b.Box(new Vector3(0f, 0.85f, -1.2f), new Vector3(2.8f, 1.7f, 0.08f), board, null, 0.03f);
        foreach (var (x, z) in new[] { (-1.4f, 1.2f), (1.4f, 1.2f), (-1.4f, -1.2f), (1.4f, -1.2f) })
            b.Limb(new Vector3(x, 0f, z), new Vector3(x, 1.85f, z), 0.07f, 0.06f, 4, dark, true);
        return b.ToMesh("Mission Hide");
    }

    /// <summary>An A-frame tent; white canvas the mode's material colours.</summary>
    private static Mesh Tent()
    {
        var b = new MeshBuilder(32);
        b.Prism(new Vector3(0f, 0.85f, 0f), new Vector3(2.6f, 1.7f, 3.2f), C("#F4F1EA"), null, 0.02f);
        // The ridge pole and the pegged corners.
        b.Limb(new Vector3(0f, 1.72f, -1.8f), new Vector3(0f, 1.72f, 1.8f), 0.04f, 0.04f, 4, C("#6A4C30"), true);
        foreach (var (x, z) in new[] { (-1.5f, -1.7f), (1.5f, -1.7f), (-1.5f, 1.7f), (1.5f, 1.7f) })
            b.Limb(new Vector3(x, 0f, z), new Vector3(x * 1.05f, 0.25f, z * 1.05f), 0.03f, 0.02f, 3, C("#6A4C30"), true);
        return b.ToMesh("Mission Tent");
    }

    private static Mesh FireWood()
    {
        var b = new MeshBuilder(33);
        var wood = C("#6B4A2C");
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2f + 0.3f;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            b.Limb(d * 0.55f + new Vector3(0f, 0.05f, 0f), new Vector3(0f, 0.45f, 0f), 0.06f, 0.04f, 5, wood, true);
        }
        // A seat log beside the fire.
        b.Limb(new Vector3(-1.6f, 0.2f, -0.7f), new Vector3(-1.5f, 0.2f, 0.9f), 0.2f, 0.18f, 7, C("#7A5634"), true, 0.02f);
        return b.ToMesh("Mission Fire Wood");
    }

    private static Mesh FireStones()
    {
        var b = new MeshBuilder(34);
        var stone = C("#8C8C88");
        for (var i = 0; i < 9; i++)
        {
            var a = i * MathF.PI * 2f / 9f;
            b.Ellipsoid(new Vector3(MathF.Cos(a) * 0.75f, 0.08f, MathF.Sin(a) * 0.75f), new Vector3(0.16f, 0.12f, 0.14f), 5, 3, stone, null, 0.04f);
        }
        return b.ToMesh("Mission Fire Stones");
    }

    private static Mesh Embers()
    {
        var b = new MeshBuilder(35);
        b.Ellipsoid(new Vector3(0f, 0.08f, 0f), new Vector3(0.4f, 0.1f, 0.4f), 6, 3, C("#FF8A2A"), null, 0.03f);
        b.Cylinder(new Vector3(0f, 0.1f, 0f), 0.22f, 0f, 0.5f, 5, C("#FFC45A"));
        return b.ToMesh("Mission Embers");
    }

    private static Mesh Crates()
    {
        var b = new MeshBuilder(36);
        var wood = C("#9A7448");
        var band = C("#5A4029");
        b.Box(new Vector3(0f, 0.3f, 0f), new Vector3(0.8f, 0.6f, 0.6f), wood, null, 0.02f);
        b.Box(new Vector3(0f, 0.3f, 0f), new Vector3(0.82f, 0.08f, 0.62f), band);
        b.Box(new Vector3(0.15f, 0.85f, 0.05f), new Vector3(0.6f, 0.5f, 0.5f), wood, MeshBuilder.Euler(0f, 20f, 0f), 0.02f);
        b.Box(new Vector3(0.9f, 0.25f, -0.1f), new Vector3(0.5f, 0.5f, 0.5f), wood, MeshBuilder.Euler(0f, -12f, 0f), 0.02f);
        return b.ToMesh("Mission Crates");
    }

    /// <summary>A fence line behind a camp: posts every 2.5 m and two rails, 25 m long along X.</summary>
    private static Mesh Fence()
    {
        var b = new MeshBuilder(37);
        var post = C("#6A4C30");
        var rail = C("#8A6642");
        const int posts = 11;
        for (var i = 0; i < posts; i++)
        {
            var x = -12.5f + i * 2.5f;
            b.Limb(new Vector3(x, -0.3f, 0f), new Vector3(x + 0.03f * (i % 3 - 1), 1.25f, 0f), 0.08f, 0.07f, 4, post, true, 0.02f);
        }
        foreach (var y in new[] { 0.55f, 1.05f })
            b.Box(new Vector3(0f, y, 0.06f), new Vector3(25f, 0.1f, 0.06f), rail, null, 0.02f);
        return b.ToMesh("Mission Fence");
    }

    /// <summary>Two fallen trunks with a broken-off branch each.</summary>
    private static Mesh Logs()
    {
        var b = new MeshBuilder(38);
        var bark = C("#5E4630");
        var cut = C("#B08A5E");
        b.Limb(new Vector3(-2.2f, 0.3f, -0.4f), new Vector3(2.6f, 0.25f, 0.5f), 0.32f, 0.24f, 7, bark, true, 0.03f);
        b.Limb(new Vector3(0.6f, 0.35f, 0f), new Vector3(1.2f, 0.9f, 0.7f), 0.08f, 0.04f, 5, bark, true);
        b.Limb(new Vector3(-1.8f, 0.22f, 2.2f), new Vector3(1.4f, 0.2f, 2.9f), 0.22f, 0.17f, 6, bark, true, 0.03f);
        b.Ellipsoid(new Vector3(-2.25f, 0.3f, -0.41f), new Vector3(0.05f, 0.3f, 0.3f), 7, 3, cut);
        return b.ToMesh("Mission Logs");
    }

    /// <summary>Boulders flanking and backing the hunter; the stone colour comes from the mode.</summary>
    private static Mesh Boulders()
    {
        var b = new MeshBuilder(39);
        var light = C("#E8E8E4");
        var dark = C("#C6C6C0");
        b.Ellipsoid(new Vector3(-4.2f, 0.9f, 0.6f), new Vector3(2.2f, 1.6f, 1.9f), 8, 5, light, MeshBuilder.Euler(0f, 25f, 8f), 0.25f);
        b.Ellipsoid(new Vector3(4.6f, 0.7f, 0.2f), new Vector3(1.8f, 1.3f, 2.1f), 8, 5, dark, MeshBuilder.Euler(0f, -15f, -6f), 0.25f);
        b.Ellipsoid(new Vector3(0.5f, 1.6f, -5.5f), new Vector3(3.6f, 2.6f, 2.4f), 9, 5, light, MeshBuilder.Euler(4f, 10f, 0f), 0.3f);
        b.Ellipsoid(new Vector3(-2.4f, 0.4f, -2.8f), new Vector3(1.1f, 0.8f, 1.0f), 7, 4, dark, null, 0.15f);
        b.Ellipsoid(new Vector3(2.2f, 0.25f, 2.6f), new Vector3(0.8f, 0.45f, 0.7f), 6, 3, dark, null, 0.1f);
        return b.ToMesh("Mission Boulders");
    }

    /// <summary>A round pond, 14 m across its flat surface, with a skirt that runs down into the ground below its rim.</summary>
    private static Mesh Pond()
    {
        var b = new MeshBuilder(40);
        var water = C("#FFFFFF");
        const int sides = 24;
        const float radius = 14f;
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.PI * 2f / sides;
            var a1 = (i + 1) * MathF.PI * 2f / sides;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius);
            b.Triangle(Vector3.Zero, p1, p0, water);
            b.Quad(p0, p1, p1 + new Vector3(0f, -2.5f, 0f) + p1 * 0.15f, p0 + new Vector3(0f, -2.5f, 0f) + p0 * 0.15f, C("#BFBFBF"));
        }
        return b.ToMesh("Mission Pond");
    }
}

/// <summary>The shared meshes of the missions' extra objects.</summary>
internal sealed record MissionPropMeshes(Mesh Hide, Mesh Tent, Mesh FireWood, Mesh FireStones, Mesh Embers, Mesh Crates, Mesh Fence, Mesh Logs, Mesh Boulders, Mesh Pond);
