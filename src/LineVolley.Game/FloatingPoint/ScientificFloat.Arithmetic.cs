namespace Zentor.FloatingPoint;

// Exponents are combined in 64 bits and saturate on the way back (see Create), so sums and
// quotients near the ends of the 32-bit power range do not wrap around.
public sealed partial class ScientificFloat
{
    /// <summary>Beyond this gap between powers the smaller operand does not show in a single-precision sum.</summary>
    private const int NegligiblePowerGap = 30;

    /// <summary>Past this power a double has no fractional digits left.</summary>
    private const int LastFractionalPower = 15;

    public static ScientificFloat operator +(ScientificFloat a, ScientificFloat b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return Add(a, b);
    }

    public static ScientificFloat operator -(ScientificFloat a, ScientificFloat b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var negated = Raw(-b._prefix, b._power);
        if (PowerGap(a, b) <= NegligiblePowerGap)
        {
            return Add(a, negated);
        }

        return a >= b ? a.Copy() : negated;
    }

    public static ScientificFloat operator *(ScientificFloat a, ScientificFloat b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return Multiply(a._prefix, a._power, b._prefix, b._power);
    }

    /// <exception cref="DivideByZeroException"><paramref name="b"/> is zero.</exception>
    public static ScientificFloat operator /(ScientificFloat a, ScientificFloat b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a._prefix == 0)
        {
            return new ScientificFloat();
        }

        if (b._prefix == 0)
        {
            throw new DivideByZeroException();
        }

        return Multiply(a._prefix, a._power, 10 / b._prefix, -(long)b._power - 1);
    }

    /// <summary>a − b × q, with q the quotient a ÷ b cut to its whole part (toward zero).</summary>
    public static ScientificFloat operator %(ScientificFloat a, ScientificFloat b)
    {
        var quotient = a / b;
        quotient.Prefix = WholePrefix(quotient._prefix, quotient._power);
        return a - (b * quotient);
    }

    private static ScientificFloat Add(ScientificFloat a, ScientificFloat b)
    {
        if (PowerGap(a, b) > NegligiblePowerGap)
        {
            return (a > b ? a : b).Copy();
        }

        var lowest = Math.Min(a._power, b._power);
        var x = ClampPrefix(MathF.Pow(10, a._power - lowest) * a._prefix);
        var y = ClampPrefix(MathF.Pow(10, b._power - lowest) * b._prefix);
        if (x + y == 0)
        {
            return new ScientificFloat();
        }

        double sum = x + y;
        var shift = (int)Math.Floor(Math.Log10(Math.Abs(sum)));
        var prefix = ClampPrefix((float)(sum / Math.Pow(10, shift)));
        return Create(prefix, (long)lowest + shift);
    }

    private static ScientificFloat Multiply(float prefixA, long powerA, float prefixB, long powerB)
    {
        if (prefixA == 0 || prefixB == 0)
        {
            return new ScientificFloat();
        }

        var product = prefixA * prefixB;
        var shift = (int)Math.Truncate(Math.Log10(MathF.Abs(product)));
        var prefix = ClampPrefix(product / MathF.Pow(10, shift));
        return Create(prefix, powerA + powerB + shift);
    }

    /// <summary>The prefix of the whole part of prefix × 10^power.</summary>
    private static float WholePrefix(float prefix, int power)
    {
        if (power < 0)
        {
            return 0;
        }

        if (power > LastFractionalPower)
        {
            return prefix;
        }

        var scale = Math.Pow(10, power);
        return (float)(Math.Truncate(prefix * scale) / scale);
    }

    private static long PowerGap(ScientificFloat a, ScientificFloat b) => Math.Abs((long)a._power - b._power);

    /// <summary>Keeps an overflowed prefix finite: ±infinity (or beyond the float range) becomes ±9.99.</summary>
    private static float ClampPrefix(float prefix)
    {
        if (prefix >= float.MaxValue)
        {
            return 9.99f;
        }

        return prefix <= -float.MaxValue ? -9.99f : prefix;
    }
}
