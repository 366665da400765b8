using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Engine.UI;

/// <summary>
/// Builds UI objects in one line each. Every widget is a scene object named as given, with a <see cref="UiRect"/>
/// placed by a <see cref="UiLayout"/>, under the object of <paramref name="parent"/> (any component on the parent
/// UI object: its canvas, its rect or one of its widgets). Each method returns the widget's main component.
/// Works the same inside a template.
/// </summary>
public static class UiFactory
{
    /// <summary>A root canvas (optionally under an ordinary object, for instance a template's root).</summary>
    public static Canvas Canvas(GameRuntime runtime, string name, int sortOrder = 0, Transform? parent = null)
    {
        var o = runtime.CreateObject(name, parent);
        o.Layer = UiStyle.Layer;
        o.AddComponent<UiRect>().Layout = UiLayout.Fill;
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty rectangle that groups other widgets.</summary>
    public static UiRect Group(Component parent, string name, UiLayout layout) => Create(parent, name, layout);

    /// <summary>A coloured background that catches the mouse, so what lies under it cannot be clicked.</summary>
    public static UiImage Panel(Component parent, string name, UiLayout layout, Color? color = null) =>
        Image(parent, name, layout, color ?? UiStyle.PanelColor, raycastTarget: true);

    public static UiImage Image(Component parent, string name, UiLayout layout, Color color, string? sprite = null, bool raycastTarget = false)
    {
        var rect = Create(parent, name, layout);
        var image = rect.Object.AddComponent<UiImage>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static UiText Text(Component parent, string name, UiLayout layout, string text, float fontSize = 40, Color? color = null,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var rect = Create(parent, name, layout);
        var label = rect.Object.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? UiStyle.TextColor;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A button with a background image and, unless the label is null, a centred text child named "Text".</summary>
    public static UiButton Button(Component parent, string name, UiLayout layout, string? label, Action? onClick = null,
        float fontSize = 40, Color? color = null)
    {
        var rect = Create(parent, name, layout);
        var image = rect.Object.AddComponent<UiImage>();
        image.Color = color ?? UiStyle.ButtonColor;
        var button = rect.Object.AddComponent<UiButton>();
        button.TargetGraphic = image;
        button.OnClick = onClick;
        if (label != null) button.Label = Text(rect, "Text", UiLayout.Inset(8), label, fontSize, UiStyle.ButtonTextColor);
        return button;
    }

    /// <summary>A slider with children "Background", "Fill" and "Handle" (the handle is omitted when its width is 0).</summary>
    public static UiSlider Slider(Component parent, string name, UiLayout layout, float min, float max, float value,
        bool wholeNumbers = false, Action<float>? onValueChanged = null, float handleWidth = 28, SliderDirection direction = SliderDirection.LeftToRight)
    {
        var rect = Create(parent, name, layout);
        var slider = rect.Object.AddComponent<UiSlider>();
        Image(rect, "Background", UiLayout.Fill, UiStyle.SliderBackground, raycastTarget: true);
        var fill = Image(rect, "Fill", UiLayout.Fill, UiStyle.SliderFill);
        slider.FillRect = fill.GetComponent<UiRect>();
        slider.Direction = direction;
        if (handleWidth > 0)
        {
            var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
            var handle = Image(rect, "Handle", UiLayout.Centered(vertical ? 8 : handleWidth, vertical ? handleWidth : 8), UiStyle.SliderHandle, raycastTarget: true);
            var hr = handle.GetComponent<UiRect>()!;
            slider.HandleRect = hr;
            slider.TargetGraphic = handle;
        }
        slider.WholeNumbers = wholeNumbers;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        slider.OnValueChanged = onValueChanged;
        return slider;
    }

    /// <summary>A toggle: a square "Box" with a "Checkmark" inside at the left, and a "Label" to its right.</summary>
    public static UiToggle Toggle(Component parent, string name, UiLayout layout, string label, bool isOn, Action<bool>? onValueChanged = null,
        float fontSize = 36)
    {
        var rect = Create(parent, name, layout);
        var toggle = rect.Object.AddComponent<UiToggle>();
        var side = MathF.Max(16, rect.SizeDelta.Y);
        var box = Image(rect, "Box", UiLayout.At(UiAnchor.Left, 0, 0, side, side), UiStyle.ToggleBox, raycastTarget: true);
        var check = Image(box, "Checkmark", UiLayout.Inset(side * 0.2f), UiStyle.ToggleCheck);
        var text = Text(rect, "Label", UiLayout.Inset(side + 16, 0, 0, 0), label, fontSize, UiStyle.TextColor, TextAlignment.MiddleLeft);
        text.RaycastTarget = true;
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        toggle.Label = text;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.OnValueChanged = onValueChanged;
        return toggle;
    }

    private static UiRect Create(Component parent, string name, UiLayout layout)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var o = parent.Object.Runtime.CreateObject(name, parent.Transform);
        o.Layer = UiStyle.Layer;
        var rect = o.AddComponent<UiRect>();
        rect.Layout = layout;
        return rect;
    }
}
