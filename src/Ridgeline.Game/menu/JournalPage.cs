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
    public UiRect[] Bars = [];
    public UiText[] BarCounts = [];
    public float BarFullWidth = 400;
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
        var most = Math.Max(1, summary.ZoneCounts.Max());
        for (var i = 0; i < Bars.Length && i < summary.ZoneCounts.Length; i++)
        {
            var count = summary.ZoneCounts[i];
            Bars[i].SizeDelta = new Vector2(BarFullWidth * count / most, Bars[i].SizeDelta.Y);
            BarCounts[i].Text = UiNumbers.Grouped(count);
        }
        for (var row = 0; row < Cells.GetLength(0); row++)
        {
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
        if (folder == null) message = "This run keeps no data folder, so there is nowhere to export to.";
        else
        {
            var path = Path.Combine(folder, ExportFileName);
            var error = HuntJournal.Of(Runtime).TryExportCsv(path);
            message = error == null ? $"Exported {HuntJournal.Of(Runtime).Records.Count} records to {path}" : "Export failed: " + error;
        }
        Log.Info($"Journal: {message}");
        if (Status != null) Status.Text = message;
    }

    private static string FiguresText(JournalSummary s)
    {
        var b = new StringBuilder();
        b.Append("HUNTS  (won / lost)\n");
        for (var m = 0; m < HuntModes.Names.Count; m++)
            b.Append("  ").Append(Title(HuntModes.Names[m])).Append(": ").Append(s.Won[m]).Append(" / ").Append(s.Lost[m]).Append('\n');
        b.Append("HIT RATE  ").Append(UiNumbers.Fixed(s.HitRate * 100f, 0)).Append("%  (").Append(UiNumbers.Grouped(s.Hits)).Append(" of ").Append(UiNumbers.Grouped(s.Shots)).Append(" shots)\n");
        b.Append("LONGEST KILL  ");
        if (s.LongestKill is { } k) b.Append(UiNumbers.Fixed(k.Distance, 0)).Append(" m, ").Append(k.Species.ToLowerInvariant()).Append(" (").Append(k.Zone).Append(")\n");
        else b.Append("none yet\n");
        b.Append("KILLS  ");
        if (s.KillsBySpecies.Count == 0) b.Append("none yet");
        var first = true;
        foreach (var (species, kills) in s.KillsBySpecies)
        {
            if (!first) b.Append(",  ");
            b.Append(species).Append(' ').Append(kills);
            first = false;
        }
        return b.ToString();
    }

    private static string Title(string mode) => mode.Length == 0 ? mode : char.ToUpperInvariant(mode[0]) + mode[1..];

    private static string Cell(JournalRecord r, int column) => column switch
    {
        0 => r.Time.ToLocalTime().ToString("MM-dd HH:mm", CultureInfo.InvariantCulture),
        1 => $"{r.Mode} {r.Level + 1}",
        2 => UiNumbers.Grouped(r.Rifle + 1),
        3 => r.Species == JournalRecord.None ? "-" : r.Species,
        4 => UiNumbers.Fixed(r.Distance, 0) + " m",
        5 => r.Zone,
        _ => r.Killed ? $"kill +{r.Coins}" : r.IsHit ? (r.Coins > 0 ? $"hit +{r.Coins}" : "hit") : "miss",
    };
}
