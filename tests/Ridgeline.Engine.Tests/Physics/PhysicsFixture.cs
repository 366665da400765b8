/*
 * Builds small physics scenes for tests on a HeadlessHost that it creates and owns. Helpers make
 * an object, add one collider or controller and return that component, so a test can go on to
 * change it or reach its object. Time passes only when the test steps Host, and disposing the
 * fixture disposes the host.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Engine.Tests.Physics;

/// <summary>A headless runtime with helpers that build the colliders the physics tests need.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture() => Host = new HeadlessHost();

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public PhysicsWorld Physics => Runtime.Physics;

    /// <summary>
    /// Position is the box's centre and size its full extent, so a box of height 2 at y = 1 stands
    /// on y = 0.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = 0, bool trigger = false)
    {
        var o = Runtime.CreateObject(name, position);
        o.Layer = layer;
        if (rotation is { } r) o.Transform.Rotation = r;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        return b;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0)
    {
        var o = Runtime.CreateObject(name, position);
        o.Layer = layer;
        var s = o.AddComponent<SphereCollider>();
        s.Radius = radius;
        return s;
    }

    /// <summary>
    /// Height is the full length, caps included. Direction picks the long axis: 0 is X and 1 is Y.
    /// </summary>
    public CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction)
    {
        var o = Runtime.CreateObject(name, position);
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        return c;
    }

    /// <summary>A square terrain centred on the origin whose height is given by a function of world X and Z.</summary>
    public HeightFieldCollider Terrain(float size, float cellSize, Func<float, float, float> height)
    {
        // A side has one more sample than cells: 200 / 2 gives 101. Rounding keeps a quotient just
        // under a whole number from losing a cell.
        var samples = (int)MathF.Round(size / cellSize) + 1;
        var field = HeightField.FromFunction(samples, samples, cellSize, new Vector2(-size / 2f, -size / 2f), height);
        var o = Runtime.CreateObject("Terrain");
        var c = o.AddComponent<HeightFieldCollider>();
        c.Field = field;
        return c;
    }

    /// <summary>
    /// Two-metre cells; the function ignores its position.
    /// </summary>
    public HeightFieldCollider FlatTerrain(float size = 200f, float height = 0f) => Terrain(size, 2f, (_, _) => height);

    public CharacterController Controller(string name, Vector3 position)
    {
        var o = Runtime.CreateObject(name, position);
        return o.AddComponent<CharacterController>();
    }

    public void Dispose() => Host.Dispose();
}
