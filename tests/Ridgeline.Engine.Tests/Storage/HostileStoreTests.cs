/*
 * Starts the game, or opens its log, over a folder prepared with a bad entry, then checks what was
 * reported, what was set aside and that saving still works. The tests share one temp folder and
 * one log per instance, and the log's error count is the evidence that a problem was reported once
 * and not again. Steps that could block on a FIFO or an endless device run on a pool thread under
 * StartLimit. Other tests cover the lock between two games and the file kinds that NativeFiles
 * tells apart.
 */
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Engine.Tests.Storage;

/// <summary>
/// Whatever sits under the store's or the log's name, the game starts, says once what it found, and plays on the
/// last good progress. A start that hangs or runs out of memory would fail the time limit or the process.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class HostileStoreTests : IDisposable
{
    /// <summary>
    /// Bounds the wait, not the work: WaitAsync stops waiting after this time, but a blocked pool
    /// thread stays blocked.
    /// </summary>
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(20);

    private readonly TempFolder _folder = new();
    private readonly Log _log = new() { WriteToConsole = false };

    private string StorePath => _folder.File(PreferenceStore.FileName);

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The second value is a fragment of the logged error, so each case must be refused for its own
    /// reason and not by some later check.
    /// </summary>
    [Theory]
    [InlineData("too large", "larger than 1 MB")]
    [InlineData("link to an endless device", "not a regular file")]
    [InlineData("FIFO", "not a regular file")]
    [InlineData("folder", "a folder")]
    [InlineData("binary", "not valid UTF-8")]
    [InlineData("number over range", "bad integer")]
    public async Task A_hostile_store_is_set_aside_and_the_game_starts_from_the_backup(string hostile, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Two saves are needed: the second leaves Coins at 300 in the store and 100 in the backup,
        // so the value read later tells which of them was used.
        var store = PreferenceStore.Open(StorePath, _log);
        store.SetInt("Coins", 100);
        store.Flush();
        store.SetInt("Coins", 300);
        store.Flush();
        var good = File.ReadAllText(StorePath);
        // The name has to be free before a link, FIFO or folder can be made under it; the backup
        // stays in place.
        File.Delete(StorePath);
        switch (hostile)
        {
            case "too large":
                // Sparse: 1.2 GB on paper, nothing on the disk.
                using (var f = File.Create(StorePath)) f.SetLength(1_200_000_000);
                break;
            case "link to an endless device":
                File.CreateSymbolicLink(StorePath, "/dev/zero");
                break;
            case "FIFO":
                HostileEntry.MakeFifo(StorePath);
                break;
            case "folder":
                // The inner folder makes this one non-empty, so it cannot be removed by a plain,
                // non-recursive delete.
                Directory.CreateDirectory(Path.Combine(StorePath, "inside"));
                break;
            case "binary":
                var bytes = new byte[64 * 1024];
                // The fixed seed makes the bytes repeatable, and a run of random bytes this long
                // is practically certain to break UTF-8.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(StorePath, bytes);
                break;
            case "number over range":
                // 99999999999 is above int.MaxValue, 2147483647. The rest of the file is
                // untouched, so only the range of the number can fail.
                File.WriteAllText(StorePath, good.Replace("\t300", "\t99999999999"));
                break;
        }

        // A start that hangs fails here with a timeout instead of holding the test run.
        using var host = await Task.Run(() => new HeadlessHost(new RuntimeOptions { DataDirectory = _folder.Path, Log = _log }), TestContext.Current.CancellationToken).WaitAsync(StartLimit, TestContext.Current.CancellationToken);

        // The 300 went with the hostile entry; 100 is the backup's value.
        Assert.Equal(100, host.Runtime.Prefs.GetInt("Coins"));
        var error = Assert.Single(_log.Errors);
        Assert.Contains("could not be read", error);
        Assert.Contains(reason, error);
        // Entries are listed rather than files, because in the folder case the thing set aside is
        // itself a folder.
        Assert.Single(Directory.GetFileSystemEntries(_folder.Path, PreferenceStore.FileName + PreferenceStore.CorruptMarker + "*"));
        // The store is a whole, ordinary file again, so the next start is clean.
        Assert.Equal(FileKind.Regular, NativeFiles.KindOf(StorePath));
        host.Runtime.Prefs.SetInt("Coins", 400);
        host.Runtime.Prefs.Flush();
        Assert.Equal(400, PreferenceStore.Open(StorePath, _log).GetInt("Coins"));
        // Still the one error from the start: neither the new save nor reopening the store added
        // another.
        Assert.Single(_log.Errors);
    }

    [Theory]
    [InlineData("FIFO")]
    [InlineData("folder")]
    public async Task A_log_name_taken_by_something_else_gets_a_fresh_file_beside_it(string hostile)
    {
        if (!OperatingSystem.IsLinux()) return;
        var logPath = _folder.File(Log.FileName);
        if (hostile == "FIFO") HostileEntry.MakeFifo(logPath);
        else Directory.CreateDirectory(logPath);

        // Opening a FIFO can block until its other end is opened, hence the pool thread and the
        // time limit.
        Assert.True(await Task.Run(() => _log.OpenFileInDataFolder(_folder.Path), TestContext.Current.CancellationToken).WaitAsync(StartLimit, TestContext.Current.CancellationToken));
        _log.Info("after the start");

        var error = Assert.Single(_log.Errors);
        Assert.Contains("is not a regular file", error);
        Assert.Equal(logPath + Log.FreshSuffix, _log.FilePath);
        // The log is still open here, so the line must reach the file without waiting for Dispose.
        Assert.Contains("after the start", File.ReadAllText(logPath + Log.FreshSuffix));
    }

    [Fact]
    public void A_second_game_on_the_same_folder_is_refused_and_the_first_keeps_saving()
    {
        using var first = new HeadlessHost(new RuntimeOptions { DataDirectory = _folder.Path, Log = _log });
        first.Runtime.Prefs.SetInt("Coins", 200);
        first.Runtime.Prefs.Flush();
        // Taken before the second start, to show that being refused leaves the store's bytes
        // unchanged.
        var before = File.ReadAllBytes(StorePath);

        var refused = Assert.Throws<DataFolderInUseException>(() => new GameRuntime(new RuntimeOptions { DataDirectory = _folder.Path }));
        Assert.Contains("Another Ridgeline game is using the data folder", refused.Message);
        Assert.Equal(before, File.ReadAllBytes(StorePath));

        first.Runtime.Prefs.SetInt("Coins", 250);
        first.Runtime.Prefs.Flush();
        Assert.Equal(250, PreferenceStore.Open(StorePath, _log).GetInt("Coins"));
        // The lock has to be released before the next runtime starts. The using declaration
        // disposes the host again at the end of the test, so a second Dispose must be harmless.
        first.Dispose();
        // Once the first game ends the folder is free again (this class runs alone, so no child process being
        // started elsewhere holds a forked copy of the lock meanwhile).
        using var next = new GameRuntime(new RuntimeOptions { DataDirectory = _folder.Path });
        Assert.Equal(250, next.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void File_kinds_are_told_apart_with_links_followed_and_a_folder_can_be_synced()
    {
        if (!OperatingSystem.IsLinux()) return;
        var file = _folder.File("plain");
        File.WriteAllText(file, "x");
        HostileEntry.MakeFifo(_folder.File("fifo"));
        File.CreateSymbolicLink(_folder.File("to-plain"), file);
        File.CreateSymbolicLink(_folder.File("to-zero"), "/dev/zero");
        (string Path, FileKind Kind)[] cases =
        [
            (file, FileKind.Regular), (_folder.Path, FileKind.Directory), (_folder.File("fifo"), FileKind.Special),
            ("/dev/null", FileKind.Special), (_folder.File("to-plain"), FileKind.Regular), (_folder.File("to-zero"), FileKind.Special),
            (_folder.File("missing"), FileKind.Missing), (Path.Combine(file, "below-a-file"), FileKind.Missing),
        ];
        // The path is part of both tuples only so that a failure names the entry. A path below a
        // regular file counts as Missing instead of raising an error.
        Assert.All(cases, c => Assert.Equal((c.Path, c.Kind), (c.Path, NativeFiles.KindOf(c.Path))));
        Assert.True(NativeFiles.SyncDirectory(_folder.Path));
        Assert.False(NativeFiles.SyncDirectory(_folder.File("missing")));
    }
}
