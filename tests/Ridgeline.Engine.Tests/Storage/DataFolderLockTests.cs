using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Engine.Tests.Storage;

/// <summary>
/// Two games never share a data folder, whatever sits under the lock's name: a game that ran unlocked beside another
/// would have the two undo each other's progress.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new() { WriteToConsole = false };

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData(HostileEntry.EmptyFolder, FileKind.Regular)]
    [InlineData(HostileEntry.FullFolder, FileKind.Directory)]
    [InlineData(HostileEntry.DanglingLink, FileKind.Regular)]
    [InlineData(HostileEntry.Fifo, FileKind.Regular)]
    [InlineData(HostileEntry.NullLink, FileKind.Regular)]
    public async Task A_lock_name_taken_by_something_else_still_keeps_a_second_game_out(string hostile, FileKind after)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "FIFOs, links and flock are Linux fixtures");
        var lockPath = _folder.File(DataFolderLock.FileName);
        HostileEntry.Make(lockPath, hostile);
        var stop = TestContext.Current.CancellationToken;

        using var first = await Task.Run(() => new HeadlessHost(new RuntimeOptions { DataDirectory = _folder.Path, Log = _log }), stop)
            .WaitAsync(TimeSpan.FromSeconds(10), stop);

        Assert.Throws<DataFolderInUseException>(() => new GameRuntime(new RuntimeOptions { DataDirectory = _folder.Path }));
        // What could be replaced became the lock file; a folder holding files is left, and the folder's own lock
        // holds instead. The device a link pointed at is never touched.
        Assert.Equal(after, NativeFiles.KindOf(lockPath));
        Assert.Null(new FileInfo(lockPath).LinkTarget);
        Assert.Equal(FileKind.Special, NativeFiles.KindOf("/dev/null"));
    }

    [Fact]
    public void A_folder_that_cannot_be_locked_at_all_is_refused_with_a_sentence()
    {
        // A data folder that is a file: neither a lock file nor the folder's own lock can be had.
        var notAFolder = _folder.File("plain-file");
        File.WriteAllText(notAFolder, "");

        var refused = Assert.Throws<DataFolderLockException>(() => new GameRuntime(new RuntimeOptions { DataDirectory = notAFolder, Log = _log }));
        Assert.Contains("cannot be locked", refused.Message);
        Assert.Equal("", File.ReadAllText(notAFolder));
    }
}
