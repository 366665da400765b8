using System.Globalization;

namespace Ridgeline.Game.Text;

/// <summary>
/// The one way the game writes numbers for the player to read: money, counts, figures with decimals, signed
/// differences. Always with the invariant culture (comma thousands separator, point decimals), whatever locale the
/// machine runs in, so a price reads "$15,000" on every machine and a screenshot matches the manual.
/// </summary>
public static class UiNumbers
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>A whole number with thousands separators: 15000 reads "15,000", -1500 reads "-1,500".</summary>
    public static string Grouped(long value) => value.ToString("#,0", Invariant);

    /// <summary>A figure as it is, with the decimals it has and no more: 90.5 reads "90.5", 180 reads "180".</summary>
    public static string Exact(float value) => value.ToString(Invariant);

    /// <summary>A whole number padded with leading zeros to a width: 5 with two digits reads "05" (the seconds of a clock).</summary>
    public static string Padded(long value, int digits) => value.ToString(PaddedFormats[Math.Clamp(digits, 1, 6)], Invariant);

    /// <summary>An amount of coins: 15000 reads "$15,000"; a debt reads "-$500".</summary>
    public static string Money(long coins) => coins < 0 ? "-$" + Grouped(-coins) : "$" + Grouped(coins);

    /// <summary>A figure with a fixed number of decimals (0 to 6): 4 with one decimal reads "4.0".</summary>
    public static string Fixed(double value, int decimals) => value.ToString(FixedFormats[Math.Clamp(decimals, 0, 6)], Invariant);

    /// <summary>
    /// A difference with its sign always written, so it reads without colour: "+0.5", "-3", and "0" when there is
    /// none (a value that rounds to zero carries no sign).
    /// </summary>
    public static string Signed(double value, int decimals)
    {
        var text = Fixed(Math.Abs(value), decimals);
        if (text == Fixed(0, decimals)) return text;
        return (value < 0 ? "-" : "+") + text;
    }

    private static readonly string[] PaddedFormats = ["0", "0", "00", "000", "0000", "00000", "000000"];

    private static readonly string[] FixedFormats = ["#,0", "#,0.0", "#,0.00", "#,0.000", "#,0.0000", "#,0.00000", "#,0.000000"];
}
