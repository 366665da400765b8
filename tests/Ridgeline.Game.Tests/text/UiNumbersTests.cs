/*
 * Pins the exact strings UiNumbers returns for money, signed differences, padded integers and
 * exact figures. The theories run under whatever culture the machine has, while the last test
 * switches the thread to a culture with swapped separators and expects the same dot-and-comma
 * output.
 */
using System.Globalization;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Tests.Text;

/// <summary>The player's numbers read the same in every locale.</summary>
public sealed class UiNumbersTests
{
    /// <summary>
    /// The minus goes before the dollar sign, so -500 reads "-$500", and grouping repeats every
    /// three digits up to the largest int.
    /// </summary>
    [Theory]
    [InlineData(0, "$0")]
    [InlineData(999, "$999")]
    [InlineData(1500, "$1,500")]
    [InlineData(15000, "$15,000")]
    [InlineData(1234567, "$1,234,567")]
    [InlineData(-500, "-$500")]
    [InlineData(int.MaxValue, "$2,147,483,647")]
    public void Money_has_a_dollar_sign_and_comma_thousands(long coins, string expected) => Assert.Equal(expected, UiNumbers.Money(coins));

    /// <summary>
    /// The sign follows the rounded figure: -0.04 at one decimal rounds to zero and reads "0.0",
    /// not "-0.0" or "+0.0".
    /// </summary>
    [Theory]
    [InlineData(0.5, 1, "+0.5")]
    [InlineData(-3, 0, "-3")]
    [InlineData(0.04, 1, "0.0")]
    [InlineData(-0.04, 1, "0.0")]
    [InlineData(1200.25, 2, "+1,200.25")]
    public void A_difference_always_shows_its_sign_unless_it_is_none(double value, int decimals, string expected) =>
        Assert.Equal(expected, UiNumbers.Signed(value, decimals));

    /// <summary>The clock's seconds keep two digits, and a figure with decimals of its own keeps them all.</summary>
    [Theory]
    [InlineData(5, 2, "05")]
    [InlineData(59, 2, "59")]
    [InlineData(125, 2, "125")]
    [InlineData(-5, 2, "-05")]
    public void Padded_keeps_the_width(long value, int digits, string expected) => Assert.Equal(expected, UiNumbers.Padded(value, digits));

    /// <summary>
    /// 0.1f must be written as a float, since widened to double it would show digits near
    /// 0.10000000149.
    /// </summary>
    [Theory]
    [InlineData(90.5f, "90.5")]
    [InlineData(180f, "180")]
    [InlineData(0.1f, "0.1")]
    public void Exact_writes_the_decimals_a_figure_has(float value, string expected) => Assert.Equal(expected, UiNumbers.Exact(value));

    [Fact]
    public void The_machine_locale_changes_nothing()
    {
        // A locale that writes numbers the other way round ("15.000,5"), built here so the test needs no locale data.
        var german = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // The clone is writable, whereas InvariantCulture itself is read-only and would throw
        // here.
        german.NumberFormat.NumberGroupSeparator = ".";
        german.NumberFormat.NumberDecimalSeparator = ",";
        german.NumberFormat.NegativeSign = "\u2212";
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = german;
            // Proves the swapped culture is really in force; without this the assertions below
            // could pass without testing anything.
            Assert.Equal("15.000,5", 15000.5.ToString("#,0.0", CultureInfo.CurrentCulture));
            Assert.Equal("$15,000", UiNumbers.Money(15000));
            Assert.Equal("4.0", UiNumbers.Fixed(4, 1));
            Assert.Equal("-1,500.5", UiNumbers.Signed(-1500.5, 1));
            Assert.Equal(("90.5", "-05"), (UiNumbers.Exact(90.5f), UiNumbers.Padded(-5, 2)));
        }
        finally
        {
            // Restored even when an assertion fails, so the swapped separators don't leak into
            // code that runs later on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }
}
