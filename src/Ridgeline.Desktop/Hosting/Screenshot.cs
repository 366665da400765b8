using Raylib_cs;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Desktop.Hosting;

/// <summary>Saves the frame just drawn (before it is shown) as a PNG.</summary>
internal static class Screenshot
{
    /// <summary>
    /// Reads the back buffer; call after everything is drawn and before the frame ends. The image is written to a
    /// temporary file of its own beside the target and renamed over it, so a FIFO, a device or a folder at the path
    /// is refused rather than written into, and a failed save leaves nothing half-written.
    /// </summary>
    public static bool Save(string path, Engine.Diagnostics.Log log) => Save(path, OutsideFiles.System, log);

    public static bool Save(string path, OutsideFiles files, Engine.Diagnostics.Log log)
    {
        string? temp = null;
        try
        {
            var full = Path.GetFullPath(path);
            temp = files.CreateTempFor(full);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, temp);
            Raylib.UnloadImage(image);
            if (ok)
            {
                files.Commit(temp, full);
                temp = null;
                log.Info($"Screenshot saved to {full}");
            }
            else
            {
                log.Error($"Could not save the screenshot to {full}");
            }
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not save the screenshot to '{path}': {ex.Message}");
            return false;
        }
        finally
        {
            if (temp != null) files.TryDelete(temp);
        }
    }

    /// <summary>screenshots/ridgeline-&lt;time&gt;.png in the data folder; the time keeps names unique and sorted.</summary>
    public static string DefaultPath(string dataDir) =>
        Path.Combine(dataDir, "screenshots", $"ridgeline-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
