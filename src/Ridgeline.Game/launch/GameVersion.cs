using System.Reflection;

namespace Ridgeline.Game.Launch;

/// <summary>
/// The game's version, as Directory.Build.props gives it to every assembly of the build: "--version", the log's
/// first line and the main menu's corner all read it here.
/// </summary>
public static class GameVersion
{
    /// <summary>"0.1.0": the informational version without the commit the SDK may append after a '+'.</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";
}
