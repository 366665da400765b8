using Raylib_cs;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Teaches the window library pads it has no built-in mapping for: the community game-controller database shipped in
/// the data folder as "gamecontrollerdb.txt", then the mappings in SDL_GAMECONTROLLERCONFIG (the variable other
/// games and Steam set), which win for a pad both name.
/// </summary>
internal static class PadMappings
{
    public const string FileName = "gamecontrollerdb.txt";
    public const string Variable = "SDL_GAMECONTROLLERCONFIG";

    /// <summary>Larger than any real database; a bigger file is not read.</summary>
    private const long MaxBytes = 4 << 20;

    public static void Load(string dataFolder, Log log)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path)) Apply(Read(path, log), FileName, log);
        var variable = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrWhiteSpace(variable)) Apply(variable, Variable, log);
    }

    /// <summary>The mapping lines of a database text: blank lines and "#" comments dropped.</summary>
    internal static string MappingLines(string text)
    {
        var lines = text.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#'));
        return string.Join("\n", lines);
    }

    private static string? Read(string path, Log log)
    {
        try
        {
            if (new FileInfo(path).Length > MaxBytes)
            {
                log.Error($"Gamepad mappings not read: {path} is larger than {MaxBytes >> 20} MB");
                return null;
            }
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Gamepad mappings not read from {path}: {ex.Message}");
            return null;
        }
    }

    private static void Apply(string? text, string source, Log log)
    {
        if (text == null) return;
        var lines = MappingLines(text);
        if (lines.Length == 0) return;
        if (Raylib.SetGamepadMappings(lines) == 1) log.Info($"Gamepad mappings read from {source}");
        else log.Error($"Gamepad mappings from {source} were not understood; pads keep their built-in mappings");
    }
}
