using System.Numerics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Content.Hud;

/// <summary>
/// The rows of figures on the success card, between its title and its buttons: a caption on the left, the figure
/// in the middle, the level's best (or "NEW BEST") on the right.
/// </summary>
internal static class ResultsBoardBuilder
{
    /// <summary>Height the rows take on the card, from <see cref="Top"/> down.</summary>
    public const float Height = 4 * RowHeight;

    private const float Top = 160;
    private const float RowHeight = 92;

    // Names in the text table, read when shown so they follow the language in use.
    private static readonly string[] CaptionKeys = ["Hud.WinningShot", "Hud.CoinsEarned", "Hud.TimeLeft", "Hud.Accuracy"];

    public static ResultsBoard Build(UiImage card, UI_Manager ui)
    {
        var board = ui.Object.AddComponent<ResultsBoard>();
        board.NewBestColor = HudStyle.Accent;
        board.BestColor = HudStyle.Caption;
        board.Values = new UiText?[CaptionKeys.Length];
        board.Bests = new UiText?[CaptionKeys.Length];
        for (var row = 0; row < CaptionKeys.Length; row++)
        {
            var y = Top + row * RowHeight;
            UiFactory.Text(card, "Caption" + row, Row(y, 70, 300), GameTexts.Get(CaptionKeys[row]), HudStyle.CaptionSize, HudStyle.Caption, TextAlignment.MiddleLeft);
            board.Values[row] = UiFactory.Text(card, "Value" + row, Row(y, 380, 560), "", HudStyle.BodySize * 0.85f, HudStyle.Text, TextAlignment.MiddleLeft);
            board.Bests[row] = UiFactory.Text(card, "Best" + row, Row(y, 950, 220), "", HudStyle.CaptionSize, HudStyle.Caption, TextAlignment.MiddleRight);
        }
        return board;
    }

    // A cell of a row: anchored at the card's top left, x from the left edge.
    private static UiLayout Row(float y, float x, float width) =>
        new(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, RowHeight - 12));
}
