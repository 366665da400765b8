/*
 * Exercises the journal file against a real temporary folder, one per test. Most tests write a
 * file by hand or through Append, then open a second JournalFile on the same folder, so what they
 * compare has been through the disk and not just memory. The export tests instead use a journal
 * built without a folder and look only at the CSV target and the error text returned.
 */
using Ridgeline.Game.Journal;

namespace Ridgeline.Game.Tests.Journal;

/// <summary>The journal's file: the half line a crash leaves, the cap, and the CSV it exports.</summary>
public sealed class JournalFileTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps tests that run at the same time out of each other's folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ridgeline-journal-" + Guid.NewGuid().ToString("N"));

    public JournalFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, JournalFile.FileName);

    private static JournalRecord Shot(int level, string zone = "heart", bool killed = true, int coins = 350) => new()
    {
        Time = new DateTimeOffset(2026, 12, 24, 18, 30, 5, TimeSpan.Zero),
        Mode = "snow",
        Level = level,
        Rifle = 3,
        Species = "Bear",
        Distance = 142.26f,
        Zone = zone,
        Killed = killed,
        Coins = coins,
    };

    [Fact]
    public void AHalfWrittenLastLineIsDroppedAndTheNextRecordStartsCleanly()
    {
        var whole = Shot(1).ToLine() + "\n" + Shot(2).ToLine() + "\n";
        // The third record is cut after 20 characters and has no newline, as an interrupted write
        // would leave it.
        File.WriteAllText(FilePath, whole + Shot(3).ToLine()[..20]);

        var journal = new JournalFile(_dir);
        Assert.Equal([1, 2], journal.Records.Select(r => r.Level));
        journal.Append(Shot(4));

        // Rereading shows that record 4 did not get glued to the torn text: had it been, the
        // joined line would not parse and 4 would be missing here.
        Assert.Equal([1, 2, 4], new JournalFile(_dir).Records.Select(r => r.Level));
    }

    [Fact]
    public void TheTemporaryFileOfATrimCutOffByACrashIsClearedByTheGameButNotByAReader()
    {
        File.WriteAllText(FilePath, Shot(1).ToLine() + "\n");
        // The name must be the journal's own path plus the marker, since that is the form in which
        // the clean-up has to recognise a leftover.
        var left = FilePath + Ridgeline.Engine.Storage.OutsideFiles.TempMarker + "0123456789ab.log";
        File.WriteAllText(left, Shot(1).ToLine() + "\n" + Shot(2).ToLine()[..12]);

        // The read-only open comes first because the normal open below deletes the leftover.
        Assert.Equal([1], new JournalFile(_dir, readOnly: true).Records.Select(r => r.Level));
        Assert.True(File.Exists(left), "a reader beside a running game removed the game's file");

        Assert.Equal([1], new JournalFile(_dir).Records.Select(r => r.Level));
        Assert.Equal([FilePath], Directory.GetFiles(_dir));
    }

    [Fact]
    public void ADamagedLineInsideIsSkippedAndTheRestKept()
    {
        // The middle line has tabs and a believable start but too little after it, so it has to be
        // rejected on its content.
        File.WriteAllText(FilePath, Shot(1).ToLine() + "\n1\tshot\tgarbage\n" + Shot(2).ToLine() + "\n");
        Assert.Equal([1, 2], new JournalFile(_dir).Records.Select(r => r.Level));
    }

    [Fact]
    public void PastTheCapTheOldestRecordsGoInMemoryAndOnDisk()
    {
        var journal = new JournalFile(_dir, cap: 5, slack: 2);
        for (var i = 0; i < 12; i++) journal.Append(Shot(i));

        Assert.Equal([7, 8, 9, 10, 11], journal.Records.Select(r => r.Level));
        // The file may run past the cap by the slack before it is trimmed: 5 to 7 lines here,
        // while memory holds exactly 5.
        Assert.InRange(File.ReadAllLines(FilePath).Length, 5, 7);
        Assert.Equal([7, 8, 9, 10, 11], new JournalFile(_dir, cap: 5, slack: 2).Records.Select(r => r.Level));
    }

    [Fact]
    public void ALongFileReadsAsItsNewestRecordsUpToTheCap()
    {
        File.WriteAllLines(FilePath, Enumerable.Range(0, 20).Select(i => Shot(i).ToLine()));
        Assert.Equal(Enumerable.Range(12, 8), new JournalFile(_dir, cap: 8, slack: 100).Records.Select(r => r.Level));
        // Twenty lines are below cap plus slack (108), so loading keeps the newest 8 in memory and
        // leaves the file as it was.
        Assert.Equal(20, File.ReadAllLines(FilePath).Length);
    }

    [Fact]
    public void TheCsvHasItsHeaderThenOneRowPerRecord()
    {
        var journal = new JournalFile(null);
        journal.Append(Shot(4));
        journal.Append(Shot(5, JournalRecord.Miss, killed: false, coins: 0) with { Species = JournalRecord.None });
        // The "out" folder does not exist yet, so the export has to create it.
        var target = Path.Combine(_dir, "out", "hunts.csv");

        // Null means success; a failure comes back as a message.
        Assert.Null(journal.TryExportCsv(target));

        var lines = File.ReadAllLines(target);
        Assert.Equal("kind,time,mode,level,rifle,species,distance_m,zone,killed,coins,outcome", lines[0]);
        // The time is the player's local one, so only its form and its instant are fixed here.
        var rows = lines[1..].Select(l => l.Split(',')).ToArray();
        // The distance 142.26 is rounded to 142.3, and the outcome column stays empty for shots,
        // hence the trailing comma.
        Assert.Equal(
        [
            "shot,TIME,snow,4,3,Bear,142.3,heart,yes,350,",
            "shot,TIME,snow,5,3,none,142.3,miss,no,0,",
        ], rows.Select(r => string.Join(',', r.Select((f, i) => i == 1 ? "TIME" : f))));
        foreach (var row in rows)
        {
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d[+-]\d\d:\d\d$", row[1]);
            // DateTimeOffset equality compares instants, so this passes in any time zone the test
            // machine uses.
            Assert.Equal(Shot(0).Time, DateTimeOffset.Parse(row[1], System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("/")]
    public void TheExportRefusesAFolderOrNoName(string relative)
    {
        var journal = new JournalFile(null);
        journal.Append(Shot(1));
        // The empty case becomes a single space, a blank name; the other becomes the existing test
        // folder with a trailing slash.
        var target = relative == "" ? " " : _dir + relative;
        var before = Directory.GetFileSystemEntries(_dir).Length;

        var error = journal.TryExportCsv(target);

        Assert.NotNull(error);
        Assert.Contains(relative == "" ? "file name" : "is a folder", error);
        // A refused export must leave nothing behind, not even a partial file.
        Assert.Equal(before, Directory.GetFileSystemEntries(_dir).Length);
    }
}
