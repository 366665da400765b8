using System.Numerics;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// What a view sees before anything is drawn: how far the fog lets it see through a narrow scope, and how the
/// quality settings scale the draw distance, the fine scenery and the ground's levels of detail.
/// </summary>
public class ViewStateTests
{
    // The snow mode's fog, the heaviest of the three.
    private const float FogStart = 40f;
    private const float FogEnd = 430f;
    private const float FarClip = 1200f;

    private static float ClearAt(float distance, (float Start, float End) fog) =>
        Math.Clamp((fog.End - distance) / (fog.End - fog.Start), 0f, 1f);

    [Theory]
    [InlineData(60f, 0.33f, 0.34f)] // the open view sees the scene's fog as it is
    [InlineData(90f, 0.33f, 0.34f)]
    [InlineData(24f, 0.5f, 0.8f)] // the scope's widest step thins the haze
    [InlineData(3f, 0.85f, 1f)] // its narrowest shows a 300 m animal nearly clear
    public void TheScopeSeesThroughTheHaze(float fieldOfView, float minClear, float maxClear)
    {
        var fog = ViewState.HazeThrough(FogStart, FogEnd, DetailBand.DistanceScale(fieldOfView), FarClip);
        Assert.InRange(ClearAt(300f, fog), minClear, maxClear);
        // The fog still hides the far plane, and fades over a length rather than ending in a line.
        Assert.InRange(fog.End, FogEnd, FarClip * 0.95f);
        Assert.True(fog.End - fog.Start >= (FogEnd - FogStart) * 0.5f);
    }

    [Fact]
    public void TheHazeThinsSteadilyWithTheZoom()
    {
        var last = 0f;
        foreach (var fov in new[] { 60f, 40f, 24f, 12f, 6f, 3f, 1f })
        {
            var clear = ClearAt(300f, ViewState.HazeThrough(FogStart, FogEnd, DetailBand.DistanceScale(fov), FarClip));
            Assert.True(clear >= last, $"{fov}° sees more fog at 300 m than a wider view");
            last = clear;
        }
        // A far plane inside the fog leaves the fog alone.
        Assert.Equal((FogStart, FogEnd), ViewState.HazeThrough(FogStart, FogEnd, DetailBand.DistanceScale(3f), 400f));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(0.5f, 0.5f, 0.5f, true)]
    [InlineData(0.5f, 2f, 0.25f, false)]
    [InlineData(float.NaN, float.NaN, float.NaN, false)] // nonsense reads as the full look
    public void QualityScalesDrawDistanceDetailAndDensity(float drawDistance, float density, float farTerrainDetail, bool fog)
    {
        using var host = new HeadlessHost();
        Camera? camera = null;
        host.Runtime.Scenes.Register("V", rt => camera = rt.CreateObject("Eye").AddComponent<Camera>());
        host.LoadScene("V");
        camera!.FieldOfView = 24f;
        camera.FarClip = FarClip;
        var settings = host.Runtime.Render;
        settings.Fog = fog;
        settings.FogStart = FogStart;
        settings.FogEnd = FogEnd;
        var full = ViewState.For(camera, 1280, 720, new Vector4(-1f, 1f, -1f, 1f), settings, null, 1);
        settings.Quality.DrawDistance = drawDistance;
        settings.Quality.Density = density;
        settings.Quality.FarTerrainDetail = farTerrainDetail;
        var view = ViewState.For(camera, 1280, 720, new Vector4(-1f, 1f, -1f, 1f), settings, null, 2);

        static float Or1(float v) => float.IsFinite(v) ? v : 1f;
        // Without fog the full look draws to the far plane; with it, to the (zoom-thinned) end of the fog.
        var reach = fog ? full.FogRange.Y : float.MaxValue;
        Assert.Equal(reach, fog ? MathF.Sqrt(full.CullDistanceSquared) : full.CullDistanceSquared, 0.01f);
        var expected = MathF.Min(FarClip * Or1(drawDistance), fog ? full.FogRange.Y : float.MaxValue);
        Assert.Equal(expected < FarClip ? expected : float.MaxValue, expected < FarClip ? MathF.Sqrt(view.CullDistanceSquared) : view.CullDistanceSquared, 0.01f);
        Assert.Equal(full.DetailScale / Or1(farTerrainDetail), view.DetailScale, 1e-5f);
        Assert.Equal(full.SubPixelEdge / Or1(density), view.SubPixelEdge, 1e-5f);
        // Quality never changes what the camera sees, only how much of it is drawn.
        Assert.Equal(full.ViewProjection, view.ViewProjection);
        Assert.Equal(full.FogRange, view.FogRange);
    }
}
