using Raylib_cs;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The UI font: Inter, shipped in the data folder beside the program, so the game looks the same on every machine;
/// a TrueType font from the system (DejaVu, Liberation, Noto) when the shipped one cannot be loaded, and Raylib's
/// built-in font when neither can. Rasterised once at a large size with bilinear filtering so it stays crisp when
/// scaled down, with the glyphs of <see cref="UiGlyphs"/>.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const int BaseSize = 64;

    /// <summary>The shipped font, relative to the program's folder.</summary>
    public static readonly string ShippedFont = Path.Combine("data", "fonts", "Inter-Regular.otf");

    private static readonly string[] Preferred =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    ];

    private static readonly string[] SearchRoots = ["/usr/share/fonts", "/usr/local/share/fonts"];

    private readonly bool _owned;

    public FontLibrary(Log log) : this(log, Path.Combine(AppContext.BaseDirectory, ShippedFont))
    {
    }

    internal FontLibrary(Log log, string shippedPath)
    {
        var codepoints = UiGlyphs.Codepoints();
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        if (TryLoad(shippedPath, codepoints, out var font))
        {
            Font = font;
            _owned = true;
            log.Info($"UI font: {shippedPath}, {font.GlyphCount} glyphs in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
            return;
        }
        log.Error($"The UI font {shippedPath} could not be loaded ({(File.Exists(shippedPath) ? "not a font the window library reads" : "the file is missing")}); using a system font instead");

        var system = FindFontFile();
        if (system != null && TryLoad(system, codepoints, out font))
        {
            Font = font;
            _owned = true;
            log.Info($"UI font: {system}");
            return;
        }
        Font = Raylib.GetFontDefault();
        log.Error("UI font: built-in (no TrueType font found); accented letters are not drawn");
    }

    public Font Font { get; }

    private static bool TryLoad(string path, int[] codepoints, out Font font)
    {
        font = default;
        if (!File.Exists(path)) return false;
        font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            if (font.GlyphCount > 0) Raylib.UnloadFont(font);
            return false;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return true;
    }

    /// <summary>The first known font file that exists, else any sans TrueType font under the usual folders.</summary>
    internal static string? FindFontFile()
    {
        foreach (var p in Preferred)
            if (File.Exists(p)) return p;
        foreach (var root in SearchRoots)
        {
            if (!Directory.Exists(root)) continue;
            try
            {
                var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 4 };
                string? any = null;
                foreach (var f in Directory.EnumerateFiles(root, "*.ttf", options))
                {
                    var name = Path.GetFileName(f);
                    if (name.Contains("Sans", StringComparison.OrdinalIgnoreCase) && !name.Contains("Mono", StringComparison.OrdinalIgnoreCase)
                        && !name.Contains("Bold", StringComparison.OrdinalIgnoreCase) && !name.Contains("Italic", StringComparison.OrdinalIgnoreCase)) return f;
                    any ??= f;
                }
                if (any != null) return any;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // An unreadable font folder only means we look elsewhere.
            }
        }
        return null;
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
