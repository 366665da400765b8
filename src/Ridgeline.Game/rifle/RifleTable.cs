namespace Ridgeline.Game.Rifle;

/// <summary>
/// The handling of every rifle, by rifle number. Rifle 0 is the rifle every hunter starts with. In order of price
/// (7, 6, 8, 9, 1, 2, 3, 4, 5) each rifle keeps everything the one before it has and is better in two ways, so a
/// dearer rifle is never a worse buy and every rifle bought is felt in the hunt.
/// </summary>
public static class RifleTable
{
    /// <summary>The starting rifle's handling: the scope, sway, bolt, magazine and bullet every hunt had before.</summary>
    public static readonly RifleStats Standard = new()
    {
        WidestFieldOfView = 24f,
        NarrowestFieldOfView = 3f,
        SwayAmplitude = 0.35f,
        SwaySettleRate = 2f,
        BreathHoldSeconds = 4f,
        BoltSeconds = 0.9f,
        MagazineSize = 30,
        ReloadSeconds = 2f,
        BulletSpeed = 400f,
        Damage = 50,
    };

    // Each step up in price names what it improves on the rifle below it.
    private static readonly RifleStats HeavyFifty = Standard with { Damage = 58, BulletSpeed = 450f };                                // 7, $1,500
    private static readonly RifleStats StainlessSynthetic = HeavyFifty with { SwayAmplitude = 0.28f, BreathHoldSeconds = 5f };        // 6, $4,500
    private static readonly RifleStats WinterCamo = StainlessSynthetic with { BoltSeconds = 0.75f, ReloadSeconds = 1.6f };            // 8, $5,000
    private static readonly RifleStats SafariClassic = WinterCamo with { NarrowestFieldOfView = 2.4f, SwaySettleRate = 3f };         // 9, $6,000
    private static readonly RifleStats NightTactical = SafariClassic with { Damage = 64, MagazineSize = 35 };                         // 1, $15,000
    private static readonly RifleStats WoodlandCamo = NightTactical with { SwayAmplitude = 0.22f, BreathHoldSeconds = 6f };           // 2, $20,000
    private static readonly RifleStats LaminateVarmint = WoodlandCamo with { BulletSpeed = 520f, NarrowestFieldOfView = 2f };         // 3, $25,000
    private static readonly RifleStats OliveBullpup = LaminateVarmint with { BoltSeconds = 0.6f, ReloadSeconds = 1.3f };              // 4, $30,000
    private static readonly RifleStats DesertSuppressed = OliveBullpup with { Damage = 70, SwayAmplitude = 0.16f };          // 5, $50,000

    private static readonly RifleStats[] ByNumber =
    [
        Standard, NightTactical, WoodlandCamo, LaminateVarmint, OliveBullpup, DesertSuppressed, StainlessSynthetic, HeavyFifty, WinterCamo, SafariClassic,
    ];

    /// <summary>How many rifles the table holds.</summary>
    public static int Count => ByNumber.Length;

    /// <summary>The handling of a rifle; a number outside the table gets the starting rifle's.</summary>
    public static RifleStats For(int rifle) => rifle >= 0 && rifle < ByNumber.Length ? ByNumber[rifle] : Standard;
}
