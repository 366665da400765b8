using Raylib_cs;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The UI font: a TrueType font from the system when one is found (DejaVu, Liberation, Noto), rasterised once at a
/// large size with bilinear filtering so it stays crisp when scaled down; Raylib's built-in font otherwise.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const int BaseSize = 64;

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

    public FontLibrary(Log log)
    {
        var path = FindFontFile();
        if (path != null)
        {
            var font = Raylib.LoadFontEx(path, BaseSize, null!, 0);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                Font = font;
                _owned = true;
                log.Info($"UI font: {path}");
                return;
            }
        }
        Font = Raylib.GetFontDefault();
        log.Info("UI font: built-in (no TrueType font found)");
    }

    public Font Font { get; }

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
