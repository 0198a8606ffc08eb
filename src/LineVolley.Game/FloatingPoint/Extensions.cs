using System.Globalization;
using LineVolley.Engine;

namespace Zentor.FloatingPoint;

/// <summary>Conversions, parsing, rounding and the display form of <see cref="ScientificFloat"/>.</summary>
public static class Extensions
{
    /// <summary>Beyond this many decimals a double prefix rounds to itself.</summary>
    private const int MostRoundingDecimals = 15;

    private const int DigitsReadByParse = 6;

    public static ScientificFloat Scientify(this decimal value) =>
        value == 0 ? new ScientificFloat() : FromExponentialText(value.ToString("E", CultureInfo.InvariantCulture));

    /// <exception cref="ArgumentOutOfRangeException">The value is infinite or not a number.</exception>
    public static ScientificFloat Scientify(this float value)
    {
        if (MathF.Abs(value) <= 1e-45f)
        {
            return new ScientificFloat();
        }

        EnsureFinite(float.IsFinite(value), value);
        return FromExponentialText(value.ToString("E", CultureInfo.InvariantCulture));
    }

    /// <exception cref="ArgumentOutOfRangeException">The value is infinite or not a number.</exception>
    public static ScientificFloat Scientify(this double value)
    {
        if (Math.Abs(value) <= 5e-324)
        {
            return new ScientificFloat();
        }

        EnsureFinite(double.IsFinite(value), value);
        return FromExponentialText(value.ToString("E", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Reads a plain run of decimal digits of any length, keeping its first six significant digits:
    /// "1234567" gives 1.23456E+6. Text that is not all digits gives zero.
    /// </summary>
    public static ScientificFloat ParseScientificFloat(this string? text)
    {
        if (string.IsNullOrEmpty(text) || text.AsSpan().ContainsAnyExceptInRange('0', '9'))
        {
            return new ScientificFloat();
        }

        var digits = text.AsSpan().TrimStart('0');
        if (digits.IsEmpty)
        {
            return new ScientificFloat();
        }

        var leading = float.Parse(digits[..Math.Min(DigitsReadByParse, digits.Length)], NumberStyles.None, CultureInfo.InvariantCulture);
        var power = digits.Length - 1;
        return new ScientificFloat(leading / MathF.Pow(10, Math.Min(DigitsReadByParse - 1, power)), power);
    }

    /// <summary>Reads "prefix e power" text such as "1.5E+3" (any letter case).</summary>
    /// <exception cref="FormatException">The text is not a prefix and a power separated by one "e".</exception>
    public static ScientificFloat ParseScientificFloatString(this string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.ToLowerInvariant().Split('e');
        if (parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var prefix)
            || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var power))
        {
            throw new FormatException("\"" + text + "\" is not a scientific expression such as 1.5E+3.");
        }

        return prefix == 0 && power == 0 ? new ScientificFloat() : new ScientificFloat(prefix, power);
    }

    /// <summary>
    /// The value times a random factor from 1 − <paramref name="min"/> to 1 + <paramref name="max"/>
    /// (both included), drawn from the current world's random source.
    /// </summary>
    public static ScientificFloat Random(this ScientificFloat value, float min, float max)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value * World.Current.Random.Range(1 - min, max + 1);
    }

    /// <summary>Rounds the prefix to min(digits, |power|) decimals; changes the value itself and returns it.</summary>
    public static ScientificFloat Round(this ScientificFloat value, int digits) => ReshapePrefix(value, digits, Math.Round);

    /// <summary>Rounds the prefix down to min(digits, |power|) decimals; changes the value itself and returns it.</summary>
    public static ScientificFloat FloorToInt(this ScientificFloat value, int digits) => ReshapePrefix(value, digits, Math.Floor);

    /// <summary>10^power × prefix, infinite when it lies beyond the double range.</summary>
    public static double ToDouble(this ScientificFloat value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value.Prefix == 0 ? 0 : Math.Pow(10, value.Power) * value.Prefix;
    }

    /// <summary>
    /// The short display form: below 1000 the whole number with thousands grouping ("150"), above it
    /// at most <paramref name="decimalPlaces"/> decimals and a thousands suffix ("12.35k", "9.87m", "2aa").
    /// </summary>
    public static string Beautify(this ScientificFloat value, int decimalPlaces)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentOutOfRangeException.ThrowIfNegative(decimalPlaces);
        if (value.Power < 3)
        {
            return value.ToDouble().ToString("n0", CultureInfo.InvariantCulture);
        }

        var shown = Math.Round(Math.Pow(10, value.Power % 3) * value.Prefix, 3);
        var format = "0." + new string('#', decimalPlaces);
        return shown.ToString(format, CultureInfo.InvariantCulture) + ThousandsSuffix.For(value.Power / 3);
    }

    private static ScientificFloat FromExponentialText(string text)
    {
        var split = text.IndexOf('E', StringComparison.Ordinal);
        var prefix = float.Parse(text.AsSpan(0, split), NumberStyles.Float, CultureInfo.InvariantCulture);
        var power = int.Parse(text.AsSpan(split + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return new ScientificFloat(prefix, power);
    }

    private static void EnsureFinite(bool isFinite, double value)
    {
        if (!isFinite)
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Only a finite number can become a scientific float.");
        }
    }

    private static ScientificFloat ReshapePrefix(ScientificFloat value, int digits, Func<double, double> toWhole)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentOutOfRangeException.ThrowIfNegative(digits);
        var decimals = (int)Math.Min(Math.Min(digits, Math.Abs((long)value.Power)), MostRoundingDecimals);
        var scale = Math.Pow(10, decimals);
        var prefix = (float)(toWhole(value.Prefix * scale) / scale);

        // Rounding 9.996 up gives 10: carry it into the power so the value stays normalised.
        var power = value.Power;
        if (MathF.Abs(prefix) >= 10)
        {
            (prefix, power) = ScientificFloat.Normalise(prefix, power);
        }

        value.Prefix = prefix;
        value.Power = power;
        return value;
    }
}
