using StbImageSharp;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// An image file read and decoded off the main thread (JPEG, PNG and the other formats the decoder knows), so a
/// large picture never holds up a frame. Poll <see cref="IsDone"/> once per frame; then <see cref="Texture"/> holds
/// the picture, or <see cref="Error"/> says why there is none.
/// </summary>
public sealed class TextureLoad
{
    private readonly Task<(Texture? Texture, string? Error)> _work;

    private TextureLoad(string path, Task<(Texture?, string?)> work)
    {
        Path = path;
        _work = work;
    }

    /// <summary>The file being read.</summary>
    public string Path { get; }

    public bool IsDone => _work.IsCompleted;

    /// <summary>The decoded picture once done; null when it failed.</summary>
    public Texture? Texture => IsDone ? _work.Result.Texture : null;

    /// <summary>Why the load failed once done (a missing file, a broken image); null on success.</summary>
    public string? Error => IsDone ? _work.Result.Error : null;

    /// <summary>
    /// Starts reading a file path, or a "file://" address for callers that hold one; any other address is refused.
    /// With <paramref name="finishNow"/> the file is read before this returns (headless runs, whose frames outrun any
    /// clock, so that a load takes the same frames on every run).
    /// </summary>
    public static TextureLoad Start(string pathOrFileUrl, bool finishNow = false)
    {
        if (!TryLocalPath(pathOrFileUrl, out var path, out var refused))
            return new TextureLoad(pathOrFileUrl, Task.FromResult<(Texture?, string?)>((null, refused)));
        return new TextureLoad(path, finishNow ? Task.FromResult(Decode(path)) : Task.Run(() => Decode(path)));
    }

    /// <summary>Reads and decodes at once, on the calling thread.</summary>
    public static (Texture? Texture, string? Error) LoadNow(string path) => Decode(path);

    private static bool TryLocalPath(string text, out string path, out string? error)
    {
        path = text;
        error = null;
        if (!text.Contains("://", StringComparison.Ordinal)) return true;
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.IsFile)
        {
            path = uri.LocalPath;
            return true;
        }
        error = $"Only local files are read, not '{text}'.";
        return false;
    }

    private static (Texture?, string?) Decode(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            var texture = new Texture(System.IO.Path.GetFileName(path), Color.White, TextureKind.Image)
            {
                Width = image.Width,
                Height = image.Height,
                Pixels = image.Data,
            };
            return (texture, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            return (null, $"{ex.GetType().Name}: {ex.Message}");
        }
    }
}
