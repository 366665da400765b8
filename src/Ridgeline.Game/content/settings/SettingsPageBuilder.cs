using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Content.Settings;

/// <summary>
/// Builds the settings page on a canvas: a full-screen backdrop named "SettingsPagePanel" over its card, and the
/// keys page and the access page it opens, each over it.
/// </summary>
public static class SettingsPageBuilder
{
    private const float MaxRowHeight = 60;
    /// <summary>
    /// Top of the first row, below the title; row 2 starts at 130 + 2 * 60 = 250.
    /// </summary>
    private const float FirstRow = 130;

    /// <summary>Where the rows must end: above the page's buttons along the card's foot.</summary>
    private const float RowsEnd = 870;

    private const float ButtonWidth = 290;

    /// <summary>
    /// The page, and with <paramref name="languages"/> a row at the access page's foot that chooses the language, whose
    /// texts both pages then show at once (the menu is built again in it when the settings page closes).
    /// </summary>
    public static SettingsPage Build(Canvas canvas, SceneObject owner, bool languages = false)
    {
        var (page, card) = Card(canvas, "SettingsPagePanel", "Settings.Settings", PlayerSettings.PageRows, owner, false);
        Button(card, "ResetSettingsButton", 0, "Settings.Reset", page.ResetAll);
        var keys = Button(card, "KeysButton", 1, "Settings.Keys", null);
        var access = Button(card, "SettingsAccessButton", 2, "Settings.Access", null);
        TableText.Keep(UiFactory.Button(card, "CloseSettingsPageButton", At(3), "", page.Close, HudStyle.ButtonSize, HudStyle.Button).Label, "Settings.Back");
        page.Object.SetActive(false);
        // The keys and access pages open over this one and close with it.
        var keysPage = KeysPageBuilder.Build(canvas, page.Object);
        keys.OnClick = keysPage.Open;
        page.Keys = keysPage;

        var (accessPage, accessCard) = Card(canvas, "SettingsAccessPanel", "Settings.Access", PlayerSettings.AccessRows, page.Object, languages);
        Button(accessCard, "SettingsAccessResetButton", 0, "Settings.Reset", accessPage.ResetAll);
        TableText.Keep(UiFactory.Button(accessCard, "CloseSettingsAccessButton", At(3), "", accessPage.Close, HudStyle.ButtonSize, HudStyle.Button).Label, "Settings.Back");
        accessPage.Object.SetActive(false);
        access.OnClick = accessPage.Open;
        page.Access = accessPage;
        return page;
    }

    private static (SettingsPage Page, UiImage Card) Card(Canvas canvas, string name, string titleKey, IReadOnlyList<SettingRow> rows, SceneObject owner,
        bool languages)
    {
        var backdrop = UiFactory.Panel(canvas, name, UiLayout.Fill, HudStyle.Backdrop);
        var page = backdrop.Object.AddComponent<SettingsPage>();
        page.Owner = owner;
        page.Rows = rows;
        var card = UiFactory.Panel(backdrop, "Card", UiLayout.Centered(1300, 1010), HudStyle.PageCard);
        TableText.Keep(UiFactory.Text(card, "Title", UiLayout.At(UiAnchor.Top, 0, 30, 1200, 90), "", HudStyle.TitleSize, HudStyle.Accent), titleKey);

        // The rows close up a little when there are many, so the last stays clear of the buttons.
        var count = rows.Count + (languages ? 1 : 0);
        var rowHeight = MathF.Min(MaxRowHeight, (RowsEnd - FirstRow) / Math.Max(1, count));
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var y = FirstRow + i * rowHeight;
            TableText.Keep(UiFactory.Text(card, row.Key + ".Label", UiLayout.At(UiAnchor.TopLeft, 70, y, 640, rowHeight - 6), "", HudStyle.CaptionSize + 4,
                HudStyle.Text, TextAlignment.MiddleLeft), row.LabelKey);
            Arrow(card, row.Key + ".Down", 760, y, rowHeight, "<", () => page.Step(row, -1));
            page.Values.Add(UiFactory.Text(card, row.Key + ".Value", UiLayout.At(UiAnchor.TopLeft, 860, y, 280, rowHeight - 6), "", HudStyle.CaptionSize + 4,
                HudStyle.Accent));
            Arrow(card, row.Key + ".Up", 1150, y, rowHeight, ">", () => page.Step(row, +1));
        }
        if (languages)
        {
            var y = FirstRow + rows.Count * rowHeight;
            const string key = LanguageChoice.Key;
            TableText.Keep(UiFactory.Text(card, key + ".Label", UiLayout.At(UiAnchor.TopLeft, 70, y, 640, rowHeight - 6), "", HudStyle.CaptionSize + 4,
                HudStyle.Text, TextAlignment.MiddleLeft), "Settings.Language");
            Arrow(card, key + ".Down", 760, y, rowHeight, "<", () => page.StepLanguage(-1));
            page.Language = UiFactory.Text(card, key + ".Value", UiLayout.At(UiAnchor.TopLeft, 860, y, 280, rowHeight - 6), "", HudStyle.CaptionSize + 4,
                HudStyle.Accent);
            Arrow(card, key + ".Up", 1150, y, rowHeight, ">", () => page.StepLanguage(+1));
        }
        return (page, card);
    }

    /// <summary>The place of the foot's button in slot 0 to 3, left to right.</summary>
    private static UiLayout At(int slot) => UiLayout.At(UiAnchor.Bottom, (slot - 1.5f) * (ButtonWidth + 25), -40, ButtonWidth, 90);

    private static UiButton Button(Component card, string name, int slot, string labelKey, Action? onClick)
    {
        var b = UiFactory.Button(card, name, At(slot), "", onClick, HudStyle.ButtonSize, HudStyle.SecondaryButton);
        TableText.Keep(b.Label, labelKey);
        if (b.Label != null) b.Label.Color = HudStyle.Text;
        return b;
    }

    private static void Arrow(Component card, string name, float x, float y, float rowHeight, string label, Action onClick)
    {
        var b = UiFactory.Button(card, name, UiLayout.At(UiAnchor.TopLeft, x, y + 3, 80, rowHeight - 12), label, onClick, HudStyle.ButtonSize, HudStyle.SecondaryButton);
        if (b.Label != null) b.Label.Color = HudStyle.Text;
    }
}
