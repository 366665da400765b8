/*
 * Checks HeightField on its own, without a runtime or physics world: height and normal sampling,
 * constructor validation and ray casts. Expected values are worked out by hand for small or simple
 * fields. For bumpy ground they come from March, a slow search that uses only Contains and
 * SampleHeight and so does not depend on the Raycast it is compared with.
 */
using System.Numerics;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Engine.Tests.Physics;

public sealed class HeightFieldTests
{
    [Fact]
    public void SamplesAreBilinearInWorldCoordinates()
    {
        // 3 x 3 samples, 10 m apart, starting at world (100, 200).
        var f = new HeightField(3, 3, 10f, new Vector2(100, 200), [0, 4, 8, 2, 6, 10, 4, 8, 12]);
        // Samples are stored row by row with X running fastest: index 1 is (110, 200) and index 3
        // is (100, 210).
        Assert.Equal(0f, f.SampleHeight(100, 200));
        Assert.Equal(6f, f.SampleHeight(110, 210));
        // The middle of the first cell is the mean of its corners, (0 + 4 + 2 + 6) / 4 = 3.
        Assert.Equal(3f, f.SampleHeight(105, 205), 4);
        Assert.Equal(12f, f.SampleHeight(120, 220));
        // Clamped to the edge outside.
        Assert.Equal(0f, f.SampleHeight(0, 0));
        Assert.Equal(12f, f.SampleHeight(500, 500));
        // A plane rising 0.4 per metre in X and 0.2 in Z.
        var n = f.SampleNormal(107, 213);
        // The normal of a height surface is (-dh/dx, 1, -dh/dz), normalised.
        Assert.Equal(Vector3.Normalize(new Vector3(-0.4f, 1f, -0.2f)), n);
        // Rejected input: 8 heights for 9 samples, then a side of one sample, which spans no cell,
        // then a cell size of zero.
        Assert.Throws<ArgumentException>(() => new HeightField(3, 3, 1f, Vector2.Zero, new float[8]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeightField(1, 3, 1f, Vector2.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeightField(3, 3, 0f, Vector2.Zero));
    }

    /// <summary>Marches the ray in small steps and refines the first crossing by bisection.</summary>
    private static float? March(HeightField f, Vector3 o, Vector3 d, float max)
    {
        const float step = 0.02f;
        var prev = 0f;
        for (var t = 0f; t <= max; t += step)
        {
            var p = o + d * t;
            // Points off the field never count as ground, but prev still advances, so a ray
            // entering from outside has a bracket no wider than one step.
            if (!f.Contains(p.X, p.Z)) { prev = t; continue; }
            if (p.Y <= f.SampleHeight(p.X, p.Z))
            {
                // From here lo stays above ground or off the field while hi stays at or below the
                // surface; thirty halvings shrink the 0.02 bracket to the limit of float
                // precision.
                float lo = prev, hi = t;
                for (var i = 0; i < 30; i++)
                {
                    var mid = (lo + hi) / 2;
                    var q = o + d * mid;
                    if (f.Contains(q.X, q.Z) && q.Y <= f.SampleHeight(q.X, q.Z)) hi = mid;
                    else lo = mid;
                }
                return hi;
            }
            prev = t;
        }
        return null;
    }

    [Fact]
    public void RayHitsMatchAFineMarchOverBumpyTerrain()
    {
        var field = HeightField.FromFunction(201, 201, 2f, new Vector2(-200, -200),
            (x, z) => 8f * MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.05f) + 0.02f * x);
        var rng = new RandomService(5);
        var hits = 0;
        for (var i = 0; i < 300; i++)
        {
            // The ground stays below 8 + 0.02 * 190 = 11.8 wherever rays start, so an origin at 12
            // or higher is above it.
            var o = new Vector3(rng.Range(-190f, 190f), rng.Range(12f, 40f), rng.Range(-190f, 190f));
            var d = Vector3.Normalize(new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, -0.05f), rng.Range(-1f, 1f)));
            var expected = March(field, o, d, 300f);
            // The direction is passed at three times unit length, yet the distance must still come
            // back in metres, as March measures it along the unit direction.
            var got = field.Raycast(o, d * 3f, 300f, out var dist, out var normal);
            Assert.Equal(expected.HasValue, got);
            if (!got) continue;
            hits++;
            Assert.Equal(expected!.Value, dist, 1);
            var p = o + d * dist;
            Assert.Equal(field.SampleHeight(p.X, p.Z), p.Y, 2);
            Assert.True(normal.Y > 0f);
        }
        // Guards against a run in which the two methods agree mostly on misses.
        Assert.True(hits > 250);
    }

    [Fact]
    public void RayEdgeCasesOverTheField()
    {
        var field = HeightField.FromFunction(101, 101, 8f, new Vector2(-400, -400), (x, _) => x > 0 ? 50f : 0f);
        // Straight down, straight up from below, level above everything, and a long grazing shot into a cliff.
        Assert.True(field.Raycast(new Vector3(-10, 30, 0), -Vector3.UnitY, 100f, out var down, out _));
        Assert.Equal(30f, down, 3);
        Assert.False(field.Raycast(new Vector3(-10, -5, 0), Vector3.UnitY, 100f, out _, out _));
        Assert.False(field.Raycast(new Vector3(-300, 60, 0), Vector3.UnitX, 2000f, out _, out _));
        // Height 1 is above the flat part, so the ray must cross nearly fifty cells before it
        // meets the cliff.
        Assert.True(field.Raycast(new Vector3(-399, 1, 3), Vector3.UnitX, 2000f, out var cliff, out var n));
        // The cliff rises over the cell from x = 0 to x = 8 and reaches 1 m at x = 8/50.
        Assert.Equal(399f + 8f / 50f, cliff, 2);
        // The cliff rises 50 over 8, a slope of 6.25, which gives a normal X of about -0.99.
        Assert.True(n.X < -0.9f);
        Assert.False(field.Raycast(new Vector3(-10, 30, 0), -Vector3.UnitY, 29f, out _, out _));
        // Outside the field nothing is hit.
        Assert.False(field.Raycast(new Vector3(-500, 30, 0), -Vector3.UnitY, 100f, out _, out _));
        // Edited heights are seen after a refresh.
        field.SetHeight(48, 50, 100f);
        // Sample (48, 50) lies at x = -400 + 48 * 8 = -16, z = 0. Its new height of 100 is 20
        // below the ray's start.
        Assert.True(field.Raycast(new Vector3(-16, 120, 0), -Vector3.UnitY, 200f, out var peak, out _));
        Assert.Equal(20f, peak, 3);
    }
}
