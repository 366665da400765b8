using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>Notes every trigger entry its object hears, with the frame it came in.</summary>
    private sealed class EntryLog : Component
    {
        public readonly List<string> Entries = new();

        protected internal override void OnTriggerEntered(Collider other) => Entries.Add(other.Name + "@" + Time.FrameCount);
    }

    private sealed class Walker : Component
    {
        public Vector3 Speed;

        protected internal override void OnFrame() => GetComponent<CharacterController>()!.SimpleMove(Speed);
    }

    [Fact]
    public void ControllerWalkingThroughATriggerEntersOncePerEntry()
    {
        using var f = new PhysicsFixture();
        f.FlatTerrain();
        var zone = f.Box("DamageZone", new Vector3(0, 1, 5), new Vector3(4, 2, 2), trigger: true);
        var zoneLog = zone.Object.AddComponent<EntryLog>();
        var player = f.Controller("Player", Vector3.Zero);
        var playerLog = player.Object.AddComponent<EntryLog>();
        var walker = player.Object.AddComponent<Walker>();
        walker.Speed = new Vector3(0, 0, 3);

        // Walk through it (z 4..6, plus the capsule's radius), one frame at a time, and on past it.
        var firstInside = -1;
        for (var frame = 0; frame < 240; frame++)
        {
            f.Host.Step();
            if (firstInside < 0 && zoneLog.Entries.Count > 0) firstInside = f.Runtime.Time.FrameCount;
        }
        Assert.True(player.Transform.Position.Z > 10f);
        Assert.Single(zoneLog.Entries);
        Assert.StartsWith("Player@", zoneLog.Entries[0]);
        Assert.Single(playerLog.Entries);
        Assert.StartsWith("DamageZone@", playerLog.Entries[0]);
        // It entered when the capsule first reached the box, about 3.5 m at 3 m/s.
        Assert.InRange(firstInside, 65, 75);

        // Walk back through: a second entry.
        walker.Speed = new Vector3(0, 0, -3);
        f.Host.StepRealSeconds(5f);
        Assert.True(player.Transform.Position.Z < 0f);
        Assert.Equal(2, zoneLog.Entries.Count);
        Assert.Equal(2, playerLog.Entries.Count);

        // Standing still inside: one entry, however long it stays.
        walker.Speed = Vector3.Zero;
        player.Transform.Position = new Vector3(0, 0, 5);
        f.Host.StepRealSeconds(2f);
        Assert.Equal(3, zoneLog.Entries.Count);
        // Switching the trigger off and on again while inside counts as a new entry.
        zone.Enabled = false;
        f.Host.Step(5);
        zone.Enabled = true;
        f.Host.Step(5);
        Assert.Equal(4, zoneLog.Entries.Count);
    }

    [Fact]
    public void BodiesAndFlaggedMoversEnterTriggersButStaticCollidersDoNot()
    {
        using var f = new PhysicsFixture();
        f.FlatTerrain();
        var zone = f.Box("Zone", new Vector3(0, 2, 0), new Vector3(4, 4, 4), trigger: true);
        var log = zone.Object.AddComponent<EntryLog>();
        f.Box("Rock", new Vector3(1, 1, 1), Vector3.One);

        var ball = f.Sphere("Ball", new Vector3(0, 10, 0), 0.2f);
        ball.Object.AddComponent<RigidBody>();
        var ballLog = ball.Object.AddComponent<EntryLog>();
        f.Host.StepRealSeconds(3f);
        Assert.Equal(new[] { "Ball" }, log.Entries.Select(e => e.Split('@')[0]).ToArray());
        Assert.Single(ballLog.Entries);

        var arrow = f.Box("Arrow", new Vector3(10, 2, 0), new Vector3(0.1f, 0.1f, 1f));
        arrow.IsMover = true;
        for (var i = 0; i < 30; i++)
        {
            arrow.Transform.Position -= new Vector3(0.5f, 0, 0);
            f.Host.Step();
        }
        Assert.Equal(new[] { "Ball", "Arrow" }, log.Entries.Select(e => e.Split('@')[0]).ToArray());
    }

    [Fact]
    public void HandlersMayDestroyAndCreateCollidersDuringEntries()
    {
        using var f = new PhysicsFixture();
        f.FlatTerrain();
        var zone = f.Box("Pickup", new Vector3(0, 1, 2), Vector3.One * 2, trigger: true);
        zone.Object.AddComponent<Consumer>();
        var player = f.Controller("Player", Vector3.Zero);
        player.Object.AddComponent<Walker>().Speed = new Vector3(0, 0, 2);
        f.Host.StepRealSeconds(2f);
        Assert.Null(f.Runtime.Find("Pickup"));
        Assert.NotNull(f.Runtime.Find("Spawned"));
        Assert.Empty(f.Runtime.Log.Errors);
    }

    private sealed class Consumer : Component
    {
        protected internal override void OnTriggerEntered(Collider other)
        {
            Destroy(Object);
            var o = Runtime.CreateObject("Spawned", Transform.Position);
            o.AddComponent<SphereCollider>().IsTrigger = true;
        }
    }
}
