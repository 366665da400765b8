/*
 * Checks MeshBuilder by measuring the meshes it makes instead of comparing stored vertices. Solids
 * feeds shape names to Build, and the theory turns the result into a mesh for SignedVolume and
 * AssertNormalsMatchWinding, which expose inward faces and normals that disagree with the winding.
 * The same shapes are mirrored in two ways, through the builder's own transform and through
 * Append. The facts cover triangle counts, seeded colour jitter, the transform stack with a
 * painter, and input too flat to make a face.
 */
using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Tests.Content;

public sealed class MeshBuilderTests
{
    /// <summary>Volume by the divergence theorem: right only when every face points out and the surface is closed.</summary>
    internal static float SignedVolume(Mesh mesh)
    {
        // A triangle and the origin span a tetrahedron of signed volume a · (b × c) / 6. Faces
        // turned away from the origin add and faces turned towards it subtract, so a closed solid
        // may lie anywhere. The sum runs in double to keep rounding small.
        var v = 0.0;
        var p = mesh.Vertices;
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
            v += Vector3.Dot(p[idx[i]], Vector3.Cross(p[idx[i + 1]], p[idx[i + 2]])) / 6.0;
        return (float)v;
    }

    /// <summary>
    /// Corners are read straight from Vertices, not through Indices, so this holds only for meshes
    /// that store three unshared vertices per face in index order.
    /// </summary>
    private static void AssertNormalsMatchWinding(Mesh mesh)
    {
        var p = mesh.Vertices;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            // A face without area has a zero cross product, which normalises to NaN; the
            // comparison is then false, so such a face fails the assertion too.
            var n = Vector3.Normalize(Vector3.Cross(p[i + 1] - p[i], p[i + 2] - p[i]));
            Assert.True(Vector3.Dot(n, mesh.Normals[i]) > 0.999f, $"face {i / 3} normal disagrees with its winding");
        }
    }

    public static TheoryData<string, float> Solids()
    {
        // A volume of 0 means that no exact figure is compared, only the sign. The others are
        // worked out by hand: box 24, prism 3, L shape 1.5.
        return new TheoryData<string, float>
        {
            { "box", 2f * 3f * 4f },
            { "tapered", 0f },
            { "cylinder", 0f },
            { "cone", 0f },
            { "ellipsoid", 0f },
            { "prism", 0.5f * 2f * 1f * 3f },
            { "lathe", 0f },
            { "loft", 0f },
            { "extrude-concave", 3f * 0.5f },
        };
    }

    private static MeshBuilder Build(string kind, Matrix4x4 outer)
    {
        var b = new MeshBuilder { Transform = outer };
        var c = Color.White;
        switch (kind)
        {
            case "box": b.Box(new Vector3(1, 2, 3), new Vector3(2, 3, 4), c, MeshBuilder.Euler(10, 20, 30)); break;
            case "tapered": b.TaperedBox(new Vector3(0, 1, 0), new Vector2(2, 2), new Vector2(1, 1), 3f, c, null, new Vector2(0.3f, 0.1f)); break;
            case "cylinder": b.Cylinder(Vector3.Zero, 1f, 1f, 2f, 8, c); break;
            case "cone": b.Limb(new Vector3(1, 1, 1), new Vector3(3, -1, 2), 0.5f, 0f, 6, c); break;
            case "ellipsoid": b.Ellipsoid(new Vector3(0, 1, 0), new Vector3(1, 2, 3), 10, 6, c, MeshBuilder.Euler(0, 45, 0)); break;
            case "prism": b.Prism(new Vector3(0, 0, 5), new Vector3(2, 1, 3), c); break;
            // The profile starts and ends at x = 0, on the axis, so the turned surface closes
            // without a hole at either end.
            case "lathe": b.Lathe([new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(0, 2)], 7, Matrix4x4.Identity, c); break;
            case "loft":
                b.Loft([new MeshBuilder.Section(new Vector3(0, 0, -1), 0f, 0f), new MeshBuilder.Section(new Vector3(0, 0.2f, 0), 1f, 0.5f),
                    new MeshBuilder.Section(new Vector3(0, 0, 1), 0.4f, 0.6f)], 8, Matrix4x4.Identity, c);
                break;
            case "extrude-concave":
                // An L shape of area 3 drawn clockwise, extruded 0.5 deep.
                b.Extrude([new Vector2(0, 0), new Vector2(0, 2), new Vector2(1, 2), new Vector2(1, 1), new Vector2(2, 1), new Vector2(2, 0)], 0.5f, Matrix4x4.Identity, c);
                break;
        }
        // An unknown kind falls through the switch and gives an empty builder, whose volume of 0
        // fails the positive-volume check.
        return b;
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_with_outward_faces_also_when_mirrored(string kind, float exactVolume)
    {
        var plain = Build(kind, Matrix4x4.Identity).ToMesh(kind);
        var volume = SignedVolume(plain);
        Assert.True(volume > 0f, $"{kind}: volume {volume} should be positive");
        if (exactVolume > 0f) Assert.Equal(exactVolume, volume, 3);
        AssertNormalsMatchWinding(plain);

        // A mirror (left legs from right legs) must keep faces outward.
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 2f);
        // The scale has determinant -2, so volumes double: the box goes from 24 to 48. Without a
        // flip of the winding the result would be -48.
        var mirrored = Build(kind, mirror).ToMesh(kind);
        Assert.Equal(volume * 2f, SignedVolume(mirrored), 2);
        AssertNormalsMatchWinding(mirrored);

        // Here the solid is built unmirrored and the mirror is applied by Append. Normals are
        // compared index by index, so both routes must also emit faces and corners in the same
        // order.
        var appended = new MeshBuilder().Append(Build(kind, Matrix4x4.Identity), mirror).ToMesh(kind);
        Assert.Equal(volume * 2f, SignedVolume(appended), 2);
        for (var i = 0; i < appended.Normals.Length; i++)
            Assert.True(Vector3.Dot(appended.Normals[i], mirrored.Normals[i]) > 0.999f, $"appended normal {i} differs");
    }

    [Fact]
    public void Triangle_counts_follow_the_side_count()
    {
        Assert.Equal(12, new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).TriangleCount);
        // Six sides of two triangles make 12, and two caps of six triangles make 12 more.
        Assert.Equal(4 * 6, new MeshBuilder().Cylinder(Vector3.Zero, 1, 1, 1, 6, Color.White).TriangleCount);
        // With a top radius of 0 each side is a single triangle and the pointed end gets no cap: 5
        // sides + 5 for the base = 10.
        Assert.Equal(2 * 5, new MeshBuilder().Cylinder(Vector3.Zero, 1, 0, 1, 5, Color.White).TriangleCount);
        Assert.Equal(3 * 2, new MeshBuilder().Cylinder(Vector3.Zero, 1, 1, 1, 3, Color.White, caps: false).TriangleCount);
        // Poles are fans: segments × (2 + 2 × (rings − 2)).
        Assert.Equal(8 * (2 + 2 * 3), new MeshBuilder().Ellipsoid(Vector3.Zero, Vector3.One, 8, 5, Color.White).TriangleCount);
    }

    [Fact]
    public void Jitter_repeats_with_the_seed_and_stays_near_the_colour()
    {
        var baseColor = new Color(0.5f, 0.4f, 0.3f);
        Color[] Paint(int seed) => new MeshBuilder(seed).Ellipsoid(Vector3.Zero, Vector3.One, 8, 6, baseColor, jitter: 0.1f).ToMesh("j").Colors;
        var a = Paint(7);
        Assert.Equal(a, Paint(7));
        Assert.NotEqual(a, Paint(8));
        Assert.True(a.Distinct().Count() > 10, "faces should differ");
        foreach (var c in a)
        {
            // A jitter of 0.1 may move green by a tenth, from 0.36 to 0.44; the limits of 0.356
            // and 0.444 leave a little room for rounding.
            Assert.InRange(c.G, 0.4f * 0.89f, 0.4f * 1.11f);
            Assert.Equal(1f, c.A);
        }
        // Corners of one face share its colour: the facets read as flat.
        for (var i = 0; i < a.Length; i += 3)
        {
            Assert.Equal(a[i], a[i + 1]);
            Assert.Equal(a[i], a[i + 2]);
        }
    }

    [Fact]
    public void Push_pop_and_painter_place_and_colour_faces()
    {
        // The push below moves along X only, so the sign of centre.Y is the same before and after
        // the transform.
        var b = new MeshBuilder { Painter = (centre, _, c) => centre.Y > 0f ? Color.Red : c };
        b.Push(new Vector3(10, 0, 0), Quaternion.Identity, Vector3.One);
        b.Box(Vector3.Zero, new Vector3(2, 2, 2), Color.White);
        b.Pop();
        var mesh = b.ToMesh("p");
        Assert.Equal(new Vector3(10, 0, 0), mesh.Bounds.Center);
        Assert.Equal(new Vector3(1, 1, 1), mesh.Bounds.Extents);
        for (var i = 0; i < mesh.Vertices.Length; i += 3)
        {
            // The box spans -1 to 1, so triangles on its sides have centres at Y = ±1/3 and none
            // lies on the painter's boundary at 0.
            var centre = (mesh.Vertices[i] + mesh.Vertices[i + 1] + mesh.Vertices[i + 2]) / 3f;
            Assert.Equal(centre.Y > 0f ? Color.Red : Color.White, mesh.Colors[i]);
        }
        // The one Push has been popped already, so this second Pop meets an empty stack.
        Assert.Throws<InvalidOperationException>(() => b.Pop());
    }

    [Fact]
    public void Degenerate_input_adds_nothing()
    {
        // Four flat inputs go into one builder: collinear corners, a limb of no length, a box of
        // no size and an outline of two points. One total of 0 therefore covers them all.
        var b = new MeshBuilder();
        b.Triangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2f, Color.White);
        b.Limb(Vector3.One, Vector3.One, 1f, 1f, 6, Color.White);
        b.Box(Vector3.Zero, Vector3.Zero, Color.White);
        b.Extrude([Vector2.Zero, Vector2.UnitX], 1f, Matrix4x4.Identity, Color.White);
        var mesh = b.ToMesh("empty");
        Assert.Equal(0, mesh.TriangleCount);
        Assert.Equal(default, mesh.Bounds);
    }
}
