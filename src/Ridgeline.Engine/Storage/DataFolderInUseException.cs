namespace Ridgeline.Engine.Storage;

/// <summary>Another game holds the data folder: a second writer would silently undo the first one's progress.</summary>
public sealed class DataFolderInUseException(string folder)
    : IOException($"Another Ridgeline game is using the data folder '{folder}'.")
{
    public string Folder { get; } = folder;
}

/// <summary>The data folder cannot be locked at all; a game running over it unlocked could lose progress to another.</summary>
public sealed class DataFolderLockException(string folder, string reason)
    : IOException($"The data folder '{folder}' cannot be locked ({reason}), so another game could undo this one's progress.")
{
    public string Folder { get; } = folder;
}
