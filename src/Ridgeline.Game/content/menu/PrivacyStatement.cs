/*
 * Reads the privacy text from the data folder and returns the built-in one when that fails, so a
 * missing or unreadable file does not stop the caller.
 */
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Content.Menu;

/// <summary>The game's privacy statement, shipped as a text file in its read-only data folder.</summary>
public static class PrivacyStatement
{
    public static string Read(GameRuntime runtime)
    {
        var path = Path.Combine(runtime.Platform.ReadOnlyDataDirectory, MenuPages.PrivacyStatementFile);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (text.Length > 0) return text;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"Cannot read the privacy statement at {path}: {ex.Message}");
            return MenuPages.PrivacyFallback;
        }
        // Reached when the file is absent or holds only white space, so a blank file is logged as
        // missing too.
        runtime.Log.Info($"No privacy statement at {path}; showing the built-in one");
        return MenuPages.PrivacyFallback;
    }
}
