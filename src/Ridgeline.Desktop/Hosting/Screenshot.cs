using Raylib_cs;

namespace Ridgeline.Desktop.Hosting;

/// <summary>Saves the frame just drawn (before it is shown) as a PNG.</summary>
internal static class Screenshot
{
    /// <summary>Reads the back buffer; call after everything is drawn and before the frame ends.</summary>
    public static bool Save(string path, Engine.Diagnostics.Log log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) log.Info($"Screenshot saved to {full}");
            else log.Error($"Could not save the screenshot to {full}");
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not save the screenshot to '{path}': {ex.Message}");
            return false;
        }
    }

    /// <summary>screenshots/ridgeline-&lt;time&gt;.png in the data folder; the time keeps names unique and sorted.</summary>
    public static string DefaultPath(string dataDir) =>
        Path.Combine(dataDir, "screenshots", $"ridgeline-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
