using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Engine.Tests.Storage;

/// <summary>
/// The store against what a data folder can hold besides the game's own files (a folder or a FIFO under a name the
/// game uses, a dangling link, a cut-off file) and against a disk that refuses writes while the game runs.
/// </summary>
public sealed class StorageFaultTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    private readonly TempFolder _folder = new();
    private readonly Log _log = new() { WriteToConsole = false };
    private readonly FaultyDisk _disk = new();

    private string StorePath => _folder.File(PreferenceStore.FileName);

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private HeadlessHost StartGame() => new(new RuntimeOptions { DataDirectory = _folder.Path, Log = _log, Files = _disk });

    [Theory]
    [InlineData(HostileEntry.EmptyFolder)]
    [InlineData(HostileEntry.FullFolder)]
    [InlineData(HostileEntry.Fifo)]
    [InlineData(HostileEntry.DanglingLink)]
    public async Task A_stale_entry_at_the_old_temporary_name_blocks_no_save(string hostile)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "FIFOs and links are Linux fixtures");
        HostileEntry.Make(StorePath + PreferenceStore.TempSuffix, hostile);

        await Task.Run(() =>
        {
            using var game = StartGame();
            game.Runtime.Prefs.SetInt("Coins", 2100);
            game.Step();
            Assert.False(game.Runtime.Prefs.HasUnsavedChanges);
        }, TestContext.Current.CancellationToken).WaitAsync(Limit, TestContext.Current.CancellationToken);

        Assert.Equal(2100, ReadBack("Coins"));
        Assert.Empty(_log.Errors);
        // Nothing of the saves' own temporary files stays behind.
        Assert.Empty(Directory.GetFiles(_folder.Path, PreferenceStore.FileName + OutsideFiles.TempMarker + "*"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cut_off_store_gives_nothing_of_itself_and_the_backup_or_defaults_are_used(bool withBackup)
    {
        var store = PreferenceStore.Open(StorePath, _log);
        store.SetInt("Coins", 900);
        store.SetString("Name", "old");
        store.Flush();
        store.SetInt("Coins", 40350);
        store.SetString("Name", "new");
        store.Flush();
        if (!withBackup) File.Delete(StorePath + PreferenceStore.BackupSuffix);
        var text = File.ReadAllText(StorePath);
        // Cut in the middle of the coins' value.
        File.WriteAllText(StorePath, text[..(text.IndexOf("40350", StringComparison.Ordinal) + 2)]);

        var reopened = PreferenceStore.Open(StorePath, _log);

        Assert.Equal(withBackup ? 900 : 0, reopened.GetInt("Coins"));
        Assert.Equal(withBackup ? "old" : "", reopened.GetString("Name"));
        Assert.Contains("started from the backup or defaults", Assert.Single(_log.Errors));
        // What was saved in its place is the backup or the defaults too, not the half-read values.
        Assert.Equal(withBackup ? 900 : 0, ReadBack("Coins"));
    }

    [Fact]
    public void A_write_refused_midway_leaves_the_old_store_and_no_temporary_file()
    {
        var store = PreferenceStore.Open(StorePath, _log, _disk);
        store.SetInt("Coins", 7);
        store.Flush();
        _disk.Full = true;
        store.SetInt("Coins", 8);
        store.Flush();

        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(7, ReadBack("Coins"));
        Assert.Equal(new[] { StorePath, StorePath + PreferenceStore.BackupSuffix }.Where(File.Exists), Directory.GetFiles(_folder.Path).Order());
    }

    private int ReadBack(string key)
    {
        using var log = new Log { WriteToConsole = false };
        return PreferenceStore.Open(StorePath, log).GetInt(key);
    }
}
