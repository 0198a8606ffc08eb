/*
 * Shortens coin amounts through two public overloads that strip the sign and share the truncating
 * and separator helpers; the long overload also serves the int one's large negatives.
 */
using System.Globalization;

namespace Game.Views;

/// <summary>Coin amounts for the screen: grouped digits below 10,000, else one truncated decimal with K, M, B or T; commas become full stops.</summary>
public static class KiloFormatter
{
    public static string KiloFormat(int num)
    {
        if (num is > -10_000 and < 10_000)
        {
            return Dots(num.ToString("N0", CultureInfo.CurrentCulture));
        }

        if (num < 0)
        {
            // Widening to long first lets int.MinValue be negated without overflow; it gives
            // "-2.1B".
            return "-" + KiloFormat(-(long)num);
        }

        var (divisor, suffix) = num >= 1_000_000_000 ? (1_000_000_000m, "B") : num >= 1_000_000 ? (1_000_000m, "M") : (1_000m, "K");
        return Dots(Truncated(num, divisor) + suffix);
    }

    public static string KiloFormat(long num)
    {
        if (num is > -10_000 and < 10_000)
        {
            return Dots(num.ToString("N0", CultureInfo.CurrentCulture));
        }

        if (num < 0)
        {
            // long.MinValue has no positive counterpart in long, so its magnitude is built as a
            // decimal.
            return num == long.MinValue ? "-" + KiloFormatAbsolute((decimal)long.MaxValue + 1) : "-" + KiloFormat(-num);
        }

        return KiloFormatAbsolute(num);
    }

    private static string KiloFormatAbsolute(decimal num)
    {
        var (divisor, suffix) = num < 1_000_000m ? (1_000m, "K") : num < 1_000_000_000m ? (1_000_000m, "M") : num < 1_000_000_000_000m ? (1_000_000_000m, "B") : (1_000_000_000_000m, "T");
        return Dots(Truncated(num, divisor) + suffix);
    }

    /// <summary>
    /// Flooring at one decimal never overstates an amount: 12,345 gives "12.3K", and 999,999 gives
    /// "999.9K" rather than "1000K". A zero decimal is dropped, so 10,000 gives "10K".
    /// </summary>
    private static string Truncated(decimal num, decimal divisor) =>
        string.Format(CultureInfo.CurrentCulture, "{0:0.#}", decimal.Floor(num / divisor * 10m) / 10m);

    private static string Dots(string text) => text.Replace(',', '.');
}
