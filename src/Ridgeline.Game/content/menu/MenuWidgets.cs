using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Content.Menu;

/// <summary>The few widgets every menu panel is made of.</summary>
internal static class MenuWidgets
{
    /// <summary>A full-window panel that catches the mouse, so nothing behind it can be pressed while it is up.</summary>
    public static UiImage Screen(Component parent, string name, Color color) => UiFactory.Panel(parent, name, UiLayout.Fill, color);

    /// <summary>A dark card with an amber edge along its top.</summary>
    public static UiImage Card(Component parent, string name, UiLayout layout, Color? color = null)
    {
        var card = UiFactory.Panel(parent, name, layout, color ?? MenuStyle.Card);
        UiFactory.Image(card, "Edge", new UiLayout(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 6)), MenuStyle.Edge);
        return card;
    }

    public static UiText Heading(Component card, string text, float top = 30, float size = MenuStyle.HeadingSize, Color? color = null) =>
        UiFactory.Text(card, "Title", new UiLayout(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(-60, size * 1.3f)),
            text, size, color ?? MenuStyle.Accent);

    public static UiButton Button(Component parent, string name, UiLayout layout, string label, Action onClick, bool primary = false,
        float size = MenuStyle.ButtonSize)
    {
        var b = UiFactory.Button(parent, name, layout, label, onClick, size, primary ? MenuStyle.Primary : MenuStyle.Secondary);
        if (b.Label != null) b.Label.Color = primary ? MenuStyle.Dark : MenuStyle.Text;
        LightUp(b, primary ? MenuStyle.Primary : MenuStyle.Secondary, primary ? MenuStyle.PrimaryLit : MenuStyle.SecondaryLit);
        return b;
    }

    /// <summary>Lights a button under the mouse, so the one a click would press is plain at a glance; the one Enter would press wears the UI's focus ring.</summary>
    public static void LightUp(UiButton button, Color rest, Color lit) => button.SetHoverColor(rest, lit);

    /// <summary>A frame of four bars just inside a control, shown and hidden as one object.</summary>
    public static UiRect Frame(Component parent, string name, float thickness, Color color)
    {
        var frame = UiFactory.Group(parent, name, UiLayout.Fill);
        var t = thickness;
        UiFactory.Image(frame, "Top", new UiLayout(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, t)), color);
        UiFactory.Image(frame, "Bottom", new UiLayout(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, t)), color);
        UiFactory.Image(frame, "Left", new UiLayout(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(t, 0)), color);
        UiFactory.Image(frame, "Right", new UiLayout(new Vector2(1, 0), Vector2.One, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(t, 0)), color);
        return frame;
    }

    /// <summary>One of a row of buttons along a card's foot.</summary>
    public static UiButton FootButton(Component card, string name, int slot, int count, string label, Action onClick, bool primary = false,
        float width = 320)
    {
        const float gap = 36;
        var row = count * width + (count - 1) * gap;
        var x = -row / 2 + width / 2 + slot * (width + gap);
        return Button(card, name, UiLayout.At(UiAnchor.Bottom, x, -40, width, 96), label, onClick, primary);
    }
}
