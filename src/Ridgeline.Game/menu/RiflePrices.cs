namespace Ridgeline.Game.Menu;

/// <summary>What each rifle costs in the locker: the label on its card and the coins it is sold for (equal, always).</summary>
public static class RiflePrices
{
    /// <summary>Rifle 0 is owned from the start and has no price.</summary>
    private static readonly (string Label, int Coins)[] Table =
    [
        ("", 0),
        ("$15,000", 15000),
        ("$20,000", 20000),
        ("$25,000", 25000),
        ("$30,000", 30000),
        ("$50,000", 50000),
        ("$4500", 4500),
        ("$1500", 1500),
        ("$5000", 5000),
        ("$6000", 6000),
    ];

    /// <summary>The price label of rifle 1..9; null for rifle 0 and numbers beyond the table.</summary>
    public static string? Label(int rifle) => rifle is >= 1 and < 10 ? Table[rifle].Label : null;

    /// <summary>The coins rifle 1..9 is sold for; 0 when it cannot be bought.</summary>
    public static int Coins(int rifle) => rifle is >= 1 and < 10 ? Table[rifle].Coins : 0;
}
