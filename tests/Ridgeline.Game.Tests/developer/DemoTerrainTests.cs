using System.Numerics;
using Ridgeline.Game.Developer.Demo;

namespace Ridgeline.Game.Tests.Developer;

/// <summary>
/// The demo valley is fine where its camera circles and coarse on the hills round it: every face lies on the
/// height function, the skirt under the coarse ring's inner edge hangs below the fine edge beside it, and the
/// scenery is seated on the drawn surface.
/// </summary>
public sealed class DemoTerrainTests
{
    [Fact]
    public void The_valley_is_drawn_on_its_heights_with_a_coarse_ring_and_a_skirt_between()
    {
        var mesh = DemoTerrain.Build();
        var fineEverywhere = DemoTerrain.Cells * DemoTerrain.Cells * 2;
        Assert.True(mesh.TriangleCount * 2 < fineEverywhere, $"{mesh.TriangleCount} triangles, {fineEverywhere} at the fine size everywhere");
        var v = mesh.Vertices;
        var skirts = 0;
        for (var t = 0; t < v.Length; t += 3)
        {
            var normal = Vector3.Normalize(Vector3.Cross(v[t + 1] - v[t], v[t + 2] - v[t]));
            if (MathF.Abs(normal.Y) < 0.01f)
            {
                skirts++;
                // The skirt stands on the fine square's edge and faces in toward the camera's circle.
                var centre = (v[t] + v[t + 1] + v[t + 2]) / 3f;
                Assert.True(MathF.Max(MathF.Abs(centre.X), MathF.Abs(centre.Z)) > DemoTerrain.FineHalfExtent - 0.01f);
                Assert.True(Vector3.Dot(normal, -new Vector3(centre.X, 0f, centre.Z)) > 0f, $"skirt at {centre} faces away from the middle");
                for (var k = 0; k < 3; k++) Assert.True(v[t + k].Y <= DemoTerrain.Height(v[t + k].X, v[t + k].Z) + 1e-3f);
                continue;
            }
            for (var k = 0; k < 3; k++)
                Assert.Equal(DemoTerrain.Height(v[t + k].X, v[t + k].Z), v[t + k].Y, 3);
        }
        Assert.True(skirts > 0);

        // Each skirt reaches below the fine edge next to it along the whole edge.
        var step = DemoTerrain.Size / DemoTerrain.Cells;
        for (var s = -DemoTerrain.FineHalfExtent; s <= DemoTerrain.FineHalfExtent; s += step)
        {
            var fine = DemoTerrain.Height(s, -DemoTerrain.FineHalfExtent);
            var lowest = float.MaxValue;
            for (var t = 0; t < v.Length; t++)
                if (MathF.Abs(v[t].Z + DemoTerrain.FineHalfExtent) < 1e-3f && MathF.Abs(v[t].X - s) < DemoTerrain.CoarseCell) lowest = MathF.Min(lowest, v[t].Y);
            Assert.True(lowest < fine, $"no skirt reaches below the fine edge at x = {s}");
        }
    }

    [Theory]
    [InlineData(12.3f, -40.1f)]
    [InlineData(-149f, 120f)]
    [InlineData(170f, 20f)]
    [InlineData(-260f, -233f)]
    public void Scenery_is_seated_on_the_drawn_surface(float x, float z)
    {
        // The face under the point, found among the drawn faces, is where SurfaceHeight puts the scenery.
        var mesh = DemoTerrain.Build();
        var v = mesh.Vertices;
        for (var t = 0; t < v.Length; t += 3)
        {
            var (a, b, c) = (v[t], v[t + 1], v[t + 2]);
            var n = Vector3.Cross(b - a, c - a);
            if (MathF.Abs(Vector3.Normalize(n).Y) < 0.01f) continue;
            var p = new Vector2(x, z);
            float Side(Vector3 p0, Vector3 p1) => (p1.X - p0.X) * (p.Y - p0.Z) - (p1.Z - p0.Z) * (p.X - p0.X);
            var (s0, s1, s2) = (Side(a, b), Side(b, c), Side(c, a));
            if (!((s0 >= 0 && s1 >= 0 && s2 >= 0) || (s0 <= 0 && s1 <= 0 && s2 <= 0))) continue;
            var y = a.Y - (n.X * (x - a.X) + n.Z * (z - a.Z)) / n.Y;
            Assert.Equal(y, DemoTerrain.SurfaceHeight(x, z), 2);
            return;
        }
        Assert.Fail($"no face under ({x}, {z})");
    }
}
