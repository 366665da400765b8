namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The characters the UI font is rasterised with: printable ASCII, the accented letters of the Latin alphabets
/// (Latin-1 and Latin Extended-A), Greek and Cyrillic, and the typographic punctuation, currency signs and arrows
/// the texts use. A character outside these is drawn as the font's placeholder box.
/// </summary>
internal static class UiGlyphs
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x00FF), // Latin-1: accents, degree, multiplication sign
        (0x0100, 0x017F), // Latin Extended-A: Polish, Czech, Turkish, Hungarian letters
        (0x0391, 0x03C9), // Greek letters
        (0x0400, 0x045F), // Cyrillic letters
        (0x2010, 0x2027), // dashes, quotation marks, bullet, ellipsis
        (0x2030, 0x203A), // per mille, primes, angle quotation marks
        (0x20AC, 0x20AC), // euro sign
        (0x2190, 0x2193), // arrows
        (0x2212, 0x2212), // minus sign
    ];

    /// <summary>Every codepoint of the ranges, in order.</summary>
    public static int[] Codepoints() => Ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1)).ToArray();
}
