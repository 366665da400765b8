using System.Numerics;

namespace Ridgeline.Bench;

/// <summary>
/// Simulates the three common kinds of colour blindness with the standard full-severity matrices (Machado, Oliveira
/// and Fernandes 2009), applied in linear RGB, and measures how far apart two colours stay as CIE76 ΔE in L*a*b*.
/// A ΔE near 2 is barely seen; cues are kept well above 20.
/// </summary>
public static class ColourVision
{
    public enum Kind { Normal, Protan, Deutan, Tritan }

    private static readonly Matrix4x4 Protan = Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f);
    private static readonly Matrix4x4 Deutan = Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f);
    private static readonly Matrix4x4 Tritan = Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f);

    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        // System.Numerics multiplies row vectors, so the matrix is stored transposed.
        new(a, d, g, 0, b, e, h, 0, c, f, i, 0, 0, 0, 0, 1);

    /// <summary>An sRGB colour (0..1 each) as an eye of <paramref name="kind"/> sees it, in sRGB again.</summary>
    public static Vector3 Simulate(Vector3 srgb, Kind kind)
    {
        if (kind == Kind.Normal) return srgb;
        var m = kind switch { Kind.Protan => Protan, Kind.Deutan => Deutan, _ => Tritan };
        var lin = new Vector3(ToLinear(srgb.X), ToLinear(srgb.Y), ToLinear(srgb.Z));
        var seen = Vector3.Transform(lin, m);
        return new Vector3(ToSrgb(seen.X), ToSrgb(seen.Y), ToSrgb(seen.Z));
    }

    /// <summary>CIE76 ΔE between two sRGB colours as an eye of <paramref name="kind"/> sees them.</summary>
    public static float DeltaE(Vector3 a, Vector3 b, Kind kind) => Vector3.Distance(Lab(Simulate(a, kind)), Lab(Simulate(b, kind)));

    /// <summary>Simulates every pixel of an RGBA picture in place.</summary>
    public static void Simulate(byte[] rgba, Kind kind)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var s = Simulate(new Vector3(rgba[i], rgba[i + 1], rgba[i + 2]) / 255f, kind);
            rgba[i] = (byte)MathF.Round(s.X * 255f);
            rgba[i + 1] = (byte)MathF.Round(s.Y * 255f);
            rgba[i + 2] = (byte)MathF.Round(s.Z * 255f);
        }
    }

    private static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float ToSrgb(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
    }

    private static Vector3 Lab(Vector3 srgb)
    {
        var r = ToLinear(srgb.X);
        var g = ToLinear(srgb.Y);
        var b = ToLinear(srgb.Z);
        // D65 white.
        var x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        var y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        var z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return new Vector3(116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }
}
