using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Hud;

/// <summary>
/// The look of the hunt's HUD: dark translucent plates that keep white text readable over snow and sky, one amber
/// accent for what the player can press, and a few large sizes rather than many small ones. Sizes are canvas units
/// (the canvas is 1080 high; a 720-pixel window shows two thirds of each).
/// </summary>
public static class HudStyle
{
    public static readonly Color Plate = new(0.04f, 0.06f, 0.05f, 0.72f);
    public static readonly Color PlateEdge = new(0.85f, 0.62f, 0.22f, 0.9f);
    public static readonly Color Backdrop = new(0.01f, 0.02f, 0.02f, 0.62f);
    /// <summary>Every panel's card is solid: the hunt behind and the panel under it never show through its text.</summary>
    public static readonly Color Card = new(0.06f, 0.08f, 0.07f, 1f);

    /// <summary>A full page of controls opened over another panel.</summary>
    public static readonly Color PageCard = Card;
    public static readonly Color Text = new(0.96f, 0.95f, 0.90f);
    public static readonly Color Caption = new(0.72f, 0.74f, 0.68f);
    public static readonly Color Accent = new(0.93f, 0.68f, 0.24f);
    public static readonly Color Button = new(0.85f, 0.60f, 0.20f);
    public static readonly Color ButtonText = new(0.08f, 0.06f, 0.03f);
    public static readonly Color SecondaryButton = new(0.22f, 0.26f, 0.24f, 0.95f);
    public static readonly Color ButtonLit = new(1f, 0.78f, 0.38f);
    public static readonly Color SecondaryButtonLit = new(0.42f, 0.48f, 0.43f, 0.98f);
    public static readonly Color Fire = new(0.72f, 0.16f, 0.12f, 0.92f);
    public static readonly Color Success = new(0.45f, 0.85f, 0.40f);
    public static readonly Color Failure = new(0.95f, 0.32f, 0.26f);
    /// <summary>An alarm that must read over any sky: near-white letters on a near-solid dark red plate.</summary>
    public static readonly Color AlarmPlate = new(0.16f, 0.03f, 0.02f, 0.94f);
    public static readonly Color AlarmText = new(1f, 0.9f, 0.86f);
    public static readonly Color Money = new(0.55f, 0.92f, 0.45f);
    public static readonly Color Health = new(0.30f, 0.80f, 0.30f);
    public static readonly Color HealthBack = new(0.25f, 0.05f, 0.04f, 0.85f);
    public static readonly Color Blood = new(0.65f, 0.0f, 0.0f, 0.38f);
    public static readonly Color Infrared = new(0.95f, 0.35f, 0.15f, 0.95f);

    public const float CaptionSize = 30;
    public const float ValueSize = 64;
    public const float ButtonSize = 42;
    public const float HintSize = 26;
    public const float TitleSize = 72;
    public const float BodySize = 44;
    public const float PopupSize = 76;

    /// <summary>Panels and their buttons draw above the HUD and the scope.</summary>
    public const int HudSortOrder = 20;
    public const int PanelSortOrder = 100;
}
