/*
 * Builds the journal page once as a tree of mostly empty widgets and leaves it hidden. Fixed
 * captions are written here, while each text or bar that depends on the hunt's records is stored
 * on the page component, which works through those references later. The stored arrays run
 * parallel to the chart's zone list and to the column table, so their order is the contract
 * between this layout and the code that fills it.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Journal;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Text;
using static Ridgeline.Game.Content.Menu.MenuWidgets;

namespace Ridgeline.Game.Content.Menu;

/// <summary>
/// The journal page: the hunt's figures and the bar chart of zones struck on the left, the last twenty shots as a
/// table on the right, export and close along the foot. <see cref="JournalPage"/> fills it each time it opens.
/// </summary>
public static class JournalPanelBuilder
{
    public const string PanelName = "JournalPanel";

    /// <summary>Columns of the shot table: heading (its name in the text table), left edge and width in canvas units.</summary>
    private static readonly (string Heading, float X, float Width)[] Columns =
    [
        ("Menu.When", 0, 170), ("Menu.Hunt", 170, 150), ("Menu.Rifle", 320, 80), ("Menu.Animal", 400, 150), ("Menu.Range", 550, 110), ("Menu.Zone", 660, 110),
        ("Menu.Result", 770, 160),
    ];

    /// <summary>
    /// Shared by the heading row and the shot rows, so changing it moves the whole table: twenty
    /// rows end at 110 + 40 + 21 × 31 = 801 units down the card.
    /// </summary>
    private const float RowHeight = 31;
    private const float TableSize = 22;
    /// <summary>
    /// Sizes the track and is also handed to the page as a full bar's width, so both stay equal.
    /// The track ends at 210 + 430 = 640, ten units short of the counts at 650.
    /// </summary>
    private const float BarWidth = 430;

    public static JournalPage Build(Canvas canvas)
    {
        // Nearly opaque: the main panel behind would show through the table and the figures.
        var screen = Screen(canvas, PanelName, MenuStyle.Veil with { A = 0.93f });
        var page = screen.Object.AddComponent<JournalPage>();
        var card = Card(screen, "JournalCard", UiLayout.Centered(1780, 1010));
        Heading(card, GameTexts.Get("Menu.Journal"), top: 20);

        page.Figures = UiFactory.Text(card, "Figures", UiLayout.At(UiAnchor.TopLeft, 60, 110, 760, 380), "", 27, MenuStyle.Text, TextAlignment.UpperLeft);
        UiFactory.Text(card, "ChartCaption", UiLayout.At(UiAnchor.TopLeft, 60, 500, 760, 40), GameTexts.Get("Menu.ZonesStruck"), MenuStyle.SmallSize, MenuStyle.Accent,
            TextAlignment.MiddleLeft);
        var zones = JournalSummary.ChartZones;
        // Index i in both arrays belongs to zone i of the chart list.
        page.Bars = new UiRect[zones.Length];
        page.BarCounts = new UiText[zones.Length];
        for (var i = 0; i < zones.Length; i++)
        {
            // Rows are 50 apart, so zone 2 sits at 650. The 28-high bar is set 6 lower to centre
            // it in the 40-high text row.
            var y = 550 + i * 50;
            UiFactory.Text(card, "BarName" + i, UiLayout.At(UiAnchor.TopLeft, 60, y, 150, 40), JournalWords.Zone(zones[i]).ToUpperInvariant(), 24, MenuStyle.Caption, TextAlignment.MiddleLeft);
            UiFactory.Image(card, "BarTrack" + i, UiLayout.At(UiAnchor.TopLeft, 210, y + 6, BarWidth, 28), new Color(1f, 1f, 1f, 0.08f));
            // Starts at zero width. The last zone in the list takes the warning colour, so
            // reordering the list changes which zone stands out.
            var bar = UiFactory.Image(card, "Bar" + i, UiLayout.At(UiAnchor.TopLeft, 210, y + 6, 0, 28), i == zones.Length - 1 ? MenuStyle.Warning : MenuStyle.Primary);
            page.Bars[i] = bar.GetComponent<UiRect>()!;
            page.BarCounts[i] = UiFactory.Text(card, "BarCount" + i, UiLayout.At(UiAnchor.TopLeft, 650, y, 160, 40), "", 24, MenuStyle.Text, TextAlignment.MiddleLeft);
        }
        page.BarFullWidth = BarWidth;

        const float tableX = 820;
        const float tableY = 110;
        UiFactory.Text(card, "TableCaption", UiLayout.At(UiAnchor.TopLeft, tableX, tableY, 930, 36), GameTexts.Get("Menu.LastTwentyShots"), MenuStyle.SmallSize, MenuStyle.Accent,
            TextAlignment.MiddleLeft);
        foreach (var (heading, x, width) in Columns)
            UiFactory.Text(card, "Column " + heading, UiLayout.At(UiAnchor.TopLeft, tableX + x, tableY + 40, width, RowHeight), GameTexts.Get(heading), 20, MenuStyle.Caption,
                TextAlignment.MiddleLeft);
        // Indexed by row, then by position in Columns; reordering the columns also changes what
        // each cell index means.
        page.Cells = new UiText[JournalSummary.RecentCount, Columns.Length];
        for (var row = 0; row < JournalSummary.RecentCount; row++)
        {
            // The added one skips the heading row: row 0 starts at 150 + 31 = 181.
            var y = tableY + 40 + (row + 1) * RowHeight;
            if (row % 2 == 0) UiFactory.Image(card, "Stripe" + row, UiLayout.At(UiAnchor.TopLeft, tableX - 8, y, 940, RowHeight), new Color(1f, 1f, 1f, 0.05f));
            for (var c = 0; c < Columns.Length; c++)
                page.Cells[row, c] = UiFactory.Text(card, $"Cell {row} {c}", UiLayout.At(UiAnchor.TopLeft, tableX + Columns[c].X, y, Columns[c].Width, RowHeight), "",
                    TableSize, MenuStyle.Text, TextAlignment.MiddleLeft);
        }
        // Lies over the first few rows and is left active here, unlike the cells, which start
        // blank.
        page.Empty = UiFactory.Text(card, "EmptyNote", UiLayout.At(UiAnchor.TopLeft, tableX, tableY + 100, 930, 80),
            GameTexts.Get("Menu.NoShotsYetEveryShot"), 26, MenuStyle.Caption, TextAlignment.MiddleLeft);

        page.Status = UiFactory.Text(card, "ExportStatus", UiLayout.At(UiAnchor.Bottom, 0, -146, 1600, 40), "", 22, MenuStyle.Caption);
        FootButton(card, "ExportJournalButton", 0, 2, GameTexts.Get("Menu.ExportCsv"), page.Export);
        FootButton(card, "CloseJournalButton", 1, 2, GameTexts.Get("Menu.Close"), () =>
        {
            MenuClick.Play(screen.Runtime);
            screen.Object.SetActive(false);
        }, primary: true);
        // Hides the page along with its component, since both live on the screen's object.
        screen.Object.SetActive(false);
        return page;
    }
}
