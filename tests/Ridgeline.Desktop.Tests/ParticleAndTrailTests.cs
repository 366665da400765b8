/*
 * Runs emitters and trails in a headless host and checks particle counts, positions and trail
 * points after a set number of steps. Each test registers a small scene whose builder creates the
 * component and sets it up, loads it, steps the host and then reads the component directly. The
 * expected numbers rest on a step of one sixtieth of a second, so 60 steps make a second. Ranges
 * rather than exact counts allow for a particle or point more or less at the edge of a step.
 */
using System.Numerics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Desktop.Tests;

/// <summary>Particles and trails are simulated in the engine, so a headless run sees what the window draws.</summary>
public class ParticleAndTrailTests
{
    /// <summary>
    /// The setup runs inside the scene's builder, so the emitter has its settings before the first
    /// step. The caller owns the returned host and disposes it.
    /// </summary>
    private static (HeadlessHost Host, ParticleEmitter Emitter) Emitter(Action<ParticleEmitter> setup, int seed = 7)
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = seed });
        ParticleEmitter? emitter = null;
        host.Runtime.Scenes.Register("P", rt =>
        {
            var o = rt.CreateObject("Fx", new Vector3(0, 10, 0));
            emitter = o.AddComponent<ParticleEmitter>();
            setup(emitter);
        });
        host.LoadScene("P");
        // Loading the scene has run the builder by now, so the emitter is set.
        return (host, emitter!);
    }

    [Fact]
    public void EmissionRateBurstsAndLifetimeDecideHowManyLive()
    {
        var (host, e) = Emitter(p =>
        {
            p.EmissionRate = 60f;
            p.Bursts = [new ParticleBurst(0.5f, 25)];
            p.StartLifetimeMin = p.StartLifetimeMax = 1f;
            p.Duration = 10f;
        });
        using (host)
        {
            // 29 steps at 60 particles a second give about 29, and the burst at 0.5 s (step 30) is
            // still to come. Two more steps pass it and add its 25 at once.
            host.Step(29);
            Assert.InRange(e.ParticleCount, 28, 31);
            host.Step(2);
            Assert.InRange(e.ParticleCount, 30 + 25 - 1, 32 + 25);
            // After the lifetime, only the steady stream of the last second remains.
            host.Step(90);
            // 121 steps are about 2 s: the burst's particles died at 1.5 s, and 60 a second times
            // a life of 1 s leaves about 60.
            Assert.InRange(e.ParticleCount, 58, 62);
            e.Stop();
            // 61 steps outlast the one-second life of even the youngest particle.
            host.Step(61);
            Assert.Equal(0, e.ParticleCount);
        }
    }

    [Fact]
    public void MaxParticlesCapsAndGravityPullsDownInWorldSpace()
    {
        var (host, e) = Emitter(p =>
        {
            // About 17 particles a step fill the cap of 50 within the first few steps, and a life
            // of 5 s keeps them all to the end. With no start speed, the fall measured below comes
            // from gravity alone.
            p.EmissionRate = 1000f;
            p.MaxParticles = 50;
            p.StartSpeedMin = p.StartSpeedMax = 0f;
            p.GravityModifier = 1f;
            p.StartLifetimeMin = p.StartLifetimeMax = 5f;
            p.Shape = ParticleShape.Sphere;
            p.Radius = 0.5f;
        });
        using (host)
        {
            host.Step(60);
            Assert.Equal(50, e.ParticleCount);
            foreach (var p in e.Particles)
            {
                Assert.True(p.Velocity.Y < -5f, $"velocity {p.Velocity}");
                // The sphere can start a particle up to 0.5 above the emitter's height of 10, so
                // passing means it has really fallen.
                Assert.True(p.Position.Y < 10f);
            }
            // Moving the emitter leaves world particles where they are.
            var before = e.Particles[0].Position;
            e.Transform.Position += new Vector3(100, 0, 0);
            host.Step();
            Assert.True(MathF.Abs(e.Particles[0].Position.X - before.X) < 1f);
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        Vector3[] Run()
        {
            var (host, e) = Emitter(p =>
            {
                p.EmissionRate = 100f;
                p.StartSpeedMin = 1f;
                p.StartSpeedMax = 5f;
                p.ConeAngle = 40f;
            }, seed: 99);
            using (host)
            {
                host.Step(30);
                // The positions are copied out before the host is disposed, and the two runs are
                // then compared exactly and in order.
                return e.Particles.ToArray().Select(p => p.Position).ToArray();
            }
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void TrailsRecordMovementAndForgetOldPoints()
    {
        using var host = new HeadlessHost();
        TrailRenderer? trail = null;
        host.Runtime.Scenes.Register("T", rt =>
        {
            trail = rt.CreateObject("Bullet").AddComponent<TrailRenderer>();
            trail.Duration = 0.5f;
            trail.MinVertexDistance = 0.5f;
        });
        host.LoadScene("T");
        // The move comes before the step, so step i records z = i. The 20 steps take a third of a
        // second, less than the trail's 0.5 s, so no point has expired yet.
        for (var i = 0; i < 20; i++)
        {
            trail!.Transform.Position = new Vector3(0, 0, i);
            host.Step();
        }
        // Half a second at 60 fps with one metre a frame: about 30 points, capped by what has been flown.
        Assert.InRange(trail!.PointCount, 19, 21);
        // Points run from oldest to newest: the last index holds the latest position and index 0
        // the greatest age.
        Assert.Equal(new Vector3(0, 0, 19), trail.GetPoint(trail.PointCount - 1));
        Assert.True(trail.GetPointAge(0) > trail.GetPointAge(trail.PointCount - 1));

        // Standing still, the points age out.
        host.Step(40);
        Assert.True(trail.PointCount <= 1);

        // Tiny moves below the minimum distance do not add points.
        trail.Clear();
        // The ten moves add up to 0.09, well under the 0.5 needed for a new point, and take less
        // time than a point lives, so the one point stays.
        for (var i = 0; i < 10; i++)
        {
            trail.Transform.Position = new Vector3(0, 0, 19 + i * 0.01f);
            host.Step();
        }
        Assert.Equal(1, trail.PointCount);
    }
}
