using StbImageSharp;

namespace Ridgeline.Desktop.Tests.Play;

/// <summary>One screenshot of the window as its pixels, with the few measures a player's eye makes on it.</summary>
internal sealed class Frame
{
    private readonly byte[] _rgb;

    private Frame(byte[] rgb, int width, int height)
    {
        _rgb = rgb;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A frame from 8-bit red, green and blue rows, top row first.</summary>
    public static Frame FromRgb(byte[] rgb, int width, int height) => new(rgb, width, height);

    /// <summary>Writes the frame as a plain PPM picture, for a person to look through.</summary>
    public void SavePpm(string path)
    {
        using var file = File.Create(path);
        file.Write(System.Text.Encoding.ASCII.GetBytes($"P6\n{Width} {Height}\n255\n"));
        file.Write(_rgb);
    }

    public static Frame Load(string png)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        return new Frame(image.Data, image.Width, image.Height);
    }

    public (int R, int G, int B) At(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = (y * Width + x) * 3;
        return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
    }

    /// <summary>
    /// The centres of solid patches of a colour inside a box: pixels whose whole (2r+1)-square matches, grouped by
    /// nearness. Thin strokes (text, rain, lines) have no such square, so only filled marks are found.
    /// </summary>
    public List<(float X, float Y, int Count)> SolidPatches(Func<(int R, int G, int B), bool> colour, int r, int x0, int y0, int x1, int y1, float join = 12f)
    {
        var hits = new List<(int X, int Y)>();
        x0 = Math.Max(x0, r);
        y0 = Math.Max(y0, r);
        x1 = Math.Min(x1, Width - 1 - r);
        y1 = Math.Min(y1, Height - 1 - r);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                if (!colour(At(x, y))) continue;
                var solid = true;
                for (var dy = -r; dy <= r && solid; dy++)
                    for (var dx = -r; dx <= r && solid; dx++)
                        solid = colour(At(x + dx, y + dy));
                if (solid) hits.Add((x, y));
            }
        var groups = new List<(float X, float Y, int Count)>();
        foreach (var (x, y) in hits)
        {
            var k = groups.FindIndex(g => MathF.Abs(g.X - x) < join && MathF.Abs(g.Y - y) < join);
            if (k < 0) groups.Add((x, y, 1));
            else
            {
                var g = groups[k];
                var n = g.Count + 1;
                groups[k] = ((g.X * g.Count + x) / n, (g.Y * g.Count + y) / n, n);
            }
        }
        return groups;
    }

    /// <summary>How many pixels of a colour lie on a ring round a point.</summary>
    public int OnRing(float cx, float cy, float radius, Func<(int R, int G, int B), bool> colour, float width = 3f)
    {
        var n = 0;
        for (var a = 0; a < 360; a += 3)
        {
            for (var w = -width; w <= width; w += 1f)
            {
                var rad = a * MathF.PI / 180f;
                if (colour(At((int)(cx + MathF.Sin(rad) * (radius + w)), (int)(cy - MathF.Cos(rad) * (radius + w)))))
                {
                    n++;
                    break;
                }
            }
        }
        return n;
    }

    /// <summary>Mean brightness of each column in a band of rows: a profile to line two views up by.</summary>
    public float[] ColumnProfile(int y0, int y1)
    {
        var p = new float[Width];
        for (var x = 0; x < Width; x++)
        {
            var sum = 0;
            for (var y = y0; y < y1; y++)
            {
                var (r, g, b) = At(x, y);
                sum += r + g + b;
            }
            p[x] = sum / (float)Math.Max(1, y1 - y0);
        }
        return p;
    }

    /// <summary>How far the second profile is shifted right of the first, in pixels, within a search span.</summary>
    public static int Shift(float[] a, float[] b, int span)
    {
        var best = 0;
        var bestError = double.MaxValue;
        var n = a.Length;
        for (var s = -span; s <= span; s++)
        {
            double error = 0;
            var count = 0;
            for (var x = n / 4; x < n * 3 / 4; x++)
            {
                var xb = x + s;
                if (xb < 0 || xb >= n) continue;
                var d = a[x] - b[xb];
                error += d * d;
                count++;
            }
            error /= Math.Max(1, count);
            if (error < bestError)
            {
                bestError = error;
                best = s;
            }
        }
        return best;
    }
}
