using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// A particle effect (rain, snow, dust, muzzle glow, impact, blood). The particles are simulated here, in the
/// engine, with the runtime's random service, so headless runs and tests see the same particles a window shows;
/// the desktop renderer only draws them, batched, as camera-facing quads.
/// </summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>Starts emitting when the object first runs.</summary>
    public bool PlayOnStart = true;

    /// <summary>Emission restarts after <see cref="Duration"/>; otherwise it stops and the last particles fade out.</summary>
    public bool Loop = true;

    /// <summary>Length of one emission cycle in seconds; bursts are timed within it.</summary>
    public float Duration = 5f;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate = 10f;

    /// <summary>Extra particles emitted at a time within each cycle, in time order.</summary>
    public ParticleBurst[] Bursts = [];

    public float StartLifetimeMin = 1f;
    public float StartLifetimeMax = 1f;
    public float StartSpeedMin = 1f;
    public float StartSpeedMax = 1f;
    public float StartSizeMin = 0.1f;
    public float StartSizeMax = 0.1f;
    public Color StartColor = Color.White;

    /// <summary>Colour at the end of each particle's life; the colour runs from start to this.</summary>
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>Size at the end of life as a factor of the start size.</summary>
    public float EndSizeFactor = 1f;

    /// <summary>Multiplies the world gravity (9.81 m/s² down); rain uses more than 1, dust a little.</summary>
    public float GravityModifier;

    /// <summary>Slows particles down: fraction of speed lost per second (0 keeps it).</summary>
    public float Drag;

    public ParticleShape Shape = ParticleShape.Cone;

    /// <summary>Cone half-angle in degrees around the emitter's forward direction.</summary>
    public float ConeAngle = 25f;

    /// <summary>Sphere radius or cone base radius in metres.</summary>
    public float Radius;

    /// <summary>Box size in metres for <see cref="ParticleShape.Box"/>; particles start inside it, moving along forward.</summary>
    public Vector3 BoxSize = Vector3.One;

    /// <summary>World particles stay where they were emitted; local ones move with the emitter.</summary>
    public ParticleSpace SimulationSpace = ParticleSpace.World;

    public int MaxParticles = 500;

    /// <summary>Billboards face the camera; stretched particles are drawn along their velocity (rain streaks).</summary>
    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;

    /// <summary>For stretched particles: streak length per metre per second of speed.</summary>
    public float StretchFactor = 0.05f;

    /// <summary>Glow (muzzle flash, sparks) adds light instead of covering what is behind.</summary>
    public bool Additive;

    /// <summary>Ignores the sun and fog when true.</summary>
    public bool Unlit = true;

    /// <summary>Runs on real time, unaffected by slow motion and pauses.</summary>
    public bool UseUnscaledTime;

    private Particle[] _particles = [];
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private bool _playing;
    private int _nextBurst;

    public bool IsPlaying => _playing;

    public int ParticleCount => _count;

    /// <summary>The live particles; positions are in world space, or local to the emitter for local simulation.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected internal override void OnCreated()
    {
        EnsureCapacity();
        if (PlayOnStart) Play();
    }

    public void Play()
    {
        EnsureCapacity();
        if (!_playing)
        {
            _cycleTime = 0f;
            _nextBurst = 0;
            _emitDebt = 0f;
        }
        _playing = true;
    }

    /// <summary>Stops emitting; particles already alive finish their lives.</summary>
    public void Stop() => _playing = false;

    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        SpawnMany(count);
    }

    private void EnsureCapacity()
    {
        var max = Math.Max(1, MaxParticles);
        if (_particles.Length == max) return;
        var next = new Particle[max];
        _count = Math.Min(_count, max);
        Array.Copy(_particles, next, Math.Min(_particles.Length, _count));
        _particles = next;
    }

    protected internal override void OnFrame()
    {
        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime;
        if (dt <= 0f) return;
        if (_particles.Length != Math.Max(1, MaxParticles)) EnsureCapacity();
        Simulate(dt);
        if (_playing) EmitOverTime(dt);
    }

    private void Simulate(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier * dt, 0f);
        if (SimulationSpace == ParticleSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        var keep = MathF.Max(0f, 1f - Drag * dt);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in; order does not matter for drawing.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void EmitOverTime(float dt)
    {
        _cycleTime += dt;
        for (; _nextBurst < Bursts.Length && Bursts[_nextBurst].Time <= _cycleTime; _nextBurst++) SpawnMany(Bursts[_nextBurst].Count);
        _emitDebt += EmissionRate * dt;
        var n = (int)_emitDebt;
        _emitDebt -= n;
        SpawnMany(n);
        if (_cycleTime < Duration) return;
        if (Loop)
        {
            _cycleTime -= Duration;
            _nextBurst = 0;
        }
        else _playing = false;
    }

    private void SpawnMany(int n)
    {
        for (var k = 0; k < n && _count < _particles.Length; k++) Spawn();
    }

    private void Spawn()
    {
        var rnd = Random;
        Vector3 localPos;
        Vector3 localDir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                localDir = rnd.OnUnitSphere();
                localPos = localDir * (Radius * MathF.Cbrt(rnd.Value));
                break;
            case ParticleShape.Box:
                localPos = new Vector3((rnd.Value - 0.5f) * BoxSize.X, (rnd.Value - 0.5f) * BoxSize.Y, (rnd.Value - 0.5f) * BoxSize.Z);
                localDir = Vector3.UnitZ;
                break;
            default:
                {
                    // Uniform over the cone's cap: cos of the angle from 1 down to cos(ConeAngle).
                    var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad);
                    var cos = 1f - rnd.Value * (1f - cosMax);
                    var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                    var phi = rnd.Value * MathF.Tau;
                    localDir = new Vector3(MathF.Cos(phi) * sin, MathF.Sin(phi) * sin, cos);
                    var disc = rnd.InsideUnitCircle() * Radius;
                    localPos = new Vector3(disc.X, disc.Y, 0f);
                    break;
                }
        }
        var speed = rnd.Range(StartSpeedMin, StartSpeedMax);
        Vector3 pos, vel;
        if (SimulationSpace == ParticleSpace.World)
        {
            pos = Transform.TransformPoint(localPos);
            vel = Transform.TransformDirection(localDir) * speed;
        }
        else
        {
            pos = localPos;
            vel = localDir * speed;
        }
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            Age = 0f,
            Lifetime = MathF.Max(0.001f, rnd.Range(StartLifetimeMin, StartLifetimeMax)),
            Size = rnd.Range(StartSizeMin, StartSizeMax),
        };
    }

    /// <summary>Colour of a particle now, from its age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);

    /// <summary>Size of a particle now, from its age.</summary>
    public float SizeOf(in Particle p) => p.Size * (1f + (EndSizeFactor - 1f) * (p.Age / p.Lifetime));
}

public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
}

public struct ParticleBurst
{
    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }

    /// <summary>Seconds into the emission cycle.</summary>
    public float Time;

    public int Count;
}

public enum ParticleShape
{
    Cone,
    Box,
    Sphere,
}

public enum ParticleSpace
{
    World,
    Local,
}

public enum ParticleRenderMode
{
    Billboard,
    Stretched,
}
