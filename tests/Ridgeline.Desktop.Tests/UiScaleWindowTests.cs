using StbImageSharp;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// The UI scale in the real window: the main menu at the largest scale each window size is meant for (150 % in the
/// 1280 x 720 window, 200 % full screen on the 1920 x 1080 display) against the same menu at 100 %. The menu's dark
/// card must grow, and stay whole inside the frame: clear of the window's top and bottom rows.
/// </summary>
[Collection(WindowCollection.Name)]
public class UiScaleWindowTests
{
    [Theory]
    [InlineData(150, false, 1280, 720)]
    [InlineData(200, true, 1920, 1080)]
    public void TheMenuGrowsWithTheScaleAndStaysInsideTheFrame(int percent, bool fullscreen, int width, int height)
    {
        Assert.SkipUnless(WindowSmokeTests.DisplayAvailable(out var why), why);
        using var dir = new TempDir();
        var plain = Card(Shoot(dir, 100, fullscreen, width, height));
        var scaled = Card(Shoot(dir, percent, fullscreen, width, height));

        Assert.True(scaled.Area > plain.Area * 1.15, $"The card covers {scaled.Area} pixels at {percent} % and {plain.Area} at 100 %.");
        Assert.True(scaled.Top > 0, $"The card runs off the top of the frame at {percent} %.");
        Assert.True(scaled.Height < height * 0.98, $"The card is {scaled.Height} pixels high in a {height} pixel frame at {percent} %.");
    }

    private static ImageResult Shoot(TempDir dir, int percent, bool fullscreen, int width, int height)
    {
        var data = Path.Combine(dir.Path, $"data-{percent}");
        Directory.CreateDirectory(data);
        var entries = new List<string> { $"int\tSetting.UiScale\t{percent}" };
        if (fullscreen) entries.Add("int\tSetting.Fullscreen\t1");
        File.WriteAllText(Path.Combine(data, "prefs.txt"), $"ridgeline-prefs 1\n{string.Join('\n', entries)}\nend\t{entries.Count}\n");
        var shot = Path.Combine(dir.Path, $"menu-{percent}.png");

        var run = GameProcess.RunBuilt(new Dictionary<string, string?>(),
            "--frames", "90", "--screenshot", shot, "--data-dir", data, "--seed", "3", "--scene", "Game_MainMenu");

        Assert.True(run.Code == 0, $"The game exited with {run.Code}:\n{run.Output}");
        Assert.DoesNotContain("[error]", run.Output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((width, height), (image.Width, image.Height));
        return image;
    }

    /// <summary>The menu card's near-black pixels in the left half of the frame: how many, and the rows they span.</summary>
    private static (int Area, int Top, int Height) Card(ImageResult image)
    {
        int area = 0, top = int.MaxValue, bottom = -1;
        for (var y = 0; y < image.Height; y++)
        {
            var row = 0;
            for (var x = 0; x < image.Width / 2; x++)
            {
                var i = (y * image.Width + x) * 3;
                if (image.Data[i] < 30 && image.Data[i + 1] < 30 && image.Data[i + 2] < 30) row++;
            }
            area += row;
            // A row of the card, not a stray dark pixel of the valley behind it.
            if (row < image.Width / 10) continue;
            top = Math.Min(top, y);
            bottom = y;
        }
        return (area, top, bottom - top + 1);
    }
}
