using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Engine.Runtime;

public sealed class RuntimeOptions
{
    /// <summary>Where the preference store, log and screenshots live; null keeps preferences in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The read-only data folder shipped beside the executable.</summary>
    public string? ReadOnlyDataDirectory { get; init; }

    public int Seed { get; init; } = 12345;

    public Log? Log { get; init; }

    /// <summary>How the store, the journal and the outputs open their files; tests give one that fails on cue.</summary>
    public Storage.OutsideFiles? Files { get; init; }

    public bool LogToConsole { get; init; }

    /// <summary>No window and no sound; hosts set it for headless runs and tests.</summary>
    public bool Headless { get; init; } = true;
}
