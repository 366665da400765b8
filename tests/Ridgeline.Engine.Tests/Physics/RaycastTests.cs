/*
 * Checks the world's ray and sphere queries: order of hits, layer masks, triggers, origins inside
 * shapes, exact surfaces and rejected input. Each test places a few shapes with PhysicsFixture and
 * queries at once, mostly without stepping the host, so a change to a transform, shape, layer or
 * enabled state has to be seen by the very next query. Only destruction needs a step. Expected
 * distances follow from the shapes' sizes, and directions need not be unit length.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

public sealed class RaycastTests
{
    [Fact]
    public void AllHitsRunFarthestFirstAndTheLastIsTheNearest()
    {
        using var f = new PhysicsFixture();
        // Three boxes stacked along +Z in front of the origin, plus one behind the ray's origin.
        var near = f.Box("Near", new Vector3(0, 0, 5), Vector3.One);
        var mid = f.Box("Mid", new Vector3(0, 0, 10), Vector3.One);
        var far = f.Box("Far", new Vector3(0, 0, 20), Vector3.One);
        f.Box("Behind", new Vector3(0, 0, -5), Vector3.One);

        var hits = f.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        Assert.Equal(new[] { "Far", "Mid", "Near" }, hits.Select(h => h.Object.Name).ToArray());
        // The nearest box has its front face at 5 - 0.5 = 4.5; index 0 is the farthest, at 20 -
        // 0.5.
        Assert.Equal(4.5f, hits[^1].Distance, 3);
        Assert.Equal(19.5f, hits[0].Distance, 3);

        var list = new List<RaycastHit>();
        // This overload fills the caller's list and returns the count, in the same farthest-first
        // order.
        Assert.Equal(3, f.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, list, 100f, PhysicsWorld.DefaultRaycastLayers));
        Assert.Same(near, list[^1].Collider);
        Assert.Same(far, list[0].Collider);

        // The direction is seven units long, but the hit point must still be the true point on the
        // face.
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 7f, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // The maximum length cuts the list.
        Assert.Equal(new[] { "Mid", "Near" }, f.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 12f).Select(h => h.Object.Name).ToArray());
        // A length of 12 takes in Mid, whose face is at 9.5, and leaves out Far at 19.5.
        Assert.Same(mid, f.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 12f)[0].Collider);
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4f));
    }

    [Fact]
    public void DefaultMaskSkipsLayerTwoAndTheRangeFinderMaskSkipsItsLayers()
    {
        using var f = new PhysicsFixture();
        var layers = new[] { 2, 4, 26, 27, 29, 5 };
        // Front faces stand at 4.5, 6.5 and so on up to 14.5, in the order of the array, so the
        // nearest name shows which layers a mask let through.
        for (var i = 0; i < layers.Length; i++) f.Box("L" + layers[i], new Vector3(0, 0, 5 + i * 2), Vector3.One, layer: layers[i]);

        Assert.Equal("L4", Nearest(f, PhysicsWorld.DefaultRaycastLayers));
        // The literal is too large for an int, so the cast needs unchecked to keep the bits and
        // give a negative number. The clear bits are 2, 4, 26, 27 and 29, as the Mask call below
        // confirms.
        var rangeFinder = unchecked((int)0xD3FFFFEB);
        Assert.Equal(-738197525, rangeFinder);
        Assert.Equal(rangeFinder, ~PhysicsWorld.Mask(2, 4, 26, 27, 29));
        // L5 is the farthest box, so reaching it means that the five in front were all skipped.
        Assert.Equal("L5", Nearest(f, rangeFinder));
        Assert.Equal("L2", Nearest(f, LayerMasks.All));
        Assert.Null(Nearest(f, 0));

        // Changing an object's layer takes effect on the next query.
        f.Runtime.Find("L5")!.Layer = 26;
        // L5 was the only box this mask could see; on layer 26 it is masked out as well.
        Assert.Null(Nearest(f, rangeFinder));
        // With no mask given, only the layer 2 box is left out of the six.
        Assert.Equal(5, f.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Length);
    }

    /// <summary>
    /// Returns the name of the first object hit within 100 m under the mask, or null for a miss.
    /// </summary>
    private static string? Nearest(PhysicsFixture f, int mask) =>
        f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask) ? hit.Object.Name : null;

    [Fact]
    public void RayStartingInsideAColliderDoesNotReportIt()
    {
        using var f = new PhysicsFixture();
        f.Box("Room", Vector3.Zero, new Vector3(4, 4, 4));
        f.Sphere("Ball", new Vector3(0, 0, 10), 3f);
        f.Capsule("Pill", new Vector3(0, 0, 20), 1f, 4f, 1);
        f.FlatTerrain(height: -1f);

        // The ray starts inside Room and runs 1 m above the terrain, so only Ball and Pill are
        // left to hit.
        var hits = f.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        Assert.Equal(new[] { "Pill", "Ball" }, hits.Select(h => h.Object.Name).ToArray());
        // Starting at the ball's centre skips the ball; the reverse ray below does the same from
        // inside the pill.
        Assert.True(f.Physics.Raycast(new Vector3(0, 0, 10), Vector3.UnitZ, out var fromBall));
        Assert.Equal("Pill", fromBall.Object.Name);
        Assert.True(f.Physics.Raycast(new Vector3(0, 0, 20), -Vector3.UnitZ, out var fromPill));
        Assert.Equal("Ball", fromPill.Object.Name);
        // Under the terrain counts as inside it.
        Assert.False(f.Physics.Raycast(new Vector3(50, -5, 50), Vector3.UnitY, out _));
        Assert.True(f.Physics.Raycast(new Vector3(50, 5, 50), -Vector3.UnitY, out var ground));
        Assert.Equal(6f, ground.Distance, 3);
    }

    [Fact]
    public void RotatedAndScaledBoxesAreHitOnTheirRealFaces()
    {
        using var f = new PhysicsFixture();
        // A 2 x 2 x 2 box turned 45 degrees about Y: its corner points at the ray, sqrt(2) from its centre.
        f.Box("Turned", new Vector3(0, 0, 10), new Vector3(2, 2, 2), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(10f - MathF.Sqrt(2f), hit.Distance, 3);
        // The ray meets the edge between two faces. Both have a normal Z of -cos 45 degrees, so it
        // does not matter which one is reported.
        Assert.Equal(-0.7071f, hit.Normal.Z, 3);

        // Parallel to a face: just outside it the ray crosses the bounds yet misses the box; just inside, it hits.
        Assert.False(f.Physics.Raycast(new Vector3(-3.5f, 0, 5), new Vector3(1, 0, 1), out _, 20f));
        // The turned faces lie 1 from the centre. The ray from x = -3.5 passes 1.5 / sqrt(2) =
        // 1.06 from it and misses; from -3.7 it passes 1.3 / sqrt(2) = 0.92 from it and hits.
        Assert.True(f.Physics.Raycast(new Vector3(-3.7f, 0, 5), new Vector3(1, 0, 1), out _, 20f));

        // Scale on the object and on a parent both stretch the box.
        var parent = f.Runtime.CreateObject("Parent", new Vector3(30, 0, 0));
        parent.Transform.LocalScale = new Vector3(1, 1, 4);
        var child = f.Runtime.CreateObject("Child", parent.Transform);
        // The parent's Z scale of 4 stretches this offset too: 2.5 * 4 = 10 in the world.
        child.Transform.LocalPosition = new Vector3(0, 0, 2.5f);
        child.Transform.LocalScale = new Vector3(2, 1, 1);
        child.AddComponent<BoxCollider>();
        // World centre z = 10, depth 4: front face at z = 8; width 2 so x = 30.9 still hits.
        Assert.True(f.Physics.Raycast(new Vector3(30.9f, 0, 0), Vector3.UnitZ, out var stretched));
        Assert.Equal(8f, stretched.Distance, 3);
        // The box ends at 30 + 1 = 31 in X, so 31.1 is just past it.
        Assert.False(f.Physics.Raycast(new Vector3(31.1f, 0, 0), Vector3.UnitZ, out _));
        Assert.Equal(new Vector3(30, 0, 10), child.GetComponent<BoxCollider>()!.WorldBounds.Center);
    }

    [Fact]
    public void SpheresAndCapsulesAreHitOnTheirSurfaces()
    {
        using var f = new PhysicsFixture();
        var ball = f.Sphere("Ball", new Vector3(0, 0, 10), 2f);
        // The offset lifts the sphere away from its object's position, and the ray at y = 1 then
        // runs through its centre.
        ball.Center = new Vector3(0, 1, 0);
        Assert.True(f.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(8f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // Lying along X: radius 0.5, full length 4, so the caps end at x = 22 and x = 18.
        f.Capsule("Log", new Vector3(20, 0, 0), 0.5f, 4f, 0);
        Assert.True(f.Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitX, out var cap));
        Assert.Equal(18f, cap.Distance, 3);
        Assert.Equal("Log", cap.Object.Name);
        // At x = 21 the ray falls on the straight part, which runs from 18.5 to 21.5, so the
        // surface is a full radius up: 10 - 0.5.
        Assert.True(f.Physics.Raycast(new Vector3(21, 10, 0), -Vector3.UnitY, out var side));
        Assert.Equal(9.5f, side.Distance, 3);
        Assert.Equal(Vector3.UnitY, side.Normal);
        Assert.False(f.Physics.Raycast(new Vector3(22.2f, 10, 0), -Vector3.UnitY, out _));
        // Over the rounded end the surface is lower than the body's top.
        Assert.True(f.Physics.Raycast(new Vector3(21.8f, 10, 0), -Vector3.UnitY, out var end));
        // The cap's centre is at x = 21.5, so 0.3 away from it the surface height is sqrt(0.25 -
        // 0.09) = 0.4, a distance of 9.6.
        Assert.Equal(10f - MathF.Sqrt(0.25f - 0.09f), end.Distance, 3);
    }

    [Fact]
    public void HitReportsTheBodyTransformAndOnlyLiveCollidersCount()
    {
        using var f = new PhysicsFixture();
        var deer = f.Runtime.CreateObject("Deer", new Vector3(0, 0, 50));
        deer.AddComponent<RigidBody>().IsKinematic = true;
        var heart = f.Runtime.CreateObject("Heart", deer.Transform);
        heart.Tag = "Heart";
        heart.Transform.LocalPosition = new Vector3(0, 0, -1);
        var zone = heart.AddComponent<SphereCollider>();
        zone.Radius = 0.25f;
        zone.IsTrigger = true;

        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 2000f));
        Assert.Same(zone, hit.Collider);
        Assert.Equal("Heart", hit.Collider.Tag);
        Assert.Same(heart, hit.Object);
        // The hit names two levels: Collider and Object are the child that was struck, while
        // Transform and RigidBody belong to the parent that carries the body.
        Assert.Same(deer.Transform, hit.Transform);
        Assert.Same(deer.GetComponent<RigidBody>(), hit.RigidBody);
        // Triggers are hit unless the caller turns them off, and this zone is the only collider
        // there.
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 2000f, hitTriggers: false));

        // Disabling the collider and deactivating its object must each hide it, and undoing either
        // must bring it back, with no step in between.
        zone.Enabled = false;
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 2000f));
        zone.Enabled = true;
        heart.SetActive(false);
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 2000f));
        heart.SetActive(true);
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 2000f));

        // Moving the animal moves its zone; destroying it removes it at the end of the frame.
        deer.Transform.Position = new Vector3(100, 0, 50);
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 2000f));
        Assert.True(f.Physics.Raycast(new Vector3(100, 0, 0), Vector3.UnitZ, out var moved, 2000f));
        // The zone's centre is at 50 - 1 = 49, less its radius of 0.25.
        Assert.Equal(48.75f, moved.Distance, 3);
        f.Runtime.Destroy(deer);
        f.Host.Step();
        Assert.False(f.Physics.Raycast(new Vector3(100, 0, 0), Vector3.UnitZ, out _, 2000f));
        Assert.Equal(0, f.Physics.ColliderCount);
    }

    [Fact]
    public void ShapeFieldsChangedAfterCreationAreSeen()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("Box", new Vector3(0, 0, 10), Vector3.One);
        box.Size = new Vector3(1, 1, 6);
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The box is now 6 deep, so its face is at 10 - 3 = 7; moving the centre by -2 below
        // brings it to 5.
        Assert.Equal(7f, hit.Distance, 3);
        box.Center = new Vector3(0, 0, -2);
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(5f, hit.Distance, 3);
    }

    [Fact]
    public void BadRaysHitNothing()
    {
        using var f = new PhysicsFixture();
        f.Box("Box", new Vector3(0, 0, 10), Vector3.One);
        // A zero or NaN direction, a NaN origin and a negative length must each give a plain miss
        // rather than an exception.
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(f.Physics.Raycast(Vector3.Zero, new Vector3(float.NaN, 0, 1), out _));
        Assert.False(f.Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, out _));
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, -1f));
        Assert.Empty(f.Physics.RaycastAll(Vector3.Zero, Vector3.Zero));
    }

    [Fact]
    public void OverlapSphereFindsTouchingShapes()
    {
        using var f = new PhysicsFixture();
        f.Box("Box", new Vector3(3, 0, 0), new Vector3(2, 2, 2));
        f.Sphere("Ball", new Vector3(-3, 0, 0), 1f);
        f.Box("Far", new Vector3(30, 0, 0), Vector3.One);
        f.Box("Hidden", new Vector3(0, 0, 2), Vector3.One, layer: 2);
        f.Box("Zone", new Vector3(0, 0, -2), Vector3.One, trigger: true);
        f.FlatTerrain(height: -10f);
        var found = new List<Collider>();
        // Box and Ball come within 2 of the origin, and Hidden and Zone within 1.5, so a radius of
        // 2.1 touches all four; the default mask then drops Hidden.
        f.Physics.OverlapSphere(Vector3.Zero, 2.1f, found);
        Assert.Equal(new[] { "Ball", "Box", "Zone" }, found.Select(c => c.Name).OrderBy(n => n).ToArray());
        // The same list is reused, and Zone must be gone from it, so a query replaces the old
        // contents rather than adding to them.
        f.Physics.OverlapSphere(Vector3.Zero, 2.1f, found, LayerMasks.All, hitTriggers: false);
        Assert.Equal(new[] { "Ball", "Box", "Hidden" }, found.Select(c => c.Name).OrderBy(n => n).ToArray());
        // A radius of 1.4 falls just short of the nearest shapes at 1.5.
        Assert.Equal(0, f.Physics.OverlapSphere(Vector3.Zero, 1.4f, found));
        // The sphere's centre is 0.5 above the ground at -10, so with a radius of 1 it dips into
        // the terrain.
        Assert.Equal(1, f.Physics.OverlapSphere(new Vector3(50, -9.5f, 50), 1f, found));
        Assert.IsType<HeightFieldCollider>(found[0]);
    }
}
