/*
 * Runs a NavigationAgent in a headless world and judges it by its path as well as by where it
 * stops. Each test builds ground and obstacles with PhysicsFixture, sets the agent's options,
 * gives it a destination and steps the host, which moves the agent. Loops of single steps check a
 * rule on every frame or gather extremes; the loops count 60 steps to the second. The cases cover
 * arrival, acceleration and turning, detours round a solid, and circling under a goal that is too
 * high.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

public sealed class NavigationAgentTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(2.5f)]
    public void ReachesTheDestinationOverTheTerrainAndStopsWithinTheStoppingDistance(float stoppingDistance)
    {
        using var f = new PhysicsFixture();
        var terrain = f.Terrain(200f, 2f, (x, z) => 3f * MathF.Sin(x * 0.1f) + 0.05f * z);
        var dog = f.Runtime.CreateObject("Dog", new Vector3(-20, 10, -10));
        var agent = dog.AddComponent<NavigationAgent>();
        agent.StoppingDistance = stoppingDistance;
        // Must be set before Warp, which puts the object on the ground plus this offset: from Y =
        // 10 it drops to about -3.13 here.
        agent.BaseOffset = 0.1f;
        agent.Warp(dog.Transform.Position);
        Assert.Equal(terrain.Field!.SampleHeight(-20, -10) + 0.1f, dog.Transform.Position.Y, 3);
        // The target's Y of 0 is not the ground height there (about 3.6); arrival is judged in the
        // horizontal plane.
        var target = new Vector3(15, 0, 12);
        Assert.True(agent.SetDestination(target));

        var maxSpeed = 0f;
        for (var i = 0; i < 60 * 20; i++)
        {
            f.Host.Step();
            maxSpeed = MathF.Max(maxSpeed, agent.Velocity.Length());
            var p = dog.Transform.Position;
            // Checked on each frame, so the agent may not float or sink anywhere along the way.
            Assert.Equal(terrain.Field.SampleHeight(p.X, p.Z) + 0.1f, p.Y, 3);
        }
        var end = dog.Transform.Position;
        var left = new Vector2(end.X - target.X, end.Z - target.Z).Length();
        // With a stopping distance of 2.5 the agent must end 2.2 to 2.55 away; with 0, at most
        // 0.05 away.
        Assert.InRange(left, stoppingDistance - 0.3f, stoppingDistance + 0.05f);
        Assert.Equal(left, agent.RemainingDistance, 3);
        Assert.True(agent.Velocity.Length() < 0.05f);
        // The agent must come near its full speed at some point, yet never exceed it by more than
        // rounding.
        Assert.InRange(maxSpeed, agent.Speed * 0.95f, agent.Speed + 1e-3f);
        // It faces the way it went.
        var heading = Vector3.Normalize(new Vector3(target.X + 20, 0, target.Z + 10));
        // A dot product above 0.95 means within about 18 degrees of the straight line from start
        // to target.
        Assert.True(Vector3.Dot(dog.Transform.Forward, heading) > 0.95f);
    }

    [Fact]
    public void AcceleratesTurnsAtItsRateAndHalts()
    {
        using var f = new PhysicsFixture();
        f.FlatTerrain();
        var o = f.Runtime.CreateObject("Lion", Vector3.Zero);
        var agent = o.AddComponent<NavigationAgent>();
        agent.SetDestination(new Vector3(-50, 0, 0));
        f.Host.Step(6);
        // 0.1 s at 8 m/s² gives about 0.8 m/s, and at most 12 degrees of a 90 degree turn.
        Assert.InRange(agent.Velocity.Length(), 0.6f, 0.85f);
        // The signed form makes a turn of 12 degrees to either side read as a size of 12.
        var yaw = MathUtil.WrapSigned(o.Transform.EulerAngles.Y);
        Assert.InRange(MathF.Abs(yaw), 8f, 12.5f);
        f.Host.StepRealSeconds(2f);
        Assert.True(Vector3.Dot(o.Transform.Forward, -Vector3.UnitX) > 0.99f);
        agent.IsStopped = true;
        // This second is for braking; only then is the position taken, which must stay exactly the
        // same for another second.
        f.Host.StepRealSeconds(1f);
        var p = o.Transform.Position;
        f.Host.StepRealSeconds(1f);
        Assert.Equal(p, o.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void GoesAroundASolidColliderInTheWay()
    {
        using var f = new PhysicsFixture();
        f.FlatTerrain();
        // The rock covers -2 to 2 in X and Z, squarely across the straight line from z = -10 to z
        // = 10.
        var rock = f.Box("Rock", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var o = f.Runtime.CreateObject("Bear", new Vector3(0, 0, -10));
        var agent = o.AddComponent<NavigationAgent>();
        agent.StoppingDistance = 0.5f;
        agent.SetDestination(new Vector3(0, 0, 10));
        for (var i = 0; i < 60 * 15; i++)
        {
            f.Host.Step();
            var p = o.Transform.Position;
            // Never closer to the rock than about its own radius.
            var gap = new Vector2(MathF.Max(MathF.Abs(p.X) - 2f, 0f), MathF.Max(MathF.Abs(p.Z) - 2f, 0f)).Length();
            // The gap is the flat distance to the rock's outline: at (3, 3) it is the length of
            // (1, 1), about 1.41, and anywhere inside it is 0.
            Assert.True(gap > 0.45f, $"inside the rock at {p}");
        }
        Assert.True(agent.RemainingDistance <= 0.55f, $"stuck {agent.RemainingDistance} m short at {o.Transform.Position}");
        // Shows that the rock was still solid at the end, so the detour was not made needless by
        // its removal.
        Assert.True(rock.IsActiveAndEnabled);
    }

    [Fact]
    public void CirclesBelowADestinationHeldUpOutOfReachAndComesInOnceItIsDown()
    {
        using var f = new PhysicsFixture();
        f.FlatTerrain();
        // A raised stand: four posts under a platform six metres up.
        foreach (var (x, z) in new[] { (-1.75f, -1.75f), (1.75f, -1.75f), (1.75f, 1.75f), (-1.75f, 1.75f) })
            f.Capsule("Post", new Vector3(x, 3f, z), 0.25f, 6f, 1);
        var o = f.Runtime.CreateObject("Wolf", new Vector3(3f, 0, -25));
        var agent = o.AddComponent<NavigationAgent>();
        agent.Speed = 6f;
        agent.StoppingDistance = 2f;
        // The goal is 6 m up and the stopping distance is 2, so the agent cannot get close enough
        // from the ground.
        var up = new Vector3(0f, 6f, 0f);
        agent.SetDestination(up);

        var nearest = float.MaxValue;
        var swept = 0f;
        var lastAngle = float.NaN;
        for (var i = 0; i < 60 * 20; i++)
        {
            f.Host.Step();
            var p = o.Transform.Position;
            Assert.Equal(0f, p.Y, 3);
            var flat = new Vector2(p.X, p.Z);
            // The first eight seconds are left out because they include the 25 m approach, which
            // would spoil the figures for the circle.
            if (i > 60 * 8)
            {
                nearest = MathF.Min(nearest, flat.Length());
                var angle = MathF.Atan2(p.X, p.Z);
                // Wrapping makes a step from 179 to -179 degrees count as 2, not 358. The NaN
                // start skips the first sample, which has no predecessor.
                if (!float.IsNaN(lastAngle)) swept += MathF.Abs(MathUtil.WrapSigned((angle - lastAngle) * MathUtil.Rad2Deg));
                lastAngle = angle;
            }
        }
        Assert.True(agent.IsCircling);
        // It keeps its distance from the posts and keeps walking round, more than a full turn in the last twelve seconds.
        Assert.InRange(nearest, 4.5f, 7f);
        Assert.True(swept > 360f, $"went round only {swept} degrees");
        Assert.True(agent.Velocity.Length() > agent.Speed * agent.CircleSpeedFactor * 0.8f);

        // The same spot at ground level is within reach, so the agent must leave the circle and
        // stop about 2 m away.
        agent.SetDestination(new Vector3(0f, 0f, 0f));
        f.Host.StepRealSeconds(6f);
        Assert.False(agent.IsCircling);
        Assert.InRange(agent.RemainingDistance, 1.5f, 2.05f);
    }
}
