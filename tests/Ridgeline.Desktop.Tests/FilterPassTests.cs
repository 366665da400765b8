using System.Numerics;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// A filtered camera's picture goes through the cheapest program that shows it: the blur's only when a blur is on,
/// a tint alone otherwise, a plain copy for a view drawn below full resolution with no filter on.
/// </summary>
public class FilterPassTests
{
    [Theory]
    // tint: strength or -1 for none; blur: strength, -1 for none; disabled: the filters' components are switched off.
    [InlineData(-1f, -1f, false, "Copy")]
    [InlineData(0.85f, -1f, false, "Tint")]
    [InlineData(-1f, 0.8f, false, "Focus")]
    [InlineData(0.85f, 0.8f, false, "Focus")]
    [InlineData(0f, 0f, false, "Copy")]
    [InlineData(0.85f, 0.8f, true, "Copy")]
    public void EachCameraTakesTheProgramItsFiltersNeed(float tint, float blur, bool disabled, string expected)
    {
        using var host = new HeadlessHost(new RuntimeOptions());
        Camera? camera = null;
        host.Runtime.Scenes.Register("S", rt =>
        {
            camera = rt.CreateObject("View", new Vector3(0, 2, 0)).AddComponent<Camera>();
            if (tint >= 0f)
            {
                var t = camera.Object.AddComponent<ColorTintFilter>();
                t.Strength = tint;
                t.Enabled = !disabled;
            }
            if (blur >= 0f)
            {
                var b = camera.Object.AddComponent<FocusBlurFilter>();
                b.Strength = blur;
                b.Enabled = !disabled;
            }
        });
        host.LoadScene("S");
        var (t, b) = FilterPass.FiltersOf(camera!);
        Assert.Equal(expected, FilterPass.KindOf(t, b).ToString());
    }
}
