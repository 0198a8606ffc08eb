using LineVolley.Engine.Platform;

namespace Zentor.FloatingPoint;

public sealed partial class ScientificFloat
{
    private const double TwoToThe64 = 18446744073709551616d;

    public static implicit operator ScientificFloat(float value) => value.Scientify();

    public static implicit operator ScientificFloat(double value) => value.Scientify();

    public static implicit operator ScientificFloat(decimal value) => value.Scientify();

    public static implicit operator ScientificFloat(int value) => ((decimal)value).Scientify();

    public static implicit operator ScientificFloat(ulong value) => ((decimal)value).Scientify();

    /// <summary>10^power × prefix; a value beyond the double range is logged as an error and gives 0.</summary>
    public static explicit operator double(ScientificFloat value)
    {
        var result = value.ToDouble();
        if (double.IsFinite(result))
        {
            return result;
        }

        EngineLog.Error(value + " cannot be converted to double. Overflow");
        return 0;
    }

    /// <summary>
    /// The value rounded to the nearest whole number (a float prefix holds 23 as 2.2999999E+1);
    /// a negative value or one beyond the ulong range is logged as an error and gives 0.
    /// </summary>
    public static explicit operator ulong(ScientificFloat value)
    {
        var rounded = Math.Round(value.ToDouble());
        if (rounded >= 0 && rounded < TwoToThe64)
        {
            return (ulong)rounded;
        }

        EngineLog.Error(value + " cannot be converted to ulong. Overflow");
        return 0;
    }
}
