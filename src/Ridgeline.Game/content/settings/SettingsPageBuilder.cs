using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Hud;
using Ridgeline.Game.Settings;

namespace Ridgeline.Game.Content.Settings;

/// <summary>Builds the settings page on a canvas: a full-screen backdrop named "SettingsPagePanel" over its card.</summary>
public static class SettingsPageBuilder
{
    private const float MaxRowHeight = 60;
    private const float FirstRow = 130;

    /// <summary>Where the rows must end: above the page's buttons along the card's foot.</summary>
    private const float RowsEnd = 870;

    public static SettingsPage Build(Canvas canvas, SceneObject owner)
    {
        var backdrop = UiFactory.Panel(canvas, "SettingsPagePanel", UiLayout.Fill, HudStyle.Backdrop);
        var page = backdrop.Object.AddComponent<SettingsPage>();
        page.Owner = owner;
        var card = UiFactory.Panel(backdrop, "Card", UiLayout.Centered(1300, 1010), HudStyle.PageCard);
        UiFactory.Text(card, "Title", UiLayout.At(UiAnchor.Top, 0, 30, 1200, 90), "SETTINGS", HudStyle.TitleSize, HudStyle.Accent);

        var rows = PlayerSettings.Rows;
        // The rows close up a little when there are many, so the last stays clear of the buttons.
        var rowHeight = MathF.Min(MaxRowHeight, (RowsEnd - FirstRow) / Math.Max(1, rows.Count));
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var y = FirstRow + i * rowHeight;
            UiFactory.Text(card, row.Key + ".Label", UiLayout.At(UiAnchor.TopLeft, 70, y, 640, rowHeight - 6), row.Label, HudStyle.CaptionSize + 4, HudStyle.Text,
                TextAlignment.MiddleLeft);
            Arrow(card, row.Key + ".Down", 760, y, rowHeight, "<", () => page.Step(row, -1));
            page.Values.Add(UiFactory.Text(card, row.Key + ".Value", UiLayout.At(UiAnchor.TopLeft, 860, y, 280, rowHeight - 6), "", HudStyle.CaptionSize + 4,
                HudStyle.Accent));
            Arrow(card, row.Key + ".Up", 1150, y, rowHeight, ">", () => page.Step(row, +1));
        }

        var reset = UiFactory.Button(card, "ResetSettingsButton", UiLayout.At(UiAnchor.Bottom, -390, -40, 340, 90), "RESET", page.ResetAll, HudStyle.ButtonSize,
            HudStyle.SecondaryButton);
        if (reset.Label != null) reset.Label.Color = HudStyle.Text;
        var keys = UiFactory.Button(card, "KeysButton", UiLayout.At(UiAnchor.Bottom, 0, -40, 340, 90), "KEYS", null, HudStyle.ButtonSize, HudStyle.SecondaryButton);
        if (keys.Label != null) keys.Label.Color = HudStyle.Text;
        UiFactory.Button(card, "CloseSettingsPageButton", UiLayout.At(UiAnchor.Bottom, 390, -40, 340, 90), "BACK", page.Close, HudStyle.ButtonSize, HudStyle.Button);
        backdrop.Object.SetActive(false);
        // The keys page opens over this one and closes with it.
        var keysPage = KeysPageBuilder.Build(canvas, backdrop.Object);
        keys.OnClick = keysPage.Open;
        page.Keys = keysPage;
        return page;
    }

    private static void Arrow(Component card, string name, float x, float y, float rowHeight, string label, Action onClick)
    {
        var b = UiFactory.Button(card, name, UiLayout.At(UiAnchor.TopLeft, x, y + 3, 80, rowHeight - 12), label, onClick, HudStyle.ButtonSize, HudStyle.SecondaryButton);
        if (b.Label != null) b.Label.Color = HudStyle.Text;
    }
}
