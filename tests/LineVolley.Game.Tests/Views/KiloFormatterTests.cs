/*
 * Checks the text of KiloFormatter for 32-bit and 64-bit amounts: thousands grouped with a dot
 * below ten thousand, and a K, M, B or T with at most one decimal from there on. The calls go
 * through UnderCulture, because the text must be the same under both cultures tried here.
 */
using System.Globalization;
using Game.Views;

namespace LineVolley.Game.Tests.Views;

public sealed class KiloFormatterTests
{
    /// <summary>
    /// Restores the previous culture even when the formatter throws, so that later code on the same
    /// thread does not inherit the changed one.
    /// </summary>
    private static string UnderCulture(string culture, Func<string> format)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            return format();
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Decimals are cut, not rounded: 19,999 gives "19.9K" where rounding would give "20K", and a
    /// zero decimal is dropped. The lowest int is included because it has no positive counterpart,
    /// so simply negating it would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(950, "950")]
    [InlineData(1_234, "1.234")]
    [InlineData(9_999, "9.999")]
    [InlineData(-5_000, "-5.000")]
    [InlineData(-9_999, "-9.999")]
    [InlineData(10_000, "10K")]
    [InlineData(12_345, "12.3K")]
    [InlineData(19_999, "19.9K")]
    [InlineData(999_999, "999.9K")]
    [InlineData(1_000_000, "1M")]
    [InlineData(1_250_000, "1.2M")]
    [InlineData(999_999_999, "999.9M")]
    [InlineData(1_000_000_000, "1B")]
    [InlineData(2_147_483_647, "2.1B")]
    [InlineData(-10_000, "-10K")]
    [InlineData(-12_345, "-12.3K")]
    [InlineData(-2_147_483_648, "-2.1B")]
    public void Amounts_are_grouped_below_ten_thousand_and_truncated_to_one_decimal_above(int amount, string text)
    {
        Assert.Equal(text, UnderCulture("en-US", () => KiloFormatter.KiloFormat(amount)));
        Assert.Equal(text, UnderCulture("en-US", () => KiloFormatter.KiloFormat((long)amount)));
    }

    /// <summary>
    /// German writes a decimal comma, so a formatter that used the current culture would give
    /// "12,3K" here.
    /// </summary>
    [Theory]
    [InlineData(1_234, "1.234")]
    [InlineData(12_345, "12.3K")]
    [InlineData(1_250_000, "1.2M")]
    public void A_comma_decimal_culture_writes_the_same_text(int amount, string text) =>
        Assert.Equal(text, UnderCulture("de-DE", () => KiloFormatter.KiloFormat(amount)));

    /// <summary>
    /// T is the largest suffix, so the biggest values just get more digits in front of it, without
    /// grouping.
    /// </summary>
    [Theory]
    [InlineData(999_999_999_999, "999.9B")]
    [InlineData(1_000_000_000_000, "1T")]
    [InlineData(12_345_678_901_234, "12.3T")]
    [InlineData(long.MaxValue, "9223372T")]
    [InlineData(long.MinValue, "-9223372T")]
    public void The_64_bit_form_goes_on_to_billions_and_trillions(long amount, string text) =>
        Assert.Equal(text, UnderCulture("en-US", () => KiloFormatter.KiloFormat(amount)));
}
