namespace Ridgeline.Engine.Storage;

/// <summary>
/// Finds the folder that holds the saved progress, the log and screenshots. In order: a folder given on the
/// command line, the RIDGELINE_DATA_DIR environment variable, $XDG_DATA_HOME/ridgeline, then
/// ~/.local/share/ridgeline. Relative paths in the XDG variable are ignored, as the XDG base-directory rules ask.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "RIDGELINE_DATA_DIR";
    public const string AppFolderName = "ridgeline";

    /// <summary>Resolves from the process environment.</summary>
    public static string Resolve(string? explicitFolder = null) => Resolve(explicitFolder, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Resolves with the environment read through <paramref name="getEnvironment"/>, so callers (and tests) can
    /// supply their own HOME and XDG values without touching the process environment.
    /// </summary>
    public static string Resolve(string? explicitFolder, Func<string, string?> getEnvironment)
    {
        ArgumentNullException.ThrowIfNull(getEnvironment);
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);

        var fromVariable = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable)) return Path.GetFullPath(fromVariable);

        var xdg = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, AppFolderName);

        var home = getEnvironment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathFullyQualified(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException($"No data folder: HOME is not set. Pass --data-dir or set {EnvironmentVariable}.");
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>
    /// The folder the log goes to: $XDG_STATE_HOME/ridgeline when that is set (the XDG place for logs), unless the
    /// data folder was chosen by hand (<c>--data-dir</c> or RIDGELINE_DATA_DIR), which then keeps everything the
    /// game writes together; else the data folder. A log left in the data folder by an older version stays there.
    /// </summary>
    public static string LogFolder(string? explicitFolder, string dataFolder, Func<string, string?> getEnvironment)
    {
        ArgumentNullException.ThrowIfNull(getEnvironment);
        if (!string.IsNullOrWhiteSpace(explicitFolder) || !string.IsNullOrWhiteSpace(getEnvironment(EnvironmentVariable))) return dataFolder;
        var state = getEnvironment("XDG_STATE_HOME");
        return !string.IsNullOrWhiteSpace(state) && Path.IsPathFullyQualified(state) ? Path.Combine(state, AppFolderName) : dataFolder;
    }

    /// <summary>
    /// Throws <see cref="UnauthorizedAccessException"/> when the folder cannot be written: a folder that is there
    /// but read-only (or owned by someone else) would otherwise start a game that saves nothing.
    /// </summary>
    public static void CheckWritable(string folder)
    {
        var probe = Path.Combine(folder, ".ridgeline-write-test-" + Environment.ProcessId);
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UnauthorizedAccessException("it cannot be written", ex);
        }
    }

    /// <summary>Resolves the folder and creates it if it is missing.</summary>
    public static string ResolveAndCreate(string? explicitFolder, Func<string, string?> getEnvironment)
    {
        var folder = Resolve(explicitFolder, getEnvironment);
        Directory.CreateDirectory(folder);
        return folder;
    }

    public static string ResolveAndCreate(string? explicitFolder = null) => ResolveAndCreate(explicitFolder, Environment.GetEnvironmentVariable);
}
