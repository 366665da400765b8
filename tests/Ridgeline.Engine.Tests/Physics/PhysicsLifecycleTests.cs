/*
 * Checks how physics behaves over the life of a running game: allocation under load, copies made
 * from templates and live objects, and scene replacement. The allocation test fills one scene with
 * small components: Walker paces through a trigger, Counter counts the entries and Chaser keeps
 * sending agents after the player. The other two tests look at the world through ray casts and
 * ColliderCount after objects come and go.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

public sealed class PhysicsLifecycleTests
{
    private sealed class Walker : Component
    {
        public Vector3 Speed;

        protected internal override void OnFrame()
        {
            // Back and forth through the trigger in front of the player.
            if (Transform.Position.Z > 8f) Speed.Z = -MathF.Abs(Speed.Z);
            // Setting the sign through Abs, rather than negating, keeps the walker heading back
            // even if it spends several frames beyond the limit.
            if (Transform.Position.Z < -8f) Speed.Z = MathF.Abs(Speed.Z);
            GetComponent<CharacterController>()!.SimpleMove(Speed);
        }
    }

    private sealed class Counter : Component
    {
        public int Entries;

        protected internal override void OnTriggerEntered(Collider other) => Entries++;
    }

    private sealed class Chaser : Component
    {
        public Transform Target = null!;

        /// <summary>
        /// Asks for a new destination on each frame, so the cost of repeated requests falls within
        /// the measured time.
        /// </summary>
        protected internal override void OnFrame() => GetComponent<NavigationAgent>()!.SetDestination(Target.Position);
    }

    [Fact]
    public void ABusyPhysicsFrameAllocatesNothing()
    {
        using var f = new PhysicsFixture();
        f.Terrain(400f, 4f, (x, z) => 2f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.05f));
        var zone = f.Box("Zone", new Vector3(0, 1, 0), new Vector3(6, 2, 1), trigger: true);
        var counter = zone.Object.AddComponent<Counter>();
        var player = f.Controller("Player", new Vector3(0, 3, -6));
        player.Object.AddComponent<Walker>().Speed = new Vector3(0.3f, 0, 5);
        for (var i = 0; i < 20; i++)
        {
            var dog = f.Runtime.CreateObject("Dog" + i, new Vector3(i * 3f - 30f, 0, 20));
            dog.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
            dog.AddComponent<NavigationAgent>().StoppingDistance = 2f;
            dog.AddComponent<Chaser>().Target = player.Transform;
        }
        for (var i = 0; i < 30; i++)
        {
            var c = f.Sphere("Case" + i, new Vector3(i * 0.5f, 5 + i * 0.3f, 3), 0.05f);
            c.Object.AddComponent<RigidBody>();
        }
        // A grid of 20 columns and 15 rows, 15 m apart; the integer division i / 20 gives the row.
        for (var i = 0; i < 300; i++) f.Box("Tree" + i, new Vector3(i % 20 * 15f - 150f, 3, i / 20 * 15f - 100f), new Vector3(0.6f, 6f, 0.6f));

        // A warm-up, so that one-time allocations such as growing buffers are over before the
        // count is taken.
        f.Host.StepRealSeconds(5f);
        // The counter covers this thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.StepRealSeconds(5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves the trigger was really in use. At 5 m/s from z = -6 the walker would cross z = 0
        // after about 1.2, 4.4 and 7.6 seconds.
        Assert.True(counter.Entries >= 2);
    }

    [Fact]
    public void CopiesOfTemplatesAndOfLiveObjectsCollideOnTheirOwn()
    {
        using var f = new PhysicsFixture();
        var template = f.Runtime.CreateTemplate("Crate");
        template.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        // A template's collider must not be in the world, so the ray finds nothing yet.
        Assert.False(f.Physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, out _));

        var a = f.Runtime.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity);
        // Copied from the live object rather than the template; the copy needs a collider of its
        // own.
        var b = f.Runtime.Instantiate(a, new Vector3(0, 0, 10), Quaternion.Identity);
        Assert.Equal(2, f.Physics.RaycastAll(new Vector3(0, 0, -10), Vector3.UnitZ, 100f).Length);
        f.Runtime.Destroy(a);
        // Destruction takes effect at the end of a frame, so a step is needed before the ray is
        // cast.
        f.Host.Step();
        Assert.True(f.Physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, out var hit));
        Assert.Same(b, hit.Object);
        // The box is 2 deep at z = 10, so its face is at 9, which is 19 from the start at -10.
        Assert.Equal(19f, hit.Distance, 3);
        Assert.Equal(1, f.Physics.ColliderCount);
    }

    [Fact]
    public void ReplacingTheSceneEmptiesTheWorld()
    {
        using var f = new PhysicsFixture();
        f.Runtime.Scenes.Register("Field", _ =>
        {
            f.FlatTerrain();
            f.Box("Rock", new Vector3(0, 1, 5), Vector3.One);
        });
        f.Host.LoadScene("Field");
        Assert.Equal(2, f.Physics.ColliderCount);
        f.Host.LoadScene("Field");
        // Colliders left over from the first load would make this 4.
        Assert.Equal(2, f.Physics.ColliderCount);
        Assert.True(f.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));
        Assert.Equal("Rock", hit.Object.Name);
    }
}
