using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.UI;

/// <summary>The default look of widgets built by <see cref="UiFactory"/>; builders may change a widget afterwards.</summary>
public static class UiStyle
{
    public static readonly Color PanelColor = new(0.07f, 0.09f, 0.08f, 0.86f);
    public static readonly Color ButtonColor = new(0.80f, 0.55f, 0.18f);
    public static readonly Color ButtonTextColor = new(0.08f, 0.06f, 0.03f);
    public static readonly Color TextColor = new(0.95f, 0.94f, 0.88f);
    public static readonly Color SliderBackground = new(0.15f, 0.16f, 0.15f, 0.85f);
    public static readonly Color SliderFill = new(0.85f, 0.62f, 0.22f);
    public static readonly Color SliderHandle = new(0.96f, 0.94f, 0.88f);
    public static readonly Color ToggleBox = new(0.92f, 0.92f, 0.88f);
    public static readonly Color ToggleCheck = new(0.20f, 0.55f, 0.22f);

    /// <summary>The layer UI objects are put on; cameras and rays that should not see them leave it out.</summary>
    public const int Layer = 5;
}
