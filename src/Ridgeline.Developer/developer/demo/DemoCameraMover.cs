/*
 * Advances an angle by frame time and rebuilds the object's whole pose from it, so motion speed
 * doesn't depend on frame rate.
 */
using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Developer.Demo;

/// <summary>Circles the demo camera slowly around the valley, looking at a point near its middle.</summary>
public sealed class DemoCameraMover : Component
{
    public float Radius = 95f;
    public float Height = 16f;
    /// <summary>
    /// At 3 degrees a second, a full circle takes 120 seconds.
    /// </summary>
    public float DegreesPerSecond = 3f;
    public float Angle = 200f;
    public Vector3 LookAt = new(0f, 6f, 0f);

    protected override void OnCreated() => Place();

    protected override void OnFrame()
    {
        Angle += DegreesPerSecond * Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        var a = Angle * MathF.PI / 180f;
        var x = MathF.Cos(a) * Radius;
        var z = MathF.Sin(a) * Radius;
        // Height is measured from the terrain below, so the camera rises and dips with the ground;
        // the position is set first because the aim depends on it.
        Transform.Position = new Vector3(x, DemoTerrain.Height(x, z) + Height, z);
        Transform.LookAt(LookAt);
    }
}
