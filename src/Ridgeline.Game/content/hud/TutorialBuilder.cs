using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Level;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Content.Hud;

/// <summary>
/// Builds the first hunt's five hints over the HUD, below the panels: each a card with the control's name as the
/// HUD's buttons show it and what it does, a frame round that control and a line from the card to the frame.
/// Hints 1 and 2 are up together, so their cards sit apart.
/// </summary>
public static class TutorialBuilder
{
    public const int SortOrder = 50;
    private const float ReferenceWidth = 1920f;
    private const float ReferenceHeight = 1080f;
    private const float FramePad = 8f;
    private const float FrameThickness = 5f;
    private const float Gap = 46f;

    private enum Side
    {
        Below,
        Left,
        Above,

        /// <summary>Left, past the button beside it, the line running in the gap above that button's row.</summary>
        FarLeft,
    }

    /// <summary>The hints' texts, in the order they are shown.</summary>
    public static string[] HintTexts(GameRuntime runtime) =>
    [
        GameTexts.Format("Hud.HintLook", ("key", GameControls.InputName(runtime, GameControls.Look))),
        GameTexts.Format("Hud.HintScope", ("key", GameControls.Scope.Label(runtime))),
        GameTexts.Format("Hud.HintZoom", ("key", GameControls.Zoom.Label(runtime))),
        GameTexts.Format("Hud.HintFire", ("key", GameControls.Fire.Label(runtime))),
        GameTexts.Format("Hud.HintReload", ("key", GameControls.Reload.Label(runtime)), ("pause", GameControls.Pause.Label(runtime))),
    ];

    public static void Build(GameplaySceneContext context)
    {
        var runtime = context.Runtime;
        var hud = context.Hud;
        var canvas = UiFactory.Canvas(runtime, "TutorialCanvas", SortOrder);
        // Drawn once the briefing is closed and the hunt is on, never under a panel.
        canvas.Enabled = false;
        canvas.Object.AddComponent<TutorialInPlay>().Hints = canvas;
        var manager = canvas.Object.AddComponent<Gameplay_Tutorial_Manager>();
        hud.Tutorial = manager;
        var texts = HintTexts(runtime);
        (SceneObject? Target, Side Side)[] targets =
        [
            (hud.KillCounter, Side.Below),
            (hud.ZoomButton?.Object, Side.Left),
            (context.Player.ZoomSlider?.Object, Side.Left),
            (hud.FireButton?.Object, Side.Above),
            (hud.ReloadButton?.Object, Side.FarLeft),
        ];
        manager.TutorialObjects = new SceneObject?[targets.Length];
        for (var i = 0; i < targets.Length; i++)
            manager.TutorialObjects[i] = Hint(canvas, i, texts[i], targets[i].Target?.GetComponent<UiRect>(), targets[i].Side);
    }

    private static SceneObject Hint(Canvas canvas, int index, string text, UiRect? target, Side side)
    {
        var hint = UiFactory.Group(canvas, "TutorialHint" + index, UiLayout.Fill);
        var (cardRect, line) = Place(target, side);
        var card = UiFactory.Image(hint, "Card", UiLayout.At(UiAnchor.TopLeft, cardRect.X, cardRect.Y, cardRect.Z, cardRect.W), HudStyle.Card);
        UiFactory.Image(card, "Edge", new UiLayout(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(8, 0)), HudStyle.Accent);
        // The keys it names follow the device in use.
        KeysText.Follow(UiFactory.Text(card, "Text", UiLayout.Inset(30, 14, 20, 14), text, 32, HudStyle.Text, TextAlignment.MiddleLeft), r => HintTexts(r)[index]);
        if (line is { } l) UiFactory.Image(hint, "Line", UiLayout.At(UiAnchor.TopLeft, l.X, l.Y, l.Z, l.W), HudStyle.Accent);
        if (target != null) hint.Object.AddComponent<TutorialHintFrame>().Frame = Frame(target);
        hint.Object.SetActive(false);
        return hint.Object;
    }

    // A frame just outside the control, as four bars hanging from it.
    private static SceneObject Frame(UiRect target)
    {
        var frame = UiFactory.Group(target, "TutorialFrame", UiLayout.Fill);
        const float o = FramePad;
        const float t = FrameThickness;
        UiFactory.Image(frame, "Top", new UiLayout(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(0, -o), new Vector2(2 * (o + t), t)), HudStyle.Accent);
        UiFactory.Image(frame, "Bottom", new UiLayout(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 0), new Vector2(0, o), new Vector2(2 * (o + t), t)), HudStyle.Accent);
        UiFactory.Image(frame, "Left", new UiLayout(Vector2.Zero, new Vector2(0, 1), new Vector2(1, 0.5f), new Vector2(-o, 0), new Vector2(t, 2 * o)), HudStyle.Accent);
        UiFactory.Image(frame, "Right", new UiLayout(new Vector2(1, 0), Vector2.One, new Vector2(0, 0.5f), new Vector2(o, 0), new Vector2(t, 2 * o)), HudStyle.Accent);
        frame.Object.SetActive(false);
        return frame.Object;
    }

    /// <summary>The card's rectangle (x, y, width, height from the top left) and the line from it to the control's frame.</summary>
    private static (Vector4 Card, Vector4? Line) Place(UiRect? target, Side side)
    {
        const float width = 660f;
        const float height = 130f;
        if (target == null) return (new Vector4((ReferenceWidth - width) / 2f, ReferenceHeight * 0.62f, width, height), null);
        var r = RectOf(target.Layout);
        var edge = FramePad + FrameThickness;
        switch (side)
        {
            case Side.Below:
                {
                    var x = Math.Max(24f, r.X);
                    var y = r.Y + r.W + edge + Gap;
                    var lineX = r.X + r.Z * 0.5f - 3f;
                    return (new Vector4(x, y, width, height), new Vector4(lineX, r.Y + r.W + edge, 6f, Gap));
                }
            case Side.Above:
                {
                    // High enough to clear the infrared button, which sits above FIRE on the two levels that show it.
                    const float above = 150f;
                    var x = Math.Min(ReferenceWidth - 24f - width, r.X + r.Z - width);
                    var y = r.Y - edge - above - height;
                    var lineX = r.X + r.Z * 0.5f - 3f;
                    return (new Vector4(x, y, width, height), new Vector4(lineX, y + height, 6f, above));
                }
            case Side.FarLeft:
                {
                    const float far = 260f;
                    var lineY = r.Y - edge * 0.5f - 3f;
                    var x = r.X - edge - far - width;
                    return (new Vector4(x, lineY + 3f - height * 0.5f, width, height), new Vector4(x + width, lineY, far + edge * 0.5f, 6f));
                }
            default:
                {
                    var x = r.X - edge - Gap - width;
                    var y = r.Y + r.W * 0.5f - height * 0.5f;
                    return (new Vector4(x, y, width, height), new Vector4(x + width, r.Y + r.W * 0.5f - 3f, Gap, 6f));
                }
        }
    }

    /// <summary>A fixed-size control's rectangle on the reference canvas (x, y, width, height from the top left).</summary>
    private static Vector4 RectOf(UiLayout layout)
    {
        var anchor = layout.AnchorMin * new Vector2(ReferenceWidth, ReferenceHeight);
        var size = layout.SizeDelta;
        var topLeft = anchor + layout.AnchoredPosition - layout.Pivot * size;
        return new Vector4(topLeft.X, topLeft.Y, size.X, size.Y);
    }
}
