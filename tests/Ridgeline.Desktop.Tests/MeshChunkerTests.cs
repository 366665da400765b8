using System.Numerics;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// The GPU packing keeps every triangle, with its face colour on its provoking (last) vertex, facing the way the
/// renderer culls, and under the 16-bit index limit.
/// </summary>
public class MeshChunkerTests
{
    // A faceted grid: every face has its own three vertices, its face normal and a colour of its own.
    private static Mesh FacetedGrid(int n, float cell, bool clockwise)
    {
        var v = new List<Vector3>();
        var nn = new List<Vector3>();
        var c = new List<Color>();
        var idx = new List<int>();
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
            {
                var a = new Vector3(x * cell, 0, z * cell);
                var b = new Vector3(x * cell, 0, (z + 1) * cell);
                var d = new Vector3((x + 1) * cell, 0, z * cell);
                var e = new Vector3((x + 1) * cell, 0, (z + 1) * cell);
                Face(a, b, e, new Color(x / (float)n, z / (float)n, 0));
                Face(a, e, d, new Color(x / (float)n, z / (float)n, 1));
            }
        return new Mesh("grid", v.ToArray(), nn.ToArray(), c.ToArray(), idx.ToArray());

        void Face(Vector3 p0, Vector3 p1, Vector3 p2, Color col)
        {
            // (b - a) x (c - a) of (a, b, e) points up; the other winding points down.
            if (!clockwise) (p1, p2) = (p2, p1);
            var k = v.Count;
            v.AddRange([p0, p1, p2]);
            nn.AddRange([Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
            c.AddRange([col, col, col]);
            idx.AddRange([k, k + 1, k + 2]);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FacetedMeshesShareCornersKeepFaceColoursAndFaceOneWay(bool authorWinding)
    {
        var mesh = FacetedGrid(20, 1f, authorWinding);
        var chunker = new MeshChunker(1000f);
        chunker.Add(mesh, Matrix4x4.Identity, applyTransform: false);
        var pieces = chunker.Finish();
        var triangles = pieces.Sum(p => p.Indices.Count / 3);
        var vertices = pieces.Sum(p => p.Vertices.Count);
        Assert.Equal(mesh.TriangleCount, triangles);
        Assert.True(vertices < mesh.Vertices.Length * 0.6, $"{vertices} vertices for {mesh.Vertices.Length} in the mesh");

        var faceColours = new HashSet<uint>(mesh.Colors.Select(GpuVertex.Pack));
        foreach (var p in pieces)
        {
            for (var t = 0; t < p.Indices.Count; t += 3)
            {
                var a = p.Vertices[p.Indices[t]].Position;
                var b = p.Vertices[p.Indices[t + 1]].Position;
                var last = p.Vertices[p.Indices[t + 2]];
                // Uploaded winding is the reverse of the normals' right-hand rule, whichever way the author wound it.
                Assert.True(Vector3.Cross(b - a, last.Position - a).Y < 0f);
                Assert.Contains(last.Color, faceColours);
                Assert.True(last.Normal.Length() > 1.5f, "the provoking vertex is marked faceted");
            }
        }
    }

    [Fact]
    public void LargeMeshesSplitUnderTheIndexLimitAndMergedSceneryLandsInWorldSpace()
    {
        var mesh = FacetedGrid(200, 1f, clockwise: true);
        Assert.True(mesh.Vertices.Length > 65535);
        var chunker = new MeshChunker(float.MaxValue);
        chunker.Add(mesh, Matrix4x4.Identity, applyTransform: false);
        var pieces = chunker.Finish();
        Assert.All(pieces, p => Assert.True(p.Vertices.Count <= 65535));
        Assert.Equal(mesh.TriangleCount, pieces.Sum(p => p.Indices.Count / 3));

        var cells = new MeshChunker(50f);
        cells.Add(FacetedGrid(4, 1f, true), Matrix4x4.CreateTranslation(100, 5, 0), applyTransform: true);
        cells.Add(FacetedGrid(4, 1f, true), Matrix4x4.CreateTranslation(-100, 5, 0), applyTransform: true);
        var placed = cells.Finish();
        Assert.Equal(2, placed.Count);
        Assert.Contains(placed, p => p.Bounds.Center.X > 99f && p.Bounds.Center.Y == 5f);
        Assert.Contains(placed, p => p.Bounds.Center.X < -95f);
    }

    [Fact]
    public void SmoothMeshesKeepTheirSharedVerticesAndColours()
    {
        var v = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, 0) };
        var n = new[] { Vector3.UnitY, Vector3.Normalize(new Vector3(0.1f, 1, 0)), Vector3.UnitY, Vector3.UnitY };
        var c = new[] { Color.Red, Color.Green, Color.Blue, Color.White };
        var mesh = new Mesh("quad", v, n, c, [0, 1, 2, 0, 2, 3]);
        var chunker = new MeshChunker(100f);
        chunker.Add(mesh, Matrix4x4.Identity, applyTransform: false);
        var piece = Assert.Single(chunker.Finish());
        Assert.Equal(4, piece.Vertices.Count);
        Assert.All(piece.Vertices, x => Assert.InRange(x.Normal.Length(), 0.99f, 1.01f));
        Assert.Equal(c.Select(GpuVertex.Pack).Order(), piece.Vertices.Select(x => x.Color).Order());
    }

    [Fact]
    public void OnlyPiecesWithBlendedCornersAskForTheInterpolatingProgram()
    {
        // Faceted faces are drawn by the flat program, whose pixels take the provoking vertex's colour.
        var flat = new MeshChunker(1000f);
        flat.Add(FacetedGrid(4, 1f, clockwise: true), Matrix4x4.Identity, applyTransform: false);
        Assert.All(flat.Finish(), p => Assert.False(p.Smooth));

        // One face whose corners differ in colour must blend them across the face.
        Vector3[] v = [Vector3.Zero, Vector3.UnitZ, Vector3.UnitX];
        Vector3[] n = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Color[] c = [Color.Red, Color.Green, Color.Blue];
        var smooth = new MeshChunker(1000f);
        smooth.Add(new Mesh("gradient", v, n, c, [0, 1, 2]), Matrix4x4.Identity, applyTransform: false);
        Assert.All(smooth.Finish(), p => Assert.True(p.Smooth));
    }

    [Fact]
    public void WithoutCellsAMeshRoundTheOriginIsOnePiecePerProgram()
    {
        // A grid over all four quarters of the plane: one piece, drawn in one call, not one per quarter.
        var chunker = new MeshChunker(float.MaxValue);
        chunker.Add(FacetedGrid(6, 1f, clockwise: true), Matrix4x4.CreateTranslation(-3, 0, -3), applyTransform: true);
        var piece = Assert.Single(chunker.Finish());
        Assert.False(piece.Smooth);

        // With a blended face beside it, that face takes a piece of its own: the faceted rest keeps the flat program.
        var mixed = new MeshChunker(float.MaxValue);
        mixed.Add(FacetedGrid(6, 1f, clockwise: true), Matrix4x4.CreateTranslation(-3, 0, -3), applyTransform: true);
        mixed.Add(new Mesh("gradient", [new(-1, 0, -1), new(-1, 0, 1), new(1, 0, -1)], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [Color.Red, Color.Green, Color.Blue], [0, 1, 2]), Matrix4x4.Identity, applyTransform: false);
        var pieces = mixed.Finish();
        Assert.Equal(2, pieces.Count);
        Assert.Equal(1, Assert.Single(pieces, p => p.Smooth).Indices.Count / 3);
        Assert.Equal(72, Assert.Single(pieces, p => !p.Smooth).Indices.Count / 3);
    }
}
