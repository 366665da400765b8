using System.Globalization;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Settings;
using StbImageSharp;
using StbImageWriteSharp;

namespace Ridgeline.Bench;

/// <summary>
/// How far apart the colour cues stay for each palette, as each kind of colour-blind eye sees them (ΔE after the
/// simulation), and, with <see cref="Command"/>, the simulation applied to screenshots so they can be looked at.
/// </summary>
public sealed class ColourVisionBench : IBench
{
    public const string Command = "simulate-colour-vision";

    public string Name => "colours";

    public void Run(TextWriter output)
    {
        output.WriteLine("| palette | pair | normal | protan | deutan | tritan |");
        output.WriteLine("|---|---|---|---|---|---|");
        foreach (var palette in CuePalettes.All)
            foreach (var (pair, a, b) in palette.Pairs())
            {
                output.Write($"| {palette.Name} | {pair} ");
                foreach (var kind in Enum.GetValues<ColourVision.Kind>())
                    output.Write("| " + ColourVision.DeltaE(Rgb(a), Rgb(b), kind).ToString("0", CultureInfo.InvariantCulture) + " ");
                output.WriteLine("|");
            }
    }

    private static System.Numerics.Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>Writes NAME.protan.png, NAME.deutan.png and NAME.tritan.png beside each PNG given.</summary>
    public static int SimulateFiles(string[] files, TextWriter output)
    {
        if (files.Length == 0)
        {
            output.WriteLine($"usage: {Command} SCREENSHOT.png...");
            return 2;
        }
        foreach (var file in files)
        {
            ImageResult image;
            using (var stream = File.OpenRead(file)) image = ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            foreach (var kind in new[] { ColourVision.Kind.Protan, ColourVision.Kind.Deutan, ColourVision.Kind.Tritan })
            {
                var pixels = (byte[])image.Data.Clone();
                ColourVision.Simulate(pixels, kind);
                var target = Path.ChangeExtension(file, "." + kind.ToString().ToLowerInvariant() + ".png");
                using var outStream = File.Create(target);
                new ImageWriter().WritePng(pixels, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, outStream);
                output.WriteLine(target);
            }
        }
        return 0;
    }
}
