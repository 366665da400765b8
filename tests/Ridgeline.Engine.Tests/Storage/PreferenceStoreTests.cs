/*
 * Exercises PreferenceStore through real files: the text format, defaults, when a save happens,
 * recovery from damage and behaviour when saving fails. The usual pattern is to set values, flush,
 * then open a second store on the same path, because only a fresh instance proves what reached the
 * disk. Each save after the first keeps the previous content as a backup, which the recovery tests
 * rely on. One test runs a whole HeadlessHost to tie saving to frames. The shared log collects
 * errors, so its count shows whether a problem was reported once, repeatedly or not at all.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new() { WriteToConsole = false };

    private string StorePath => _folder.File(PreferenceStore.FileName);

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Chosen to collide with the file format: tabs separate fields, line breaks end entries, and
    /// "end\t0" or "int\tx\t1" look like the store's own lines. Lone surrogates have no valid UTF-8
    /// form, so they survive only if escaped. The texts must stay distinct, because each one is
    /// also used as a key.
    /// </summary>
    private static readonly string[] OddTexts =
    [
        "", " ", "plain", "tab\there", "line\nbreak", "carriage\rreturn", "crlf\r\n", "back\\slash", "trailing\\",
        "\\t not a tab", "\\u0041", "\"quoted\" = 'x'", "#not a comment", "end\t0", "int\tx\t1", "ü 漢字 😀",
        "\uD800 lone high", "lone low \uDC00", "\uDC00\uD800", "nul\0inside", "bell\a", "\u2028\u2029", "\uFEFFbom",
        new string('x', 5000),
    ];

    [Fact]
    public void Ints_and_strings_with_any_characters_round_trip_through_the_file()
    {
        var store = PreferenceStore.Open(StorePath, _log);
        for (var i = 0; i < OddTexts.Length; i++)
        {
            // Each text is a key whose value comes from the opposite end of the array: the empty
            // key holds the 5000 x's, and the key of x's holds the empty string. With an even
            // number of texts none is paired with itself.
            store.SetString(OddTexts[i], OddTexts[OddTexts.Length - 1 - i]);
            // The prefix keeps these keys apart from the string keys, since a key holds one kind
            // of value. The numbers cover both signs: index 5 gives -405 and index 6 gives 7514.
            store.SetInt("int:" + OddTexts[i], i * 7919 - 40000);
        }
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("Coins", 1000);
        // A key holds one kind of value: the later write wins.
        store.SetString("switched", "text");
        store.SetInt("switched", 3);
        store.Flush();

        var reopened = PreferenceStore.Open(StorePath, _log);
        for (var i = 0; i < OddTexts.Length; i++)
        {
            Assert.Equal(OddTexts[OddTexts.Length - 1 - i], reopened.GetString(OddTexts[i]));
            Assert.Equal(i * 7919 - 40000, reopened.GetInt("int:" + OddTexts[i]));
        }
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(3, reopened.GetInt("switched"));
        // Writing the int removed the text, so the string read falls back to its default.
        Assert.Equal("", reopened.GetString("switched"));
        Assert.Empty(_log.Errors);

        // Readable by a person: one line per entry, the plain ones as written.
        var text = File.ReadAllText(StorePath);
        Assert.Contains("int\tCoins\t1000\n", text);
        // Several of the texts hold a carriage return, so its absence here shows that they are
        // written escaped.
        Assert.DoesNotContain('\r', text);
    }

    [Fact]
    public void Absent_keys_read_their_defaults_in_memory_and_on_disk()
    {
        // The same expectations run against both kinds of store, so the in-memory one cannot drift
        // from the one on disk.
        foreach (var store in new[] { PreferenceStore.InMemory(_log), PreferenceStore.Open(StorePath, _log) })
        {
            Assert.Equal(0, store.GetInt("Coins"));
            Assert.Equal(7, store.GetInt("Coins", 7));
            Assert.Equal("", store.GetString("GameId"));
            Assert.Equal("none", store.GetString("GameId", "none"));
            Assert.False(store.HasKey("Coins"));
            store.SetInt("Coins", 5);
            store.DeleteKey("Coins");
            Assert.Equal(0, store.GetInt("Coins"));
        }
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Nothing_is_written_when_nothing_changed()
    {
        var store = PreferenceStore.Open(StorePath, _log);
        store.Flush();
        store.FlushIfDirty();
        // Opening and flushing an untouched store must not even create the file.
        Assert.False(File.Exists(StorePath));

        store.SetInt("Coins", 10);
        store.SetString("GameId", "abc");
        store.Flush();
        // Two changes before one flush make one save.
        Assert.Equal(1, store.SaveCount);
        var written = File.GetLastWriteTimeUtc(StorePath);

        var reopened = PreferenceStore.Open(StorePath, _log);
        // Writing the values it already holds is not a change.
        reopened.SetInt("Coins", 10);
        reopened.SetString("GameId", "abc");
        reopened.Flush();
        reopened.FlushIfDirty();
        // SaveCount belongs to the instance, so it starts at zero here despite the earlier save to
        // the same file.
        Assert.Equal(0, reopened.SaveCount);
        Assert.Equal(written, File.GetLastWriteTimeUtc(StorePath));
        Assert.False(File.Exists(StorePath + PreferenceStore.TempSuffix));
    }

    /// <summary>
    /// Adds 200 coins in the one frame whose number equals EarnOnFrame, and never asks for a flush,
    /// so any save comes from the runtime.
    /// </summary>
    private sealed class CoinEarner : Component
    {
        public int EarnOnFrame;

        protected internal override void OnFrame()
        {
            if (Runtime.Time.FrameCount == EarnOnFrame) Runtime.Prefs.SetInt("Coins", Runtime.Prefs.GetInt("Coins") + 200);
        }
    }

    [Fact]
    public void A_change_reaches_the_file_in_the_frame_that_made_it_and_idle_frames_write_nothing()
    {
        using var host = new HeadlessHost(new RuntimeOptions { DataDirectory = _folder.Path });
        host.Runtime.Scenes.Register("Hunt", rt => rt.CreateObject("Earner").AddComponent<CoinEarner>().EarnOnFrame = 10);
        host.LoadScene("Hunt");
        // Stops one frame short of the earning, to show that the frames before it saved nothing.
        host.StepUntil(() => host.Runtime.Time.FrameCount >= 9, 20);
        Assert.Equal(0, host.Runtime.Prefs.SaveCount);
        Assert.False(File.Exists(StorePath));

        host.StepUntil(() => host.Runtime.Time.FrameCount >= 10, 5);
        Assert.Equal(10, host.Runtime.Time.FrameCount);
        // Read through a second store while the host is still running, so the value must already
        // be in the file and not only in the host's memory.
        Assert.Equal(200, PreferenceStore.Open(StorePath, _log).GetInt("Coins"));

        host.Step(30);
        // The 30 idle frames leave the count at the single save made in frame 10.
        Assert.Equal(1, host.Runtime.Prefs.SaveCount);
        Assert.Empty(host.Runtime.Log.Errors);
    }

    [Theory]
    [InlineData("cut off")]
    [InlineData("empty")]
    [InlineData("not text")]
    [InlineData("miscounted")]
    [InlineData("bad number")]
    public void A_damaged_store_is_set_aside_and_the_backup_is_used(string damage)
    {
        // After two saves the store holds Coins 300 and the backup holds 100, with Unlocked 2 in
        // both. Reading 100 later therefore proves that the backup was used.
        var store = PreferenceStore.Open(StorePath, _log);
        store.SetInt("Coins", 100);
        store.SetInt("Unlocked", 2);
        store.Flush();
        store.SetInt("Coins", 300);
        store.Flush();
        Assert.Equal(100, PreferenceStore.Open(StorePath + PreferenceStore.BackupSuffix, _log).GetInt("Coins"));

        var good = File.ReadAllText(StorePath);
        // Each case breaks a different check. Cutting the text in half loses the closing line;
        // "miscounted" leaves the entries intact but makes that line claim 3 where there are 2,
        // Coins and Unlocked; "bad number" spoils only one value. If the format changes, the
        // Replace calls must still match, or the file would stay undamaged.
        byte[] damaged = damage switch
        {
            "cut off" => System.Text.Encoding.UTF8.GetBytes(good[..(good.Length / 2)]),
            "empty" => [],
            "not text" => [0xFF, 0xFE, 0x00, 0xC3, 0x28, 0x00, 0x00],
            "miscounted" => System.Text.Encoding.UTF8.GetBytes(good.Replace("end\t2", "end\t3")),
            "bad number" => System.Text.Encoding.UTF8.GetBytes(good.Replace("\t300", "\t3x0")),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        File.WriteAllBytes(StorePath, damaged);

        var recovered = PreferenceStore.Open(StorePath, _log);

        Assert.Equal(100, recovered.GetInt("Coins"));
        Assert.Equal(2, recovered.GetInt("Unlocked"));
        var error = Assert.Single(_log.Errors);
        Assert.Contains("could not be read", error);
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, PreferenceStore.FileName + PreferenceStore.CorruptMarker + "*"));
        // The damaged bytes are kept exactly as found, and the error names the file that holds
        // them.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(Path.GetFileName(aside), error);
        // The store file is whole again, so the next start is clean.
        Assert.Equal(100, PreferenceStore.Open(StorePath, _log).GetInt("Coins"));
        // The error from the recovery is still the only one, so the reopening just above found
        // nothing wrong.
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void With_store_and_backup_both_damaged_the_game_starts_from_defaults()
    {
        // The header and the entry are well formed, but the closing count line is missing, so the
        // 5 must not be trusted.
        File.WriteAllText(StorePath, "ridgeline-prefs 1\nint\tCoins\t5\n");
        File.WriteAllText(StorePath + PreferenceStore.BackupSuffix, "garbage");

        var store = PreferenceStore.Open(StorePath, _log);

        Assert.Equal(0, store.GetInt("Coins"));
        // One error covers the whole failed recovery, and just one file is set aside although both
        // were damaged.
        Assert.Single(_log.Errors);
        Assert.Single(Directory.GetFiles(_folder.Path, "*" + PreferenceStore.CorruptMarker + "*"));
        store.SetInt("Coins", 50);
        store.Flush();
        Assert.Equal(50, PreferenceStore.Open(StorePath, _log).GetInt("Coins"));
    }

    [Fact]
    public void A_missing_store_beside_a_backup_restores_the_backup()
    {
        var store = PreferenceStore.Open(StorePath, _log);
        store.SetInt("Coins", 70);
        store.Flush();
        // This move would throw if the target existed, so it also relies on a first save leaving
        // no backup.
        File.Move(StorePath, StorePath + PreferenceStore.BackupSuffix);

        Assert.Equal(70, PreferenceStore.Open(StorePath, _log).GetInt("Coins"));
        // Open itself puts the store file back, without waiting for a save, and doesn't report
        // this as an error.
        Assert.True(File.Exists(StorePath));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void An_unwritable_folder_is_reported_once_and_the_store_keeps_its_values()
    {
        // A regular file where the data folder should be: no folder can be created there, even for root.
        var blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "not a folder");
        var dataDir = Path.Combine(blocker, "data");

        // A game does not start over it: unlocked, another game could undo its progress.
        Assert.Throws<DataFolderLockException>(() => new HeadlessHost(new RuntimeOptions { DataDirectory = dataDir, Log = _log }));

        var store = PreferenceStore.Open(Path.Combine(dataDir, PreferenceStore.FileName), _log);
        // Counted after opening, so that anything Open reports is kept apart from what the failing
        // saves report.
        var errorsAfterOpen = _log.Errors.Count;
        for (var i = 1; i <= 5; i++)
        {
            store.SetInt("Coins", i * 100);
            store.Flush();
        }

        Assert.Equal(500, store.GetInt("Coins"));
        // A failed save keeps the change pending and the latest value in memory, and the five
        // failures add one error between them.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(errorsAfterOpen + 1, _log.Errors.Count);
        Assert.Contains("Could not save progress", _log.Errors[^1]);
    }

    [Fact]
    public void Saving_resumes_when_the_folder_becomes_writable_again()
    {
        // The blocker stands where the store's own folder should be, so deleting it is enough to
        // let the folder be created.
        var blocker = _folder.File("later");
        File.WriteAllText(blocker, "");
        var store = PreferenceStore.Open(Path.Combine(blocker, PreferenceStore.FileName), _log);
        store.SetInt("Coins", 1);
        store.Flush();
        store.SetInt("Coins", 2);
        store.Flush();
        // Taken after two failed saves, so an unchanged count later means that the successful save
        // reported no error.
        var errors = _log.Errors.Count;

        File.Delete(blocker);
        store.SetInt("Coins", 3);
        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(errors, _log.Errors.Count);
        // Nothing in the test creates the folder after the blocker is deleted, so the save must
        // have made it.
        Assert.Equal(3, PreferenceStore.Open(Path.Combine(blocker, PreferenceStore.FileName), _log).GetInt("Coins"));
    }
}
