using Ridgeline.Desktop.Hosting;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Desktop.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorkingDirectoryCollection
{
    // The working directory is the process's: these tests run alone.
    public const string Name = "Working directory";
}

/// <summary>
/// Raylib's own F12 capture can only land in the data folder's screenshots folder while the window is open, and
/// its copy is removed there, so the game's screenshot is the only one; the old working directory comes back.
/// </summary>
[Collection(WorkingDirectoryCollection.Name)]
public sealed class NativeCaptureFolderTests
{
    [Fact]
    public void RaylibsCapturesLandInTheScreenshotsFolderAndAreRemovedThere()
    {
        using var dir = new TempDir();
        using var log = new Log { WriteToConsole = false };
        var before = Directory.GetCurrentDirectory();
        var folder = NativeCaptureFolder.Enter(dir.Path, log);
        try
        {
            var screenshots = NativeCaptureFolder.FolderOf(dir.Path);
            Assert.Equal(Path.GetFullPath(screenshots), Directory.GetCurrentDirectory());
            // What raylib writes on two presses of F12 (it counts from 000 in each run), beside the game's own.
            File.WriteAllText("screenshot000.png", "raylib");
            File.WriteAllText("screenshot001.png", "raylib");
            var own = Path.Combine(screenshots, "ridgeline-20240101-120000-000.png");
            File.WriteAllText(own, "game");
            folder.OnF12Pressed(leftControlDown: false);
            Assert.False(File.Exists(Path.Combine(screenshots, "screenshot000.png")));
            Assert.True(File.Exists(Path.Combine(screenshots, "screenshot001.png")));
            folder.OnF12Pressed(leftControlDown: false);
            // With Control held raylib records instead, counting the recording as a capture; the recording is
            // written when the next such press stops it, and the next screenshot takes the number after it.
            folder.OnF12Pressed(leftControlDown: true);
            File.WriteAllText("screenrec003.gif", "raylib");
            folder.OnF12Pressed(leftControlDown: true);
            File.WriteAllText("screenshot003.png", "raylib");
            folder.OnF12Pressed(leftControlDown: false);
            // A press raylib missed (a tap quicker than a frame) leaves nothing to remove, and nothing fails.
            folder.OnF12Pressed(leftControlDown: false);
            Assert.Equal([own], Directory.GetFiles(screenshots));
        }
        finally
        {
            folder.Leave();
        }
        Assert.Equal(before, Directory.GetCurrentDirectory());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AFolderThatCannotBeMadeLeavesTheWorkingDirectoryAlone()
    {
        using var dir = new TempDir();
        using var log = new Log { WriteToConsole = false };
        // A file where the data folder should be: its screenshots folder cannot be created.
        var blocked = Path.Combine(dir.Path, "not-a-folder");
        File.WriteAllText(blocked, "");
        var before = Directory.GetCurrentDirectory();
        var folder = NativeCaptureFolder.Enter(blocked, log);
        Assert.Equal(before, Directory.GetCurrentDirectory());
        folder.OnF12Pressed(leftControlDown: false);
        folder.Leave();
        Assert.Equal(before, Directory.GetCurrentDirectory());
        Assert.Single(log.Errors);
    }
}
