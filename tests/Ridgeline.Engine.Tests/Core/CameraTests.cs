/*
 * Checks that Camera.ViewportRay and Camera.WorldToViewport undo each other, using a camera that
 * is both moved and turned so that a mistake in either part of the pose shows up.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.Tests.Core;

public sealed class CameraTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.9f, 0.75f)]
    public void A_point_on_a_viewport_ray_projects_back_onto_that_viewport_point(float vx, float vy)
    {
        using var host = new HeadlessHost();
        var o = host.Runtime.CreateObject("eye", new Vector3(3f, 2f, -5f));
        o.Transform.Rotation = MathUtil.FromEulerDegrees(10f, 35f, 0f);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        const float aspect = 16f / 9f;

        var (origin, direction) = camera.ViewportRay(new Vector2(vx, vy), aspect);
        // All points of one ray share one viewport position, so the distance of 120 is free to
        // choose as long as it lies in front of the eye.
        var back = camera.WorldToViewport(origin + direction * 120f, aspect);

        Assert.Equal(vx, back.X, 3);
        Assert.Equal(vy, back.Y, 3);
        // Behind the eye there is no place in the view; the centre is given rather than a mirrored point.
        Assert.Equal(new Vector2(0.5f, 0.5f), camera.WorldToViewport(origin - direction * 10f, aspect));
    }
}
