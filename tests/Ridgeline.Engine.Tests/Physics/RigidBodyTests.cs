using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

public sealed class RigidBodyTests
{
    private static RigidBody Ball(PhysicsFixture f, Vector3 at, float radius = 0.1f)
    {
        var s = f.Sphere("Ball", at, radius);
        return s.Object.AddComponent<RigidBody>();
    }

    [Fact]
    public void FallsBouncesLowerEachTimeAndComesToRest()
    {
        using var f = new PhysicsFixture();
        var terrain = f.Terrain(100f, 2f, (x, z) => 1f + 0.02f * x);
        var body = Ball(f, new Vector3(3, 6, 0));
        body.Bounciness = 0.5f;

        var peaks = new List<float>();
        var prevVy = 0f;
        var sleptAt = -1f;
        for (var frame = 0; frame < 600 && sleptAt < 0; frame++)
        {
            f.Host.Step();
            var vy = body.Velocity.Y;
            if (prevVy > 0f && vy <= 0f) peaks.Add(body.Transform.Position.Y);
            prevVy = vy;
            if (body.IsSleeping) sleptAt = frame / 60f;
        }
        // At least one bounce, each lower than the drop and than the one before.
        Assert.NotEmpty(peaks);
        Assert.True(peaks[0] < 6f - 1f);
        for (var i = 1; i < peaks.Count; i++) Assert.True(peaks[i] < peaks[i - 1]);
        Assert.InRange(sleptAt, 0.5f, 6f);
        var p = body.Transform.Position;
        var ground = terrain.Field!.SampleHeight(p.X, p.Z);
        Assert.InRange(p.Y - ground, 0.08f, 0.12f);

        // Asleep it stays put; a push wakes it.
        f.Host.StepRealSeconds(1f);
        Assert.Equal(p, body.Transform.Position);
        body.AddForce(new Vector3(0, 3, 0), ForceMode.VelocityChange);
        Assert.False(body.IsSleeping);
        f.Host.Step(5);
        Assert.True(body.Transform.Position.Y > p.Y + 0.1f);
    }

    [Fact]
    public void ForceModesChangeVelocityAsTheirNamesSay()
    {
        using var f = new PhysicsFixture();
        f.Runtime.Physics.Gravity = Vector3.Zero;
        var body = Ball(f, new Vector3(0, 50, 0));
        body.Mass = 2f;
        body.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        Assert.Equal(new Vector3(2, 0, 0), body.Velocity);
        body.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        Assert.Equal(new Vector3(3, 0, 0), body.Velocity);
        // Continuous force and acceleration act over the next physics step.
        body.AddForce(new Vector3(0, 0, 100), ForceMode.Force);
        body.AddForce(new Vector3(0, 10, 0), ForceMode.Acceleration);
        f.Host.Step(2);
        Assert.Equal(100f / 2f * 0.02f, body.Velocity.Z, 4);
        Assert.Equal(10f * 0.02f, body.Velocity.Y, 4);
        Assert.Equal(3f, body.Velocity.X, 4);
        // Relative force uses the body's own axes.
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        body.AddRelativeForce(Vector3.UnitZ, ForceMode.VelocityChange);
        Assert.Equal(4f, body.Velocity.X, 4);
    }

    [Fact]
    public void SpentCaseSpinsFallsOntoACrateAndSleeps()
    {
        using var f = new PhysicsFixture();
        f.FlatTerrain();
        f.Box("Crate", new Vector3(0.3f, 0.5f, 0), new Vector3(2, 1, 2));
        var shell = f.Runtime.CreateObject("Shell", new Vector3(0, 1.6f, 0));
        var cap = shell.AddComponent<CapsuleCollider>();
        cap.Radius = 0.006f;
        cap.Height = 0.05f;
        cap.Direction = 2;
        var body = shell.AddComponent<RigidBody>();
        // The rifle's push: its ejector's right times 2, and a wild torque.
        body.AddForce(Vector3.UnitX * 2f);
        body.AddTorque(new Vector3(120, 250, 310) * 10f);

        f.Host.Step(3);
        Assert.True(body.AngularVelocity.Length() > 1f);
        Assert.True(body.AngularVelocity.Length() <= body.MaxAngularVelocity + 1e-3f);
        var start = shell.Transform.Rotation;
        f.Host.StepRealSeconds(5f);
        Assert.True(body.IsSleeping);
        Assert.NotEqual(start, shell.Transform.Rotation);
        // It rests on the crate's top, lying on its side.
        Assert.InRange(shell.Transform.Position.Y, 1.0f, 1.03f);
    }

    [Fact]
    public void ACaseEjectedInsideTheShootersCapsuleJustFalls()
    {
        using var f = new PhysicsFixture();
        f.FlatTerrain();
        f.Controller("Player", Vector3.Zero);
        var body = Ball(f, new Vector3(0.2f, 1.5f, 0.3f), 0.01f);
        f.Host.StepRealSeconds(2f);
        var p = body.Transform.Position;
        Assert.Equal(0.2f, p.X, 3);
        Assert.Equal(0.3f, p.Z, 3);
        Assert.InRange(p.Y, 0f, 0.02f);
    }

    [Fact]
    public void KinematicBodiesAreLeftToGameCode()
    {
        using var f = new PhysicsFixture();
        var body = Ball(f, new Vector3(0, 5, 0));
        body.IsKinematic = true;
        body.AddForce(Vector3.UnitX * 100f, ForceMode.Force);
        f.Host.StepRealSeconds(1f);
        Assert.Equal(new Vector3(0, 5, 0), body.Transform.Position);
    }
}
