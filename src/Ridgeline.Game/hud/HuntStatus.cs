using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Hud;

/// <summary>
/// The small read-out a shooter glances at: the rounds in the magazine over the reserve, and the coins earned so
/// far. The texts are rebuilt only when a number changes.
/// </summary>
public sealed class HuntStatus : Component
{
    public UiText? Rounds;

    public UiText? Coins;

    private int _magazine = int.MinValue;
    private int _reserve = int.MinValue;
    private int _coins = int.MinValue;

    protected override void OnFrame()
    {
        if (Gun.instance is { } gun && gun.IsAlive() && Rounds != null)
        {
            // One figure from the rifle, which counts the round the bolt is carrying: a shot leaves one fewer to fire.
            var magazine = gun.RoundsLeft;
            if (magazine != _magazine || gun.AmmoPack != _reserve)
            {
                _magazine = magazine;
                _reserve = gun.AmmoPack;
                Rounds.Text = UiNumbers.Grouped(magazine) + " / " + UiNumbers.Grouped(gun.AmmoPack);
            }
        }
        if (Coins == null) return;
        var coins = Prefs.GetInt(PrefKeys.Coins, 0);
        if (coins == _coins) return;
        _coins = coins;
        Coins.Text = GameTexts.Format("Hud.CoinsCount", ("coins", UiNumbers.Grouped(coins)));
    }
}
