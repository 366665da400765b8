/*
 * Advances an angle by frame time and places the object on a level circle around Centre, its
 * height waving 1.5 units either way three times a lap.
 */
using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Developer.Demo;

/// <summary>Flies its object in a wavy circle (the demo's bird, which leaves a trail).</summary>
public sealed class DemoCircler : Component
{
    public Vector3 Centre;
    public float Radius = 20f;
    public float DegreesPerSecond = 40f;
    public float Angle;

    protected override void OnFrame()
    {
        Angle += DegreesPerSecond * Time.DeltaTime;
        var a = Angle * MathF.PI / 180f;
        var p = Centre + new Vector3(MathF.Cos(a) * Radius, MathF.Sin(a * 3f) * 1.5f, MathF.Sin(a) * Radius);
        // The point 0.1 radian further along, wave included, gives LookAt the direction of travel.
        var ahead = Centre + new Vector3(MathF.Cos(a + 0.1f) * Radius, MathF.Sin((a + 0.1f) * 3f) * 1.5f, MathF.Sin(a + 0.1f) * Radius);
        Transform.Position = p;
        Transform.LookAt(ahead);
    }
}
