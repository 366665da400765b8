using System.Numerics;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// Culling against the whole view and against the part of it a UI mask leaves visible (a raised scope's lens):
/// what lies outside the part is culled, what lies inside either is kept.
/// </summary>
public class FrustumTests
{
    // From the origin looking along +Z, 60° high and as wide.
    private static readonly Matrix4x4 ViewProjection =
        ViewMath.View(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ) * ViewMath.Perspective(60f, 1f, 0.1f, 1000f);

    [Theory]
    [InlineData(0f, 0f, 20f, true, true)]
    [InlineData(8f, 0f, 20f, true, false)] // off to the right: in the view, outside the lens
    [InlineData(-8f, 4f, 20f, true, false)]
    [InlineData(0f, 0f, -20f, false, false)] // behind the eye
    [InlineData(40f, 0f, 20f, false, false)] // outside the view
    [InlineData(0f, 0f, 2000f, false, false)] // beyond the far plane
    public void APartOfTheViewCullsWhatLiesOutsideIt(float x, float y, float z, bool inView, bool inLens)
    {
        var box = new Bounds(new Vector3(x, y, z), new Vector3(0.5f));
        Assert.Equal(inView, Frustum.FromViewProjection(ViewProjection).Intersects(box));
        // The middle fifth of the view, as a lens would leave it.
        Assert.Equal(inLens, Frustum.FromViewProjection(ViewProjection, -0.2f, 0.2f, -0.2f, 0.2f).Intersects(box));
        // Particles are tested as spheres, against planes measured in metres.
        Assert.Equal(inView, Frustum.FromViewProjection(ViewProjection).Intersects(new Vector3(x, y, z), 0.5f));
    }

    [Fact]
    public void ASphereCountsByItsReachPastAPlane()
    {
        var frustum = Frustum.FromViewProjection(ViewProjection);
        // 20 m out the view's right edge is at x = 20 tan 30° ≈ 11.55; the plane leans back at 30°, so a sphere's
        // centre must lie within its radius of the plane, measured square to it.
        var edge = 20f * MathF.Tan(MathF.PI / 6f);
        Assert.True(frustum.Intersects(new Vector3(edge + 0.9f, 0f, 20f), 1f));
        Assert.False(frustum.Intersects(new Vector3(edge + 1.4f, 0f, 20f), 1f));
    }
}
