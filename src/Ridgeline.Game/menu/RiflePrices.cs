using Ridgeline.Game.Text;

namespace Ridgeline.Game.Menu;

/// <summary>What each rifle costs in the locker: the coins it is sold for, and the label its card shows for them.</summary>
public static class RiflePrices
{
    /// <summary>Coins per rifle number; rifle 0 is owned from the start and has no price.</summary>
    private static readonly int[] Table = [0, 15000, 20000, 25000, 30000, 50000, 4500, 1500, 5000, 6000];

    /// <summary>The price label of rifle 1..9 ("$15,000"); null for rifle 0 and numbers beyond the table.</summary>
    public static string? Label(int rifle) => rifle is >= 1 and < 10 ? UiNumbers.Money(Table[rifle]) : null;

    /// <summary>The coins rifle 1..9 is sold for; 0 when it cannot be bought.</summary>
    public static int Coins(int rifle) => rifle is >= 1 and < 10 ? Table[rifle] : 0;
}
