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
        agent.BaseOffset = 0.1f;
        agent.Warp(dog.Transform.Position);
        Assert.Equal(terrain.Field!.SampleHeight(-20, -10) + 0.1f, dog.Transform.Position.Y, 3);
        var target = new Vector3(15, 0, 12);
        Assert.True(agent.SetDestination(target));

        var maxSpeed = 0f;
        for (var i = 0; i < 60 * 20; i++)
        {
            f.Host.Step();
            maxSpeed = MathF.Max(maxSpeed, agent.Velocity.Length());
            var p = dog.Transform.Position;
            Assert.Equal(terrain.Field.SampleHeight(p.X, p.Z) + 0.1f, p.Y, 3);
        }
        var end = dog.Transform.Position;
        var left = new Vector2(end.X - target.X, end.Z - target.Z).Length();
        Assert.InRange(left, stoppingDistance - 0.3f, stoppingDistance + 0.05f);
        Assert.Equal(left, agent.RemainingDistance, 3);
        Assert.True(agent.Velocity.Length() < 0.05f);
        Assert.InRange(maxSpeed, agent.Speed * 0.95f, agent.Speed + 1e-3f);
        // It faces the way it went.
        var heading = Vector3.Normalize(new Vector3(target.X + 20, 0, target.Z + 10));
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
        var yaw = MathUtil.WrapSigned(o.Transform.EulerAngles.Y);
        Assert.InRange(MathF.Abs(yaw), 8f, 12.5f);
        f.Host.StepRealSeconds(2f);
        Assert.True(Vector3.Dot(o.Transform.Forward, -Vector3.UnitX) > 0.99f);
        agent.IsStopped = true;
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
            Assert.True(gap > 0.45f, $"inside the rock at {p}");
        }
        Assert.True(agent.RemainingDistance <= 0.55f, $"stuck {agent.RemainingDistance} m short at {o.Transform.Position}");
        Assert.True(rock.IsActiveAndEnabled);
    }
}
