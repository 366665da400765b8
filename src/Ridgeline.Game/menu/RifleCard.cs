using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Menu;

/// <summary>
/// A rifle's card in the locker: its figures were written when the menu was built; what changes is how it compares
/// with the rifle in hand, written beside each figure when the card is shown ("+" better, "-" worse, in the colour
/// palette's better and worse colours, nothing where they are alike), and whether it is the rifle in hand, owned or
/// still to buy.
/// </summary>
public sealed class RifleCard : Component
{
    /// <summary>The rifle number of this card.</summary>
    public int Rifle;

    /// <summary>One text per figure, beside it, for the difference to the rifle in hand.</summary>
    public UiText?[] Differences = [];

    /// <summary>"IN HAND", "OWNED" or "LOCKED".</summary>
    public UiText? Standing;

    /// <summary>Fills the comparison with the rifle in hand and the card's standing.</summary>
    public void Show(int inHand, bool owned)
    {
        var palette = PlayerSettings.Of(Runtime).Palette;
        var mine = RifleTable.For(Rifle);
        var theirs = RifleTable.For(inHand);
        for (var i = 0; i < Differences.Length && i < RifleFigures.All.Count; i++)
        {
            if (Differences[i] is not { } text) continue;
            var figure = RifleFigures.All[i];
            text.Text = figure.Difference(mine, theirs);
            text.Color = figure.Gain(mine, theirs) > 0f ? palette.Better : palette.Worse;
        }
        if (Standing != null) Standing.Text = Rifle == inHand ? GameTexts.Get("Rifles.InHand") : owned ? GameTexts.Get("Rifles.Owned") : GameTexts.Get("Rifles.Locked");
    }
}
