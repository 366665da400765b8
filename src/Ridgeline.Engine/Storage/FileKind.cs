namespace Ridgeline.Engine.Storage;

/// <summary>What a path names, after following links.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A FIFO, a device, a socket: opening or reading one can block for good or never end.</summary>
    Special,
}
