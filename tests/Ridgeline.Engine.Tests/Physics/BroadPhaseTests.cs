/*
 * Compares the physics world's ray queries with a plain loop over all colliders, on random scenes
 * of boxes, spheres and capsules. RandomScene builds the colliders, BruteForce gives the reference
 * answer, and the tests fire many random rays at both. The random service gets a fixed seed, so
 * scenes and rays repeat from run to run, but an added or reordered draw changes everything drawn
 * after it. The last test measures allocations instead of answers.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Engine.Tests.Physics;

/// <summary>The grid must give exactly the answers of testing every collider, only faster.</summary>
public sealed class BroadPhaseTests
{
    /// <summary>
    /// Returns count random colliders followed by four large or distant ones. The moving test
    /// relies on those four being last. Shapes cycle by i % 3 and layers by i % 5, so all shapes
    /// meet all layers.
    /// </summary>
    private static List<Collider> RandomScene(PhysicsFixture f, RandomService rng, int count)
    {
        var all = new List<Collider>();
        for (var i = 0; i < count; i++)
        {
            var p = new Vector3(rng.Range(-120f, 120f), rng.Range(-5f, 15f), rng.Range(-120f, 120f));
            switch (i % 3)
            {
                case 0:
                    var size = new Vector3(rng.Range(0.2f, 6f), rng.Range(0.2f, 6f), rng.Range(0.2f, 6f));
                    all.Add(f.Box("B" + i, p, size, Quaternion.Normalize(new Quaternion(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f))), layer: i % 5));
                    break;
                case 1:
                    all.Add(f.Sphere("S" + i, p, rng.Range(0.1f, 3f), layer: i % 5));
                    break;
                default:
                    var c = f.Capsule("C" + i, p, rng.Range(0.1f, 1.5f), rng.Range(0.5f, 8f), i % 3);
                    c.Object.Transform.Rotation = MathUtil.FromEulerDegrees(rng.Range(0f, 360f), rng.Range(0f, 360f), 0f);
                    // The capsule gets its layer after creation, while the box and the sphere take
                    // theirs as an argument.
                    c.Object.Layer = i % 5;
                    all.Add(c);
                    break;
            }
        }
        // Large colliders spanning many cells, and one far beyond the rest.
        all.Add(f.Box("Wall", new Vector3(0, 0, 40), new Vector3(150, 10, 1)));
        all.Add(f.Box("Slab", new Vector3(-30, -8, -30), new Vector3(60, 1, 60), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f)));
        all.Add(f.Sphere("Moon", new Vector3(9000, 20, 9000), 50f));
        all.Add(f.Box("Huge", new Vector3(0, -40, 0), new Vector3(20000, 1, 20000)));
        return all;
    }

    /// <summary>
    /// The reference answer: nearest collider, its distance and the number of colliders hit. A miss
    /// gives null, infinity and 0.
    /// </summary>
    private static (Collider? Collider, float Distance, int Count) BruteForce(List<Collider> all, Vector3 o, Vector3 d, float max, int mask)
    {
        Collider? best = null;
        var bestT = float.PositiveInfinity;
        var count = 0;
        foreach (var c in all)
        {
            // A collider counts only if it is enabled, its object is active and the bit for its
            // layer is set in the mask.
            if (!c.IsActiveAndEnabled || (mask & (1 << c.Object.Layer)) == 0) continue;
            if (!c.Raycast(o, d, out var h, max)) continue;
            count++;
            // On equal distances the first one in the list stays, which need not be the one the
            // physics world reports. The tests therefore compare distances and not colliders.
            if (h.Distance < bestT)
            {
                bestT = h.Distance;
                best = c;
            }
        }
        return (best, bestT, count);
    }

    [Fact]
    public void GridAnswersMatchTestingEveryCollider()
    {
        using var f = new PhysicsFixture();
        var rng = new RandomService(7);
        var all = RandomScene(f, rng, 600);
        var list = new List<RaycastHit>();
        // All layers but 3, so the random colliders with i % 5 == 3 must be skipped by both sides.
        var mask = ~PhysicsWorld.Mask(3);
        for (var i = 0; i < 2000; i++)
        {
            var o = new Vector3(rng.Range(-150f, 150f), rng.Range(-10f, 20f), rng.Range(-150f, 150f));
            var d = rng.OnUnitSphere();
            // Every fourth ray has no length limit, which can take it far outside the populated
            // area.
            var max = i % 4 == 0 ? float.PositiveInfinity : rng.Range(1f, 300f);
            // Every fiftieth ray points straight down and so has no X or Z movement at all. The
            // random direction is drawn first anyway, which keeps the later draws the same.
            if (i % 50 == 0) d = -Vector3.UnitY;
            var expected = BruteForce(all, o, d, max, mask);
            var got = f.Physics.Raycast(o, d, out var hit, max, mask);
            Assert.Equal(expected.Collider != null, got);
            if (got)
            {
                Assert.Equal(expected.Distance, hit.Distance, 3);
            }
            f.Physics.RaycastAll(o, d, list, max, mask);
            Assert.Equal(expected.Count, list.Count);
            // RaycastAll delivers the farthest hit first.
            for (var k = 1; k < list.Count; k++) Assert.True(list[k - 1].Distance >= list[k].Distance);
        }
    }

    [Fact]
    public void MovingCollidersAcrossCellsKeepsAnswersExact()
    {
        using var f = new PhysicsFixture();
        var rng = new RandomService(11);
        var all = RandomScene(f, rng, 200);
        var mask = PhysicsWorld.DefaultRaycastLayers;
        for (var round = 0; round < 20; round++)
        {
            // Move a third of the scene, some far enough to grow the grid; disable and re-enable a few.
            for (var i = round % 3; i < all.Count - 4; i += 3)
            {
                var t = all[i].Object.Transform;
                // Round 10 moves colliders up to 600 units on each axis instead of 20. Height does
                // not change.
                t.Position += new Vector3(rng.Range(-20f, 20f), 0, rng.Range(-20f, 20f)) * (round == 10 ? 30f : 1f);
            }
            // Each round touches a different collider. Those with an odd index below 20 are
            // switched off in their round and stay off, and BruteForce skips them as well.
            all[round].Enabled = round % 2 == 0;
            for (var i = 0; i < 100; i++)
            {
                var o = new Vector3(rng.Range(-200f, 200f), rng.Range(-10f, 20f), rng.Range(-200f, 200f));
                var d = rng.OnUnitSphere();
                var expected = BruteForce(all, o, d, 500f, mask);
                // No step lies between the moves and this query, so the physics world has to
                // notice the changed transforms and enabled flags by itself.
                Assert.Equal(expected.Collider != null, f.Physics.Raycast(o, d, out var hit, 500f, mask));
                if (expected.Collider != null) Assert.Equal(expected.Distance, hit.Distance, 3);
            }
        }
    }

    [Fact]
    public void SteadyStateQueriesDoNotAllocate()
    {
        using var f = new PhysicsFixture();
        var rng = new RandomService(3);
        RandomScene(f, rng, 300);
        // Adds a wavy terrain, so that the queries measured below also run against one.
        f.Terrain(800f, 2f, (x, z) => 5f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f));
        var list = new List<RaycastHit>(64);
        var overlaps = new List<Collider>(64);
        // Rays are drawn ahead, so that the measured runs contain only the queries. The two result
        // lists are reused for the same reason.
        var origins = new Vector3[256];
        var dirs = new Vector3[256];
        for (var i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3(rng.Range(-150f, 150f), rng.Range(0f, 30f), rng.Range(-150f, 150f));
            dirs[i] = rng.OnUnitSphere();
        }

        void Run()
        {
            for (var i = 0; i < origins.Length; i++)
            {
                f.Physics.Raycast(origins[i], dirs[i], out _, 2000f);
                f.Physics.RaycastAll(origins[i], dirs[i], list, 2000f, PhysicsWorld.DefaultRaycastLayers);
                f.Physics.OverlapSphere(origins[i], 3f, overlaps);
            }
        }

        // A first run outside the measurement lets lists and internal buffers grow to the size
        // these rays need. The later runs repeat the same rays and so need no more room.
        Run();
        // Counts only this thread's allocations, so work on other threads does not disturb the
        // result. Over 20 runs of 256 rays with three queries each, not a single byte may be
        // added.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var k = 0; k < 20; k++) Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
