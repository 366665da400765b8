/*
 * Checks the angle conventions of MathUtil and how Transform combines poses through parents.
 * Positive yaw turns forward, +Z, toward +X, and positive pitch turns it down; the world pose test
 * builds on the yaw rule. Vectors are compared by distance with a small tolerance because
 * rotations leave rounding errors.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;

namespace Ridgeline.Engine.Tests.Core;

public sealed class TransformTests
{
    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 20f)]
    [InlineData(-30f, 120f, 5f)]
    [InlineData(80f, 270f, -10f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(x, y, z);
        var e = MathUtil.ToEulerDegrees(q);
        var back = MathUtil.FromEulerDegrees(e);
        // Different angles can describe the same rotation, so the rotations are compared and not
        // the angles. A quaternion and its negative also mean the same rotation, hence the
        // absolute value. The bound of 0.9999 allows about 1.6 degrees between the two.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{e} does not reproduce ({x}, {y}, {z})");
    }

    [Fact]
    public void YawTurnsForwardTowardRightAndPitchTowardDown()
    {
        var yaw = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(0, 90, 0));
        Assert.Equal(1f, yaw.X, 4);
        var pitch = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(30, 0, 0));
        // Forward pitched by 30 degrees has a height of -sin 30 = -0.5; the bound leaves a little
        // room for rounding.
        Assert.True(pitch.Y < -0.49f, "positive pitch looks down");
    }

    [Fact]
    public void WorldPoseFollowsParentsAndSurvivesReparenting()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var parent = rt.CreateObject("p", new Vector3(10, 0, 0));
        parent.Transform.Rotation = MathUtil.FromEulerDegrees(0, 90, 0);
        var child = rt.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        // The parent's 90 degree yaw turns the local offset of 2 along Z into 2 along X, so the
        // child stands at 10 + 2 = 12.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);

        var look = rt.CreateObject("eye", new Vector3(0, 1, 0));
        look.Transform.LookAt(new Vector3(0, 1, 50));
        Assert.True(Vector3.Distance(Vector3.UnitZ, look.Transform.Forward) < 1e-4f);

        // Leaving the parent must keep the world pose, so the local values have to take over what
        // the parent gave: the position of 12 on X and a forward along X.
        child.Transform.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, child.Transform.Forward) < 1e-4f);
    }
}
