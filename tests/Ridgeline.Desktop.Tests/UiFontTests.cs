using Raylib_cs;
using Ridgeline.Desktop.Rendering;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// The shipped UI font draws the letters a machine's own fonts used to miss: each is rasterised (on the CPU, no
/// window needed) from the glyph set the game loads and compared with the placeholder box of a character the font
/// does not have.
/// </summary>
public sealed unsafe class UiFontTests
{
    [Theory]
    [InlineData("é")] // Latin-1 accent
    [InlineData("ß")]
    [InlineData("ł")] // Latin Extended-A
    [InlineData("ğ")]
    [InlineData("λ")] // Greek
    [InlineData("Ж")] // Cyrillic
    [InlineData("–")] // en dash
    [InlineData("€")]
    [InlineData("→")]
    public void The_shipped_font_has_a_real_glyph_for_each_character_the_game_loads(string character)
    {
        var codepoint = char.ConvertToUtf32(character, 0);
        var codepoints = UiGlyphs.Codepoints();
        Assert.Contains(codepoint, codepoints);

        var placeholder = Rasterise(0xE000);
        var glyph = Rasterise(codepoint);
        Assert.True(glyph.Length > 0, $"'{character}' rasterises to nothing");
        Assert.False(glyph.AsSpan().SequenceEqual(placeholder), $"'{character}' is drawn as the placeholder box");
    }

    private static byte[] Rasterise(int codepoint)
    {
        var path = Path.Combine(AppContext.BaseDirectory, FontLibrary.ShippedFont);
        var file = File.ReadAllBytes(path);
        fixed (byte* data = file)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, FontLibrary.BaseSize, &codepoint, 1, FontType.Default);
            Assert.True(glyphs != null, $"{path} is not a font the window library reads");
            try
            {
                var image = glyphs[0].Image;
                return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).ToArray();
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, 1);
            }
        }
    }
}
