using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Engine.Tests.Storage;

/// <summary>
/// The store against what a data folder can hold besides the game's own files (a folder or a FIFO under a name the
/// game uses, a dangling link, a cut-off file, a file it may not open) and against a disk that fills up while the
/// game runs. Progress is never lost in silence.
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

    [Fact]
    public void Progress_earned_on_a_full_disk_is_shown_on_screen_kept_and_saved_once_there_is_room()
    {
        using var game = StartGame();
        var prefs = game.Runtime.Prefs;
        prefs.SetInt("Coins", 100);
        game.Step();

        _disk.Full = true;
        prefs.SetInt("Coins", 450);
        game.Step(3);
        Assert.True(prefs.HasUnsavedChanges);
        Assert.Equal(StoreProblem.DiskFull, prefs.Problem);
        Assert.Contains(game.Runtime.Gui.Labels, l => l.Text == "Progress can't be saved: the disk is full");
        Assert.Contains("Could not save progress", Assert.Single(_log.Errors));
        Assert.Equal(100, ReadBack("Coins"));

        // Room again: the next save writes what was earned, and the notice is gone from the frame after.
        _disk.Full = false;
        prefs.SetInt("Coins", 500);
        game.Step(2);
        Assert.Equal(500, ReadBack("Coins"));
        Assert.Equal(StoreProblem.None, prefs.Problem);
        Assert.DoesNotContain(game.Runtime.Gui.Labels, l => l.Text.StartsWith("Progress can't be saved", StringComparison.Ordinal));

        // Full again up to the exit, with room at the very end: the exit's save still writes it.
        _disk.Full = true;
        prefs.SetInt("Coins", 650);
        game.Step();
        _disk.Full = false;
        game.Dispose();
        Assert.Equal(650, ReadBack("Coins"));
    }

    [Fact]
    public void A_store_the_game_may_not_open_is_left_as_it_is_and_the_run_plays_from_memory()
    {
        var store = PreferenceStore.Open(StorePath, _log);
        store.SetInt("Coins", 2100);
        store.Flush();
        var before = File.ReadAllBytes(StorePath);
        _disk.Denied.Add(PreferenceStore.FileName);

        using (var game = StartGame())
        {
            Assert.Equal(StoreProblem.NoAccess, game.Runtime.Prefs.Problem);
            game.Runtime.Prefs.SetInt("Coins", 50);
            game.Step();
            Assert.Equal(50, game.Runtime.Prefs.GetInt("Coins"));
            Assert.Contains(game.Runtime.Gui.Labels, l => l.Text == PreferenceStore.NoAccessNotice);
        }

        var error = Assert.Single(_log.Errors);
        Assert.Contains("could not be opened", error);
        Assert.Contains("left as it is", error);
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, PreferenceStore.FileName + PreferenceStore.CorruptMarker + "*"));
    }

    private int ReadBack(string key)
    {
        using var log = new Log { WriteToConsole = false };
        return PreferenceStore.Open(StorePath, log).GetInt(key);
    }
}
