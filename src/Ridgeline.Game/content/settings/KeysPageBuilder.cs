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
    private const float RowHeight = 72;
    private const float ColumnWidth = 840;

    public static KeysPage Build(Canvas canvas, SceneObject owner)
    {
        var backdrop = UiFactory.Panel(canvas, "KeysPagePanel", UiLayout.Fill, HudStyle.Backdrop);
        var page = backdrop.Object.AddComponent<KeysPage>();
        page.Owner = owner;
        var card = UiFactory.Panel(backdrop, "Card", UiLayout.Centered(1760, 1010), HudStyle.PageCard);
        UiFactory.Text(card, "Title", UiLayout.At(UiAnchor.Top, 0, 30, 1100, 90), GameTexts.Get("Keys.Keys"), HudStyle.TitleSize, HudStyle.Accent);
        var slots = KeyBindings.Slots;
        // Two columns, so every action fits above the prompt and the buttons.
        var perColumn = (slots.Count + 1) / 2;
        for (var i = 0; i < slots.Count; i++)
        {
            var index = i;
            var x = 70 + i / perColumn * ColumnWidth;
            var y = 140 + i % perColumn * RowHeight;
            UiFactory.Text(card, "Key." + slots[i].Name + ".Label", UiLayout.At(UiAnchor.TopLeft, x, y, 520, RowHeight - 8), slots[i].Action.ToUpperInvariant(),
                HudStyle.CaptionSize + 4, HudStyle.Text, TextAlignment.MiddleLeft);
            var button = UiFactory.Button(card, "Key." + slots[i].Name, UiLayout.At(UiAnchor.TopLeft, x + 540, y + 4, 250, RowHeight - 14), "", () => page.Listen(index),
                HudStyle.CaptionSize + 4, HudStyle.SecondaryButton);
            button.Label!.Color = HudStyle.Accent;
            page.Keys.Add(button.Label);
        }
        page.Prompt = UiFactory.Text(card, "KeysPrompt", UiLayout.At(UiAnchor.Bottom, 0, -150, 1100, 60), "", HudStyle.CaptionSize, HudStyle.Caption);
        var swap = UiFactory.Button(card, "SwapKeysButton", UiLayout.At(UiAnchor.Bottom, -380, -40, 300, 90), GameTexts.Get("Keys.Swap"), page.ConfirmSwap, HudStyle.ButtonSize, HudStyle.Button);
        page.SwapButton = swap.Object;
        var reset = UiFactory.Button(card, "ResetKeysButton", UiLayout.At(UiAnchor.Bottom, 0, -40, 300, 90), GameTexts.Get("Keys.Reset"), page.ResetKeys, HudStyle.ButtonSize, HudStyle.SecondaryButton);
        reset.Label!.Color = HudStyle.Text;
        UiFactory.Button(card, "CloseKeysPageButton", UiLayout.At(UiAnchor.Bottom, 380, -40, 300, 90), GameTexts.Get("Keys.Back"), page.Close, HudStyle.ButtonSize, HudStyle.Button);
        swap.Object.SetActive(false);
        backdrop.Object.SetActive(false);
        return page;
    }
}
