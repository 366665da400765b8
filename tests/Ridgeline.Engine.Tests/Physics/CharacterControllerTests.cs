/*
 * Drives a CharacterController through headless physics scenes and checks where it ends up, what
 * it reports touching and whether it counts as grounded. Player builds a controller with a Walker
 * beside it; stepping the host runs Walker.OnFrame, which calls SimpleMove and gathers the flags
 * and height that the assertions read. The last two tests leave out the Walker and the frame loop
 * and call Move directly, since Move takes a displacement and acts at once. Each test owns its
 * PhysicsFixture, so no scene outlives its test.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

public sealed class CharacterControllerTests
{
    /// <summary>Walks its controller at a speed per second every frame, gravity included.</summary>
    private sealed class Walker : Component
    {
        public Vector3 Speed;
        /// <summary>
        /// Flags are OR-ed together over the frames, so a brief side contact still shows after
        /// later moves have changed the controller's own flags.
        /// </summary>
        public CollisionFlags SeenFlags;
        /// <summary>
        /// Starts at negative infinity so that the first frame's height replaces it, even a height
        /// below zero.
        /// </summary>
        public float HighestY = float.NegativeInfinity;

        protected internal override void OnFrame()
        {
            var cc = GetComponent<CharacterController>()!;
            cc.SimpleMove(Speed);
            SeenFlags |= cc.CollisionFlags;
            HighestY = MathF.Max(HighestY, Transform.Position.Y);
        }
    }

    /// <summary>
    /// The position is that of the controller's foot: at rest on ground of height h, its Y is close
    /// to h.
    /// </summary>
    private static (CharacterController Cc, Walker Walker) Player(PhysicsFixture f, Vector3 at, Vector3 speed)
    {
        var cc = f.Controller("Player", at);
        var w = cc.Object.AddComponent<Walker>();
        w.Speed = speed;
        return (cc, w);
    }

    [Fact]
    public void StandsOnTheTerrainAndOnABox()
    {
        using var f = new PhysicsFixture();
        var terrain = f.Terrain(200f, 4f, (x, z) => 0.1f * x + 0.05f * z);
        // The ground at (10, -10) is 0.1 * 10 - 0.05 * 10 = 0.5, so this controller has 19.5 m to
        // fall within the three seconds.
        var (cc, _) = Player(f, new Vector3(10, 20, -10), Vector3.Zero);
        f.Box("Crate", new Vector3(-30, 1, 0), new Vector3(4, 2, 4));
        var (onBox, _) = Player(f, new Vector3(-30, 8, 0), Vector3.Zero);

        f.Host.StepRealSeconds(3f);
        Assert.True(cc.IsGrounded);
        // The capsule's lowest point rests on the slope (a sphere on a plane touches it a little uphill).
        var ground = terrain.Field!.SampleHeight(10, -10);
        Assert.InRange(cc.Transform.Position.Y - ground, 0f, 0.06f);
        Assert.True(cc.Velocity.Length() < 0.2f);
        Assert.True(onBox.IsGrounded);
        // The crate's top is its centre 1 plus half its height 1. This check rounds to one
        // decimal; the next one also rules out sinking in.
        Assert.Equal(2f, onBox.Transform.Position.Y, 1);
        Assert.InRange(onBox.Transform.Position.Y, 2f, 2.03f);

        // A controller that walks off the box's edge falls to the terrain below.
        onBox.Object.GetComponent<Walker>()!.Speed = new Vector3(4, 0, 0);
        // One second at 4 m/s goes from x = -30 to about -26, past the crate's edge at -28; the
        // next step leaves time to land.
        f.Host.StepRealSeconds(1f);
        Assert.True(onBox.Transform.Position.X > -27f);
        f.Host.StepRealSeconds(1.5f);
        var p = onBox.Transform.Position;
        Assert.True(onBox.IsGrounded);
        Assert.InRange(p.Y - terrain.Field.SampleHeight(p.X, p.Z), 0f, 0.06f);
    }

    [Fact]
    public void SlidesAlongAWallInsteadOfStopping()
    {
        using var f = new PhysicsFixture();
        f.FlatTerrain();
        f.Box("Wall", new Vector3(0, 2, 5), new Vector3(60, 4, 1));
        // The diagonal gives about 3.54 m/s on each axis, so three seconds of free sliding cover
        // about 10.6 m in X, and the 8 m asked for below leaves room for some loss.
        var speed = Vector3.Normalize(new Vector3(1, 0, 1)) * 5f;
        var (cc, walker) = Player(f, new Vector3(0, 0, 0), speed);

        f.Host.StepRealSeconds(3f);
        var p = cc.Transform.Position;
        // Never into the wall (its near face is z = 4.5), but on along it.
        Assert.InRange(p.Z, 3.9f, 4.0f);
        Assert.True(p.X > 8f, $"only reached x = {p.X}");
        Assert.True((walker.SeenFlags & CollisionFlags.Sides) != 0);
        Assert.True(cc.IsGrounded);
        // Sliding keeps the part of the speed along the wall.
        Assert.Equal(speed.X, cc.Velocity.X, 0);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void ClimbsOnlySlopesWithinTheLimit(float slopeDegrees, bool climbs)
    {
        using var f = new PhysicsFixture();
        // Height gained per metre of X: about 0.58 at 30 degrees and 1.73 at 60.
        var rise = MathF.Tan(slopeDegrees * MathUtil.Deg2Rad);
        // Flat up to x = 0, then a ramp of the given slope toward +X.
        var terrain = f.Terrain(200f, 1f, (x, _) => x > 0 ? x * rise : 0f);
        var (cc, walker) = Player(f, new Vector3(-5, 0.5f, 0), new Vector3(3, 0, 0));

        f.Host.StepRealSeconds(4f);
        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Y > 3f, $"climbed only to {p.Y}");
            Assert.InRange(p.Y - terrain.Field!.SampleHeight(p.X, p.Z), -0.01f, 0.2f);
        }
        else
        {
            // The highest point of the whole run is checked, because a controller that climbed and
            // slid back would pass on its final height alone.
            Assert.True(walker.HighestY < 1f, $"climbed to {walker.HighestY}");
            Assert.True(p.X < 1f);
        }
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void StepsUpRisesNoHigherThanTheStepOffset(float stepHeight, bool climbs)
    {
        using var f = new PhysicsFixture();
        f.FlatTerrain();
        // Centring the box at half its height puts its base on the ground and its top at
        // stepHeight. Its near face is at x = 5 - 2 = 3.
        f.Box("Step", new Vector3(5, stepHeight / 2f, 0), new Vector3(4, stepHeight, 10));
        var (cc, _) = Player(f, new Vector3(0, 0, 0), new Vector3(2, 0, 0));

        f.Host.StepRealSeconds(2.5f);
        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 4f, $"at {p}");
            Assert.InRange(p.Y, stepHeight - 0.01f, stepHeight + 0.05f);
        }
        else
        {
            // Blocked at the face x = 3, the controller's centre stays about one radius, 0.5,
            // short of it.
            Assert.InRange(p.X, 2f, 2.55f);
            Assert.True(p.Y < 0.05f);
        }
    }

    [Fact]
    public void MoveReportsCeilingsAndIgnoresTriggersAndItsOwnParts()
    {
        using var f = new PhysicsFixture();
        f.FlatTerrain();
        f.Box("Roof", new Vector3(0, 3, 0), new Vector3(10, 1, 10));
        f.Box("Zone", new Vector3(0, 1, 3), new Vector3(4, 4, 1), trigger: true);
        var cc = f.Controller("Player", Vector3.Zero);
        // A gun held in front of the player must not block the player.
        var gun = f.Runtime.CreateObject("Gun", cc.Transform);
        // The gun reaches from z = 0.1 to 1.1, so it overlaps the controller and sticks out ahead
        // of it; it is exempt because it is a child of the player.
        gun.Transform.LocalPosition = new Vector3(0, 1.5f, 0.6f);
        gun.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 1f);

        var flags = cc.Move(new Vector3(0, 2, 0));
        Assert.True((flags & CollisionFlags.Above) != 0);
        // The roof's underside is at 3 - 0.5 = 2.5, so a controller about 2 m tall can rise only
        // about 0.5 of the 2 m requested.
        Assert.InRange(cc.Transform.Position.Y, 0.4f, 0.51f);
        Assert.False(cc.IsGrounded);

        cc.Move(new Vector3(0, -2, 0));
        Assert.True(cc.IsGrounded);
        Assert.Equal(0f, cc.Transform.Position.Y, 2);

        // Fifty moves of 0.1 cover 5 m, straight through the trigger at z = 2.5 to 3.5. The small
        // downward part keeps the ground contact in each move's flags.
        for (var i = 0; i < 50; i++) cc.Move(new Vector3(0, -0.01f, 0.1f));
        Assert.Equal(5f, cc.Transform.Position.Z, 2);
        Assert.Equal(CollisionFlags.Below, cc.CollisionFlags);

        // A disabled controller does not move.
        cc.Enabled = false;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(5, 0, 0)));
        Assert.Equal(5f, cc.Transform.Position.Z, 2);
        Assert.Equal(0f, cc.Transform.Position.X);
    }

    [Fact]
    public void AFastFallDoesNotTunnelThroughTheGround()
    {
        using var f = new PhysicsFixture();
        f.FlatTerrain(height: 2f);
        f.Box("Plank", new Vector3(50, 10, 50), new Vector3(4, 0.2f, 4));
        var cc = f.Controller("Deer", new Vector3(0, 30, 0));
        var flags = cc.Move(new Vector3(0, -200, 0));
        Assert.True((flags & CollisionFlags.Below) != 0);
        Assert.Equal(2f, cc.Transform.Position.Y, 2);
        var onPlank = f.Controller("Deer2", new Vector3(50, 14, 50));
        // Unblocked, this move would end at y = 2, on the far side of a plank only 0.2 thick. It
        // has to stop on the plank's top, 10 + 0.1.
        onPlank.Move(new Vector3(0, -12, 0));
        Assert.Equal(10.1f, onPlank.Transform.Position.Y, 2);
    }
}
