/*
 * Turns the hunt journal into text and bar widths for the menu. Enabling the page runs Refresh,
 * which condenses the records into one JournalSummary and fills the widgets from it, with
 * FiguresText and Cell doing the wording. Export goes back to the journal itself, so it covers the
 * full record list and not just the rows shown. Both share the Status line: Export writes its
 * outcome there and the next Refresh clears it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Journal;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Menu;

/// <summary>
/// The menu's journal page: counts the journal each time the page opens and writes the figures, the zone bars and
/// the table of the latest shots into the widgets its builder made. Export writes the CSV into the data folder.
/// </summary>
public sealed class JournalPage : Component
{
    public const string ExportFileName = "journal.csv";

    public UiText? Figures;
    /// <summary>
    /// Bars and BarCounts run in step, both in the order of the summary's ZoneCounts; each bar
    /// filled needs a count text at the same index.
    /// </summary>
    public UiRect[] Bars = [];
    public UiText[] BarCounts = [];
    public float BarFullWidth = 400;
    /// <summary>
    /// Indexed by row, then column: a row is one recent shot and the column numbers are those Cell
    /// switches on.
    /// </summary>
    public UiText[,] Cells = new UiText[0, 0];
    public UiText? Empty;
    public UiText? Status;

    /// <summary>The figures last shown, for the tests and the benchmark.</summary>
    public JournalSummary? Shown { get; private set; }

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        var summary = JournalSummary.Of(HuntJournal.Of(Runtime).Records);
        Shown = summary;
        if (Figures != null) Figures.Text = FiguresText(summary);
        // Bars are scaled to the largest zone count, so at width 400 the counts 2, 8 and 4 give
        // 100, 400 and 200. The floor of 1 avoids dividing by zero while no zone has a count.
        var most = Math.Max(1, summary.ZoneCounts.Max());
        for (var i = 0; i < Bars.Length && i < summary.ZoneCounts.Length; i++)
        {
            var count = summary.ZoneCounts[i];
            Bars[i].SizeDelta = new Vector2(BarFullWidth * count / most, Bars[i].SizeDelta.Y);
            BarCounts[i].Text = UiNumbers.Grouped(count);
        }
        for (var row = 0; row < Cells.GetLength(0); row++)
        {
            // Rows past the last recent shot are blanked, or they would keep text from an earlier
            // refresh.
            var r = row < summary.Recent.Count ? summary.Recent[row] : null;
            for (var c = 0; c < Cells.GetLength(1); c++) Cells[row, c].Text = r == null ? "" : Cell(r, c);
        }
        if (Empty != null) Empty.Object.SetActive(summary.Recent.Count == 0);
        if (Status != null) Status.Text = "";
    }

    /// <summary>Writes every record as CSV into the data folder and says where, or why it could not.</summary>
    public void Export()
    {
        MenuClick.Play(Runtime);
        var folder = Runtime.Platform.DataDirectory;
        string message;
        // A null folder means this run has nowhere to write, so no export is tried and the message
        // says so.
        if (folder == null) message = GameTexts.Get("Menu.ThisRunKeepsNoData");
        else
        {
            var path = Path.Combine(folder, ExportFileName);
            // The result is null on success, otherwise the reason that goes into the message.
            var error = HuntJournal.Of(Runtime).TryExportCsv(path);
            message = error == null
                ? GameTexts.Format("Menu.Exported", ("records", UiNumbers.Grouped(HuntJournal.Of(Runtime).Records.Count)), ("path", path))
                : GameTexts.Format("Menu.ExportFailed", ("error", error));
        }
        Log.Info($"Journal: {message}");
        if (Status != null) Status.Text = message;
    }

    private static string FiguresText(JournalSummary s)
    {
        var b = new StringBuilder();
        b.Append(GameTexts.Get("Menu.HuntsWonLost"));
        // Won and Lost are read by position, so they must keep the order of HuntModes.Names.
        for (var m = 0; m < HuntModes.Names.Count; m++)
            b.Append("  ").Append(JournalWords.Mode(HuntModes.Names[m])).Append(": ").Append(s.Won[m]).Append(" / ").Append(s.Lost[m]).Append('\n');
        // HitRate is a fraction: 0.25 is shown as 25 with no decimals.
        b.Append(GameTexts.Format("Menu.HitRate", ("percent", UiNumbers.Fixed(s.HitRate * 100f, 0)), ("hits", UiNumbers.Grouped(s.Hits)), ("shots", UiNumbers.Grouped(s.Shots))));
        b.Append(GameTexts.Get("Menu.LongestKill"));
        if (s.LongestKill is { } k)
            b.Append(GameTexts.Format("Menu.LongestKillFigure", ("metres", UiNumbers.Fixed(k.Distance, 0)), ("species", JournalWords.Species(k.Species).ToLowerInvariant()), ("zone", JournalWords.Zone(k.Zone))));
        else b.Append(GameTexts.Get("Menu.NoneYet")).Append('\n');
        b.Append(GameTexts.Get("Menu.Kills"));
        if (s.KillsBySpecies.Count == 0) b.Append(GameTexts.Get("Menu.NoneYet"));
        var first = true;
        foreach (var (species, kills) in s.KillsBySpecies)
        {
            // The separator goes before each species but the first, so none trails at the end.
            if (!first) b.Append(",  ");
            b.Append(JournalWords.Species(species)).Append(' ').Append(kills);
            first = false;
        }
        return b.ToString();
    }

    /// <summary>
    /// Level and rifle are stored from zero and shown from one, so level 0 reads 1. The last arm
    /// takes column 6 and words the outcome: Killed is tested before IsHit so a kill is not
    /// reported as a plain hit, and a hit names its coins only when it earned some.
    /// </summary>
    private static string Cell(JournalRecord r, int column) => column switch
    {
        0 => r.Time.ToLocalTime().ToString(GameTexts.Get("Menu.ShotTime"), CultureInfo.InvariantCulture),
        1 => GameTexts.Format("Menu.JournalHunt", ("mode", JournalWords.Mode(r.Mode).ToLowerInvariant()), ("level", UiNumbers.Grouped(r.Level + 1))),
        2 => UiNumbers.Grouped(r.Rifle + 1),
        3 => r.Species == JournalRecord.None ? "-" : JournalWords.Species(r.Species),
        4 => GameTexts.Format("Menu.Metres", ("metres", UiNumbers.Fixed(r.Distance, 0))),
        5 => JournalWords.Zone(r.Zone),
        _ => r.Killed ? GameTexts.Format("Menu.ShotKill", ("coins", r.Coins.ToString(CultureInfo.InvariantCulture)))
            : r.IsHit ? (r.Coins > 0 ? GameTexts.Format("Menu.ShotHitCoins", ("coins", r.Coins.ToString(CultureInfo.InvariantCulture))) : GameTexts.Get("Menu.ShotHit"))
            : GameTexts.Get("Menu.ShotMiss"),
    };
}
