using System.Globalization;
using System.Text.RegularExpressions;
using StbImageSharp;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// The animals a hunt opens with, as the window draws them from the stand before anything has moved: at 100 to 200
/// metres they cover a few pixels each, and those pixels must stand out of the ground round them in every mode, or a
/// player who has not opened the map never finds them. The developer's still script holds the world at its start and
/// logs where each animal falls on the screen; the picture itself is the window's own.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class AnimalStandoutTests(ITestOutputHelper output)
{
    /// <summary>
    /// A pixel stands out when its brightness differs from the ground's round the animal by this share of the
    /// ground's: half as bright again, or half as dark. Grass tufts, stones and rain streaks stay well inside it.
    /// </summary>
    public const float StandoutContrast = 0.5f;

    /// <summary>Of the animals in open view, this share at least must show <see cref="PixelsAtLeast"/> standing-out pixels.</summary>
    public const float ShareAtLeast = 0.75f;

    public const int PixelsAtLeast = 12;

    /// <summary>The first levels of each mode, whose animals a new player meets.</summary>
    public const int Levels = 3;

    /// <summary>The views measured from the stand: straight ahead as the hunt opens, and turned a view's width either way.</summary>
    private static readonly int[] Turns = [0, -55, 55];

    [Theory]
    [InlineData("forest")]
    [InlineData("snow")]
    [InlineData("desert")]
    public void The_animals_in_view_at_the_start_stand_out_of_the_ground_round_them(string mode)
    {
        Assert.SkipUnless(WindowSmokeTests.DisplayAvailable(out var why), why);
        var seen = new List<Standout>();
        for (var level = 0; level < Levels; level++)
            foreach (var turn in Turns)
                seen.AddRange(Measure(mode, level, turn));

        foreach (var s in seen) output.WriteLine(s.ToString());
        Assert.True(seen.Count >= 2, $"only {seen.Count} animals in open view on {mode}'s first levels");
        var standing = seen.Count(s => s.Pixels >= PixelsAtLeast);
        Assert.True(standing >= seen.Count * ShareAtLeast,
            $"{standing} of {seen.Count} animals on {mode} show {PixelsAtLeast} pixels or more that stand out of the ground:\n{string.Join('\n', seen)}");
    }

    public sealed record Standout(string Mode, int Level, int Turn, string Animal, int Metres, int Width, int Height, float Ground, int Pixels, float Peak)
    {
        public override string ToString() =>
            string.Create(CultureInfo.InvariantCulture, $"{Mode} level {Level}, turned {Turn}: {Animal} at {Metres} m: {Width}x{Height} px, ground {Ground:0}, {Pixels} px stand out, peak contrast {Peak:0.00}");
    }

    private List<Standout> Measure(string mode, int level, int turn)
    {
        using var dir = new TempDir();
        var shot = Path.Combine(dir.Path, $"{mode}-{level}.png");
        // A hunter past the first hunt: the tutorial's tips would stand over some of the valley.
        File.WriteAllText(Path.Combine(dir.Path, "prefs.txt"), "ridgeline-prefs 1\nint\tTutorial\t1\nend\t1\n");
        var run = GameProcess.RunBuilt(new Dictionary<string, string?> { ["RIDGELINE_RIFLE_DEMO"] = "start=3,still,turn=" + turn.ToString(CultureInfo.InvariantCulture) },
            "--scene", "MainGamePlay", "--level", level.ToString(CultureInfo.InvariantCulture), "--mode", mode, "--seed", "21",
            "--frames", "40", "--screenshot", shot, "--data-dir", dir.Path);
        Assert.True(run.Code == 0, $"The game exited with {run.Code}:\n{run.Output}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);

        // The still world's boxes are logged every ten frames; the last of each animal's is the picture's.
        var boxes = new Dictionary<string, (float X0, float Y0, float X1, float Y1, int Metres)>();
        foreach (Match m in BoxLine().Matches(run.Output))
        {
            float F(int g) => float.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            boxes[m.Groups[1].Value] = (F(2), F(3), F(4), F(5), int.Parse(m.Groups[6].Value, CultureInfo.InvariantCulture));
        }
        var found = new List<Standout>();
        foreach (var (name, b) in boxes)
        {
            // In open view: inside the picture, clear of the HUD's top row and the rifle at the bottom right.
            if (b.X0 < 0.02f || b.X1 > 0.98f || b.Y0 < 0.3f || b.Y1 > 0.9f || (b.X1 > 0.55f && b.Y1 > 0.62f)) continue;
            found.Add(Figures(image, mode, level, turn, name, b.Metres, b.X0, b.Y0, b.X1, b.Y1));
        }
        return found;
    }

    /// <summary>The pixels of an animal's box against the ground in a ring round it: how many stand out, and by how much at most.</summary>
    private static Standout Figures(ImageResult image, string mode, int level, int turn, string name, int metres, float x0, float y0, float x1, float y1)
    {
        int w = image.Width, h = image.Height;
        var (bx0, by0) = ((int)MathF.Floor(x0 * w) - 1, (int)MathF.Floor(y0 * h) - 1);
        var (bx1, by1) = ((int)MathF.Ceiling(x1 * w) + 1, (int)MathF.Ceiling(y1 * h) + 1);
        var ring = new List<float>();
        for (var y = by0 - 8; y <= by1 + 8; y++)
            for (var x = bx0 - 8; x <= bx1 + 8; x++)
            {
                if (x < 0 || y < 0 || x >= w || y >= h) continue;
                if (x >= bx0 - 2 && x <= bx1 + 2 && y >= by0 - 2 && y <= by1 + 2) continue;
                ring.Add(Luminance(image, x, y));
            }
        ring.Sort();
        var ground = ring.Count > 0 ? ring[ring.Count / 2] : 0f;
        var pixels = 0;
        var peak = 0f;
        for (var y = Math.Max(0, by0); y <= Math.Min(h - 1, by1); y++)
            for (var x = Math.Max(0, bx0); x <= Math.Min(w - 1, bx1); x++)
            {
                var d = MathF.Abs(Luminance(image, x, y) - ground) / MathF.Max(ground, 16f);
                peak = MathF.Max(peak, d);
                if (d >= StandoutContrast) pixels++;
            }
        return new Standout(mode, level, turn, name, metres, bx1 - bx0 - 1, by1 - by0 - 1, ground, pixels, peak);
    }

    private static float Luminance(ImageResult image, int x, int y)
    {
        var i = (y * image.Width + x) * 3;
        return 0.2126f * image.Data[i] + 0.7152f * image.Data[i + 1] + 0.0722f * image.Data[i + 2];
    }

    [GeneratedRegex(@"Demo: animal (.+?) box ([\d.-]+) ([\d.-]+) ([\d.-]+) ([\d.-]+) at (\d+) m")]
    private static partial Regex BoxLine();
}
