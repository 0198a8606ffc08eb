using System.Globalization;

namespace Zentor.FloatingPoint;

/// <summary>
/// A very large (or very small) amount: a single-precision <see cref="Prefix"/> times ten to the
/// 32-bit <see cref="Power"/>. Normalised values keep 1 ≤ |prefix| &lt; 10; zero is (0, 0).
/// </summary>
public sealed partial class ScientificFloat
{
    private const float LargestPrefix = 9.99999f;

    private float _prefix;
    private int _power;

    /// <summary>Creates zero.</summary>
    public ScientificFloat()
    {
    }

    /// <summary>Creates prefix × 10^power, normalising the prefix into [1, 10).</summary>
    /// <exception cref="ArgumentException">The prefix is below 1 in magnitude and not a power of ten.</exception>
    public ScientificFloat(float prefix, int power)
    {
        (_prefix, _power) = Normalise(prefix, power);
    }

    /// <summary>Raised with no arguments whenever <see cref="Prefix"/> or <see cref="Power"/> actually changes.</summary>
    public event Action? PropertyChanged;

    public static ScientificFloat Zero => new();

    public static ScientificFloat MaxValue => Raw(LargestPrefix, int.MaxValue);

    /// <summary>The smallest positive magnitude.</summary>
    public static ScientificFloat MinValue => Raw(LargestPrefix, int.MinValue);

    public float Prefix
    {
        get => _prefix;
        set
        {
            if (_prefix.Equals(value))
            {
                return;
            }

            _prefix = value;
            PropertyChanged?.Invoke();
        }
    }

    public int Power
    {
        get => _power;
        set
        {
            if (_power == value)
            {
                return;
            }

            _power = value;
            PropertyChanged?.Invoke();
        }
    }

    /// <summary>The greater of the two by <c>&gt;</c>; <paramref name="b"/> on a tie.</summary>
    public static ScientificFloat Max(ScientificFloat a, ScientificFloat b) => a > b ? a : b;

    /// <summary>The smaller of the two by <c>&gt;</c>; <paramref name="a"/> on a tie.</summary>
    public static ScientificFloat Min(ScientificFloat a, ScientificFloat b) => a > b ? b : a;

    /// <summary>The prefix, then "E+" (or "E" before a negative power), then the power: 1.5E+3.</summary>
    public override string ToString()
    {
        var separator = _power >= 0 ? "E+" : "E";
        return _prefix.ToString(CultureInfo.InvariantCulture) + separator + _power.ToString(CultureInfo.InvariantCulture);
    }

    internal static ScientificFloat Raw(float prefix, int power) => new() { _prefix = prefix, _power = power };

    /// <summary>
    /// Builds prefix × 10^power from a power that may lie outside the 32-bit range: above it the
    /// result saturates at ±<see cref="MaxValue"/>, below it the result underflows to zero.
    /// </summary>
    internal static ScientificFloat Create(float prefix, long power)
    {
        var (normalPrefix, normalPower) = Normalise(prefix, power);
        return Raw(normalPrefix, normalPower);
    }

    internal static (float Prefix, int Power) Normalise(float prefix, long power)
    {
        if (prefix == 0)
        {
            return (0, 0);
        }

        if (!float.IsFinite(prefix))
        {
            throw new ArgumentOutOfRangeException(nameof(prefix), prefix, "The prefix of a scientific expression must be a finite number.");
        }

        var magnitude = MathF.Abs(prefix);
        if (magnitude >= 10 || magnitude < 1)
        {
            var shift = (int)Math.Truncate(Math.Log10(magnitude));
            power += shift;
            magnitude /= MathF.Pow(10, shift);

            // Powers of ten above 10^10 are inexact in single precision, so the quotient can round up to 10.
            if (magnitude >= 10)
            {
                magnitude /= 10;
                power++;
            }
        }

        if (magnitude < 1)
        {
            throw new ArgumentException("Prefix of a scientific expression should be higher than 1!", nameof(prefix));
        }

        if (power > int.MaxValue)
        {
            return (MathF.CopySign(LargestPrefix, prefix), int.MaxValue);
        }

        return power < int.MinValue ? (0, 0) : (MathF.CopySign(magnitude, prefix), (int)power);
    }

    internal ScientificFloat Copy() => Raw(_prefix, _power);
}
