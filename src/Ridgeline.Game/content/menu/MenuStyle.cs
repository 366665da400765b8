using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Content.Menu;

/// <summary>
/// The menu's look, in the hunt's colours: dark translucent cards over the moving valley, amber for what is pressed
/// first, pale text. Sizes are canvas units (1080 high).
/// </summary>
public static class MenuStyle
{
    /// <summary>Every card is solid: the live valley and the panel under it never show through its text.</summary>
    public static readonly Color Card = new(0.05f, 0.07f, 0.06f, 1f);

    /// <summary>A question or page opened over another panel.</summary>
    public static readonly Color DialogCard = Card;
    public static readonly Color Veil = new(0.01f, 0.02f, 0.02f, 0.55f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Edge = new(0.85f, 0.62f, 0.22f, 0.95f);
    public static readonly Color Primary = new(0.86f, 0.60f, 0.20f);
    public static readonly Color Secondary = new(0.20f, 0.24f, 0.22f, 0.96f);
    public static readonly Color Dark = new(0.08f, 0.06f, 0.03f);
    public static readonly Color Text = new(0.96f, 0.95f, 0.90f);
    public static readonly Color Caption = new(0.74f, 0.76f, 0.70f);
    public static readonly Color Accent = new(0.95f, 0.70f, 0.26f);
    public static readonly Color Money = new(0.55f, 0.92f, 0.45f);
    public static readonly Color Warning = new(0.95f, 0.38f, 0.30f);
    public static readonly Color Lock = new(0.02f, 0.03f, 0.03f, 0.72f);
    public static readonly Color Studio = new(0.24f, 0.26f, 0.27f);

    /// <summary>What a button turns to under the mouse or the keyboard's focus: plainly lighter than at rest.</summary>
    public static readonly Color SecondaryLit = new(0.42f, 0.48f, 0.43f, 0.98f);
    public static readonly Color PrimaryLit = new(1f, 0.78f, 0.38f);

    /// <summary>Thickness of the frame round the chosen level.</summary>
    public const float MarkThickness = 8;

    public const float TitleSize = 150;
    public const float HeadingSize = 64;
    public const float ButtonSize = 44;
    public const float BodySize = 36;
    public const float SmallSize = 28;
}
