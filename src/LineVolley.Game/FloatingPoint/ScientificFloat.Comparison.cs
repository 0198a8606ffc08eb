/*
 * Compares values by their stored power and prefix, without converting to double, so powers beyond
 * the double range still compare.
 */
namespace Zentor.FloatingPoint;

// Ordering looks at the power first and the prefix only between equal powers, so the sign of a
// value does not decide against a larger power: -5E+10 > 3E+2.
public sealed partial class ScientificFloat
{
    public static bool operator ==(ScientificFloat? a, ScientificFloat? b)
    {
        if (a is null || b is null)
        {
            return a is null && b is null;
        }

        // The setters can leave a zero prefix beside any power, so (0, 0) and (0, 7) must count as
        // equal here.
        if (a._prefix == 0 && b._prefix == 0)
        {
            return true;
        }

        return a._power == b._power && a._prefix == b._prefix;
    }

    public static bool operator !=(ScientificFloat? a, ScientificFloat? b) => !(a == b);

    public static bool operator >(ScientificFloat a, ScientificFloat b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a._power > b._power || (a._power == b._power && a._prefix > b._prefix);
    }

    public static bool operator <(ScientificFloat a, ScientificFloat b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a._power < b._power || (a._power == b._power && a._prefix < b._prefix);
    }

    /// <summary>
    /// Equality runs first, so two nulls give true, while a single null reaches &gt; and throws.
    /// </summary>
    public static bool operator >=(ScientificFloat a, ScientificFloat b) => a == b || a > b;

    public static bool operator <=(ScientificFloat a, ScientificFloat b) => a == b || a < b;

    public override bool Equals(object? obj) => obj is ScientificFloat other && this == other;

    /// <summary>
    /// Zeros that compare equal must share a hash whatever their power. Setting Prefix or Power can
    /// change the hash, so don't alter a value used as a dictionary key.
    /// </summary>
    public override int GetHashCode() => _prefix == 0 ? 0 : HashCode.Combine(_prefix, _power);
}
