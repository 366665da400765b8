using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.Tests.Storage;
using Ridgeline.Game.Journal;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Tests.Journal;

/// <summary>
/// On a disk that fills up, the journal and the coins it explains wait in memory together and reach the disk
/// together once there is room: neither file runs ahead of the other for longer than the disk is full.
/// </summary>
public sealed class JournalFullDiskTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ridgeline-journal-" + Guid.NewGuid().ToString("N"));
    private readonly FaultyDisk _disk = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static JournalRecord Shot(int coins) => new() { Mode = "forest", Level = 1, Rifle = 0, Species = "Stag", Distance = 120f, Zone = "heart", Killed = true, Coins = coins };

    /// <summary>The balance in the store and the coins of each journal record, as a fresh start reads them.</summary>
    private void AssertOnDisk(int coins, params int[] journal)
    {
        using var log = new Engine.Diagnostics.Log { WriteToConsole = false };
        Assert.Equal(coins, PreferenceStore.Open(Path.Combine(_dir, PreferenceStore.FileName), log).GetInt(PrefKeys.Coins));
        Assert.Equal(journal, new JournalFile(_dir, readOnly: true).Records.Select(r => r.Coins));
    }

    [Fact]
    public void A_kill_earned_on_a_full_disk_reaches_the_journal_and_the_store_together_once_there_is_room()
    {
        using var game = new HeadlessHost(new RuntimeOptions { DataDirectory = _dir, Files = _disk });
        var runtime = game.Runtime;
        var journal = HuntJournal.Of(runtime);
        journal.Append(Shot(350));
        CoinPurse.Pay(runtime.Prefs, 350);
        game.Step();
        AssertOnDisk(350, 350);

        _disk.Full = true;
        journal.Append(Shot(200));
        CoinPurse.Pay(runtime.Prefs, 200);
        game.Step(3);
        Assert.Equal(1, journal.UnwrittenCount);
        AssertOnDisk(350, 350);
        Assert.Single(runtime.Log.Errors, e => e.StartsWith("Journal: cannot add a record", StringComparison.Ordinal));

        // Room again: the next save of the progress brings the journal along, with no other record needed.
        _disk.Full = false;
        runtime.Prefs.SetInt("Volume", 7);
        game.Step();
        Assert.Equal(0, journal.UnwrittenCount);
        AssertOnDisk(550, 350, 200);
    }
}
