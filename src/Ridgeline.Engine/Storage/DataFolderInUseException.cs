namespace Ridgeline.Engine.Storage;

/// <summary>Another game holds the data folder: a second writer would silently undo the first one's progress.</summary>
public sealed class DataFolderInUseException(string folder)
    : IOException($"Another Ridgeline game is using the data folder '{folder}'.")
{
    public string Folder { get; } = folder;
}
