using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Keeps raylib's built-in F12 capture out of the player's way. Raylib saves "screenshotNNN.png" (counting from
/// 000 in each run) into the working directory it finds when the window opens, and with the left Control key held
/// records "screenrecNNN.gif" instead until the next such press; it offers no switch to stop either. While the
/// window is open the working directory is the data folder's screenshots folder, so such files can only land
/// there, and <see cref="OnF12Pressed"/> deletes them, leaving the game's own screenshot the only one. The previous
/// working directory comes back when the window closes, so paths the game resolves after that (the run report)
/// mean what they meant on the command line.
/// </summary>
internal sealed class NativeCaptureFolder
{
    private readonly string? _previous;
    private readonly string? _folder;
    private readonly Log _log;
    private int _captures;
    private bool _recording;

    private NativeCaptureFolder(string? previous, string? folder, Log log)
    {
        _previous = previous;
        _folder = folder;
        _log = log;
    }

    /// <summary>The screenshots folder of a data folder, where the game's own screenshots go too.</summary>
    public static string FolderOf(string dataDir) => Path.Combine(Path.GetFullPath(dataDir), "screenshots");

    /// <summary>Makes the data folder's screenshots folder the working directory; on failure the directory is left alone.</summary>
    public static NativeCaptureFolder Enter(string dataDir, Log log)
    {
        try
        {
            var previous = Directory.GetCurrentDirectory();
            var folder = FolderOf(dataDir);
            Directory.CreateDirectory(folder);
            Directory.SetCurrentDirectory(folder);
            return new NativeCaptureFolder(previous, folder, log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not use the screenshots folder as the working directory: {ex.Message}");
            return new NativeCaptureFolder(null, null, log);
        }
    }

    /// <summary>
    /// Deletes what raylib's own capture has just written; call after each frame in which raylib saw F12 pressed,
    /// saying whether it saw the left Control key held (its sign to start or stop a recording instead).
    /// </summary>
    public void OnF12Pressed(bool leftControlDown)
    {
        if (!leftControlDown)
        {
            Remove($"screenshot{_captures++:000}.png");
            return;
        }
        _recording = !_recording;
        // Starting a recording moves raylib's count on as a screenshot does; the recording is written when it stops.
        if (_recording) _captures++;
        else if (_folder != null)
        {
            try
            {
                foreach (var gif in Directory.GetFiles(_folder, "screenrec*.gif")) Remove(Path.GetFileName(gif));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Could not look for raylib's own recordings: {ex.Message}");
            }
        }
    }

    private void Remove(string name)
    {
        if (_folder == null) return;
        try
        {
            var path = Path.Combine(_folder, name);
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not remove raylib's own capture {name}: {ex.Message}");
        }
    }

    public void Leave()
    {
        if (_previous == null) return;
        try
        {
            Directory.SetCurrentDirectory(_previous);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // The old directory may have gone while the game ran; paths from the command line were made absolute.
            _log.Error($"Could not return to the working directory '{_previous}': {ex.Message}");
        }
    }
}
