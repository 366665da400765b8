/*
 * Writes known records to the journal file, opens the menu's journal page over them and compares
 * its texts, bar widths and table cells with values worked out by hand. Shot and Hunt build the
 * two kinds of record, and OpenJournal puts them on disk before the menu starts and then clicks
 * through to the page. The expected figures depend on the exact records passed in, so changing one
 * record shifts several assertions.
 */
using Ridgeline.Engine.UI;
using Ridgeline.Game.Journal;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Menu;

/// <summary>The menu's journal page over a journal already on disk: its figures, bars, table and export.</summary>
[Collection(GameCollection.Name)]
public sealed class JournalPageTests : MenuTest
{
    /// <summary>
    /// Only the minute varies in the time, so it alone dates one shot against another. A kill earns
    /// 350 coins, anything else 0.
    /// </summary>
    private static JournalRecord Shot(int minute, string mode, string species, float distance, string zone, bool killed) => new()
    {
        Time = new DateTimeOffset(2026, 12, 20, 9, minute, 0, TimeSpan.Zero),
        Mode = mode,
        Level = 1,
        Rifle = 2,
        Species = species,
        Distance = distance,
        Zone = zone,
        Killed = killed,
        Coins = killed ? 350 : 0,
    };

    private static JournalRecord Hunt(string mode, string outcome) => new() { Kind = JournalRecord.HuntKind, Mode = mode, Outcome = outcome, Zone = JournalRecord.None };

    /// <summary>
    /// With no records this still creates the file, so the empty case covers an empty journal
    /// rather than a missing one.
    /// </summary>
    private JournalPage OpenJournal(params JournalRecord[] records)
    {
        File.WriteAllLines(Path.Combine(DataDirectory, JournalFile.FileName), records.Select(r => r.ToLine()));
        OpenMenu();
        Click("JournalButton");
        Assert.True(Shown(Host.Find("JournalPanel")));
        return Host.FindComponent<JournalPage>()!;
    }

    [Fact]
    public void ThePageCountsHuntsKillsHitsAndZonesAndListsTheNewestShotFirst()
    {
        var page = OpenJournal(
            Shot(1, "forest", "Stag", 120f, "heart", killed: true),
            Hunt("forest", "won"),
            Shot(2, "snow", JournalRecord.None, 300f, JournalRecord.Miss, killed: false),
            Shot(3, "snow", "Bear", 90f, "body", killed: false),
            Shot(4, "snow", "Bear", 95f, "heart", killed: true),
            Hunt("snow", "failed:time"),
            Hunt("snow", "won"),
            Shot(5, "desert", "Stag", 210.4f, "brain", killed: true));

        // Four of the five shots struck a zone, hence 80%. The 300 m shot was a miss, so the
        // longest kill is the 210.4 m one, and the Bear hit at minute 3 without a kill leaves Bear
        // at 1.
        var figures = page.Figures!.Text;
        foreach (var line in new[] { "Forest: 1 / 0", "Snow: 1 / 1", "Desert: 0 / 0", "HIT RATE  80%  (4 of 5 shots)", "LONGEST KILL  210 m, stag (brain)", "Bear 1,  Stag 2" })
            Assert.Contains(line, figures);

        // brain, heart, lungs, head, body, miss: the longest bar is the most struck zone.
        Assert.Equal(["1", "2", "0", "0", "1", "1"], page.BarCounts.Select(t => t.Text));
        // Widths scale with the largest count: heart has 2 and fills the bar, brain has 1 and gets
        // half.
        Assert.Equal(page.BarFullWidth, page.Bars[1].SizeDelta.X);
        Assert.Equal(page.BarFullWidth / 2, page.Bars[0].SizeDelta.X);
        Assert.Equal(0f, page.Bars[2].SizeDelta.X);

        // Row 0 is the shot of minute 5; its stored level 1 is displayed as 2. Row 3 is the miss
        // of minute 2, and row 5 is blank because the hunts take no rows.
        Assert.Equal("desert 2", page.Cells[0, 1].Text);
        Assert.Equal(("Stag", "210 m", "brain", "kill +350"), (page.Cells[0, 3].Text, page.Cells[0, 4].Text, page.Cells[0, 5].Text, page.Cells[0, 6].Text));
        Assert.Equal(("-", "miss"), (page.Cells[3, 3].Text, page.Cells[3, 6].Text));
        Assert.Equal("", page.Cells[5, 0].Text);
        Assert.False(page.Empty!.Object.ActiveSelf);
    }

    [Fact]
    public void ExportWritesTheCsvIntoTheDataFolderAndSaysWhere()
    {
        var page = OpenJournal(Shot(1, "forest", "Stag", 120f, "heart", killed: true), Hunt("forest", "won"));
        Click("ExportJournalButton");
        var csv = File.ReadAllLines(Path.Combine(DataDirectory, JournalPage.ExportFileName));
        Assert.Equal(JournalRecord.CsvHeader, csv[0]);
        // The header plus one line for each record, the hunt included.
        Assert.Equal(3, csv.Length);
        Assert.Contains(DataDirectory, page.Status!.Text);
    }

    [Fact]
    public void AnEmptyJournalSaysHowItFillsAndShowsNoBars()
    {
        var page = OpenJournal();
        Assert.True(page.Empty!.Object.ActiveSelf);
        // With every count at 0 there is no largest bar to scale by, and the widths must still
        // come out as 0.
        Assert.All(page.Bars, b => Assert.Equal(0f, b.SizeDelta.X));
        Assert.Contains("none yet", page.Figures!.Text);
    }
}
