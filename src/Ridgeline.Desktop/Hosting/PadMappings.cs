using Raylib_cs;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Teaches the window library pads it has no built-in mapping for, from lines in the community game-controller
/// database's form. Three places are read in order, and a later line for the same pad wins: the
/// "gamecontrollerdb.txt" shipped in the data folder beside the game, the player's own copy in their data folder,
/// then SDL_GAMECONTROLLERCONFIG (the variable other games and Steam set). A line that is not a mapping is named in
/// the log and left out; the others still count.
/// </summary>
internal static class PadMappings
{
    public const string FileName = "gamecontrollerdb.txt";
    public const string Variable = "SDL_GAMECONTROLLERCONFIG";

    /// <summary>Larger than any real database; a bigger file is not read.</summary>
    private const long MaxBytes = 4 << 20;

    /// <param name="shippedFolder">The read-only data folder beside the game.</param>
    /// <param name="dataFolder">The player's data folder, or null.</param>
    public static void Load(string shippedFolder, string? dataFolder, Log log) =>
        Load(shippedFolder, dataFolder, Environment.GetEnvironmentVariable(Variable), log, lines => Raylib.SetGamepadMappings(lines) == 1);

    /// <param name="variable">The mapping variable's value, or null.</param>
    /// <param name="apply">Hands mapping lines to the window library; true when it took them.</param>
    internal static void Load(string shippedFolder, string? dataFolder, string? variable, Log log, Func<string, bool> apply)
    {
        var shipped = Path.Combine(shippedFolder, FileName);
        ReadFile(shipped, log, apply);
        if (dataFolder != null)
        {
            var own = Path.Combine(dataFolder, FileName);
            // A data folder that is the shipped one is read once.
            if (!string.Equals(Path.GetFullPath(own), Path.GetFullPath(shipped), StringComparison.Ordinal)) ReadFile(own, log, apply);
        }
        if (!string.IsNullOrWhiteSpace(variable)) Apply(variable, Variable, log, apply);
    }

    private static void ReadFile(string path, Log log, Func<string, bool> apply)
    {
        if (!File.Exists(path)) return;
        try
        {
            if (new FileInfo(path).Length > MaxBytes)
            {
                log.Error($"Gamepad mappings not read: {path} is larger than {MaxBytes >> 20} MB");
                return;
            }
            Apply(File.ReadAllText(path), path, log, apply);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Gamepad mappings not read from {path}: {ex.Message}");
        }
    }

    private static void Apply(string text, string source, Log log, Func<string, bool> apply)
    {
        var good = new List<string>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (PadMappingLine.Fault(line) is { } fault) log.Error($"Gamepad mapping on line {i + 1} of {source} left out: {fault}");
            else good.Add(line);
        }
        if (good.Count == 0)
        {
            // Said of a file, which is there to be read; a blank variable is only unset.
            if (source != Variable) log.Info($"Gamepad mappings: {source} holds none");
            return;
        }
        if (apply(string.Join("\n", good))) log.Info($"Gamepad mappings read from {source}: {good.Count} {(good.Count == 1 ? "pad" : "pads")}");
        else log.Error($"Gamepad mappings from {source} were not taken by the window library; pads keep their built-in mappings");
    }
}
