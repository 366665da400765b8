using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Engine.Platform;

public sealed class PlatformServices
{
    public PlatformServices(Log log, string? dataDirectory, string? readOnlyDataDirectory)
    {
        Log = log;
        DataDirectory = dataDirectory;
        ReadOnlyDataDirectory = readOnlyDataDirectory;
    }

    public Log Log { get; }

    public string? DataDirectory { get; }

    public string? ReadOnlyDataDirectory { get; }
}
