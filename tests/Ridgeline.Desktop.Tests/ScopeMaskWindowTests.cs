using StbImageSharp;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// The raised scope in the real window: the world shows only through the round lens and nothing of it round the
/// lens, though the renderer leaves the window's clear to paint what lies beyond the lens's square and the mask
/// paints only the square's corners.
/// </summary>
[Collection(WindowCollection.Name)]
public class ScopeMaskWindowTests
{
    [Fact]
    public void TheScopeShowsTheWorldOnlyThroughItsLens()
    {
        Assert.SkipUnless(WindowSmokeTests.DisplayAvailable(out var why), why);
        using var dir = new TempDir();
        var shot = Path.Combine(dir.Path, "scope.png");
        // The hunt starts at frame 20 and the scope is up from frame 30; the view before it filled the whole window,
        // so a frame that left the outside unpainted would still show the valley there.
        var run = GameProcess.RunBuilt(new Dictionary<string, string?> { ["RIDGELINE_RIFLE_DEMO"] = "start=20,aim=Heart,zoom=1" },
            "--frames", "120", "--screenshot", shot, "--data-dir", dir.Path, "--seed", "3", "--scene", "MainGamePlay", "--level", "2", "--mode", "forest");
        Assert.True(run.Code == 0, $"The game exited with {run.Code}:\n{run.Output}");

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        var (cx, cy) = (image.Width / 2f, image.Height / 2f);
        var radius = MathF.Min(image.Width, image.Height) / 2f;
        int outside = 0, outsideLit = 0, inside = 0, insideLit = 0;
        for (var y = 0; y < image.Height; y += 2)
            for (var x = 0; x < image.Width; x += 2)
            {
                var i = (y * image.Width + x) * 3;
                // The valley's grass and leaves, a strong green: the HUD's panels round the lens are greys barely tinted green.
                var (r, g, b) = (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
                var lit = g > 40 && g > r + 20 && g > b + 30;
                var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                if (d > radius * 1.01f)
                {
                    outside++;
                    if (lit) outsideLit++;
                }
                else if (d < radius * 0.5f)
                {
                    inside++;
                    if (lit) insideLit++;
                }
            }
        Assert.True(outside > 0 && inside > 0);
        // A few green letters of the HUD (the coins) may stand round the lens; the valley would be thousands of pixels.
        Assert.True(outsideLit < outside / 200, $"{outsideLit} of {outside} pixels round the lens show the valley");
        Assert.True(insideLit > inside * 0.8, $"only {insideLit} of {inside} pixels in the lens's middle show the valley");
    }
}
