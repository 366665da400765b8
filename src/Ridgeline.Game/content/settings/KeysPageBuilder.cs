/*
 * Turns the binding slots into a grid of labels and clickable cells on a card, and hands back the
 * component that runs it. Build attaches the KeysPage to the backdrop first, because the button
 * callbacks are bound to that instance. It then walks KeyBindings.Slots, and Cell makes each key
 * or pad button and returns its label for the page to keep. Slot order is the shared index between
 * the slots, the page's two lists and the listen callbacks.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Content.Settings;

/// <summary>Builds the keys page on a canvas: a backdrop named "KeysPagePanel" over its card.</summary>
public static class KeysPageBuilder
{
    private const float RowHeight = 60;
    private const float ColumnWidth = 850;
    private const float FirstRow = 190;
    private const float LabelWidth = 380;
    /// <summary>
    /// KeyX and PadX count from a column's left edge. The second column starts at 60 + 850 = 910,
    /// so its pad cells end at 910 + 600 + 230 = 1740, inside the 1760-wide card.
    /// </summary>
    private const float KeyX = 390;
    private const float KeyWidth = 200;
    private const float PadX = 600;
    private const float PadWidth = 230;

    public static KeysPage Build(Canvas canvas, SceneObject owner)
    {
        var backdrop = UiFactory.Panel(canvas, "KeysPagePanel", UiLayout.Fill, HudStyle.Backdrop);
        var page = backdrop.Object.AddComponent<KeysPage>();
        page.Owner = owner;
        var card = UiFactory.Panel(backdrop, "Card", UiLayout.Centered(1760, 1010), HudStyle.PageCard);
        UiFactory.Text(card, "Title", UiLayout.At(UiAnchor.Top, 0, 30, 1100, 90), GameTexts.Get("Keys.Keys"), HudStyle.TitleSize, HudStyle.Accent);
        var slots = KeyBindings.Slots;
        // Two columns of actions, each with a column of keys and one of pad buttons, so every action fits above
        // the prompt and the buttons.
        var perColumn = (slots.Count + 1) / 2;
        // The half is rounded up, so 11 slots give 6 and 5 rows. A single slot gets one heading
        // pair, and an empty list gets none.
        for (var c = 0; c * perColumn < slots.Count; c++)
        {
            var x = 60 + c * ColumnWidth;
            UiFactory.Text(card, "KeysColumn" + c, UiLayout.At(UiAnchor.TopLeft, x + KeyX, FirstRow - 50, KeyWidth, 40), GameTexts.Get("Keys.KeyColumn"), HudStyle.CaptionSize - 4, HudStyle.Caption);
            UiFactory.Text(card, "PadsColumn" + c, UiLayout.At(UiAnchor.TopLeft, x + PadX, FirstRow - 50, PadWidth, 40), GameTexts.Get("Keys.PadColumn"), HudStyle.CaptionSize - 4, HudStyle.Caption);
        }
        for (var i = 0; i < slots.Count; i++)
        {
            // A for loop's variable is shared by its lambdas, so capturing i would make every cell
            // listen for slots.Count.
            var index = i;
            // Integer division picks the column before the float multiply: with 6 per column, slot
            // 7 lands at x 910, y 250.
            var x = 60 + i / perColumn * ColumnWidth;
            var y = FirstRow + i % perColumn * RowHeight;
            UiFactory.Text(card, "Key." + slots[i].Name + ".Label", UiLayout.At(UiAnchor.TopLeft, x, y, LabelWidth, RowHeight - 8), slots[i].Action.ToUpperInvariant(),
                HudStyle.CaptionSize, HudStyle.Text, TextAlignment.MiddleLeft);
            page.Keys.Add(Cell(card, "Key." + slots[i].Name, x + KeyX, y, KeyWidth, () => page.Listen(index)));
            // A slot without a pad adds null, which keeps Pads in step with Keys.
            page.Pads.Add(slots[i].HasPad ? Cell(card, "Pad." + slots[i].Name, x + PadX, y, PadWidth, () => page.ListenPad(index)) : null);
        }
        page.Prompt = UiFactory.Text(card, "KeysPrompt", UiLayout.At(UiAnchor.Bottom, 0, -150, 1100, 60), "", HudStyle.CaptionSize, HudStyle.Caption);
        var swap = UiFactory.Button(card, "SwapKeysButton", UiLayout.At(UiAnchor.Bottom, -380, -40, 300, 90), GameTexts.Get("Keys.Swap"), page.ConfirmSwap, HudStyle.ButtonSize, HudStyle.Button);
        page.SwapButton = swap.Object;
        var reset = UiFactory.Button(card, "ResetKeysButton", UiLayout.At(UiAnchor.Bottom, 0, -40, 300, 90), GameTexts.Get("Keys.Reset"), page.ResetKeys, HudStyle.ButtonSize, HudStyle.SecondaryButton);
        reset.Label!.Color = HudStyle.Text;
        UiFactory.Button(card, "CloseKeysPageButton", UiLayout.At(UiAnchor.Bottom, 380, -40, 300, 90), GameTexts.Get("Keys.Back"), page.Close, HudStyle.ButtonSize, HudStyle.Button);
        swap.Object.SetActive(false);
        // The page starts hidden; the settings page's keys button calls its Open.
        backdrop.Object.SetActive(false);
        return page;
    }

    private static UiText Cell(Component card, string name, float x, float y, float width, Action onClick)
    {
        // The 4 down and 12 off the height end the cell level with its row's label, at y + 52.
        var button = UiFactory.Button(card, name, UiLayout.At(UiAnchor.TopLeft, x, y + 4, width, RowHeight - 12), "", onClick, HudStyle.CaptionSize, HudStyle.SecondaryButton);
        button.Label!.Color = HudStyle.Accent;
        return button.Label;
    }
}
