using Ridgeline.Engine.UI;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Hud;

/// <summary>The kill counter's text ("2/5"), rebuilt only when one of its numbers changes.</summary>
internal sealed class KillCounter
{
    private int _shownKilled = int.MinValue;
    private int _shownTarget = int.MinValue;

    /// <summary>Shows the kills against the target; a negative target (no table entry) shows the kills alone.</summary>
    public void Show(UiText? label, int killed, int target)
    {
        if (label == null) return;
        if (killed == _shownKilled && target == _shownTarget) return;
        _shownKilled = killed;
        _shownTarget = target;
        label.Text = target < 0
            ? UiNumbers.Grouped(killed)
            : UiNumbers.Grouped(killed) + "/" + UiNumbers.Grouped(target);
    }
}
