/*
 * Checks conversions between ScientificFloat and the built-in number types in both directions.
 * Incoming numbers are normalised to prefix and power, and values that are not finite are refused
 * with an exception. Outgoing conversions that don't fit log an error and give zero instead, which
 * LogCapture makes visible.
 */
using LineVolley.Engine.Platform;
using LineVolley.Testing;
using Zentor.FloatingPoint;

namespace LineVolley.Game.Tests.FloatingPoint;

public class ScientificFloatConversionTests
{
    /// <summary>
    /// The values are wrapped in functions so that the implicit conversion runs inside the test,
    /// once in the current culture and once in the comma culture. The smallest float and double
    /// become plain zero.
    /// </summary>
    public static TheoryData<string, Func<ScientificFloat>, float, int> FromNumbers => new()
    {
        { "int", () => 1234567, 1.234567f, 6 },
        { "negative int", () => -250, -2.5f, 2 },
        { "int zero", () => 0, 0f, 0 },
        { "ulong max", () => ulong.MaxValue, 1.844674f, 19 },
        { "decimal", () => 0.125m, 1.25f, -1 },
        { "float", () => 0.05f, 5f, -2 },
        { "smallest float", () => float.Epsilon, 0f, 0 },
        { "double", () => -3e40, -3f, 40 },
        { "smallest double", () => double.Epsilon, 0f, 0 },
        { "double beyond float", () => 1.5e300, 1.5f, 300 },
    };

    [Theory]
    [MemberData(nameof(FromNumbers))]
    public void Numbers_convert_through_their_exponential_text_in_any_culture(string kind, Func<ScientificFloat> convert, float prefix, int power)
    {
        Assert.NotNull(kind);
        ScientificAssert.Parts(prefix, power, convert());
        ScientificAssert.Parts(prefix, power, InvariantCultureCheck.UnderCommaCulture(convert));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void Numbers_that_are_not_finite_are_refused(double value)
    {
        // The cast to float keeps NaN and the infinities, so both overloads see a value that is
        // not finite.
        Assert.Throws<ArgumentOutOfRangeException>(() => value.Scientify());
        Assert.Throws<ArgumentOutOfRangeException>(() => ((float)value).Scientify());
    }

    [Theory]
    [InlineData(1.5f, 3, 1500d)]
    [InlineData(-2.5f, -2, -0.025d)]
    [InlineData(0f, 0, 0d)]
    [InlineData(1.7f, 308, 1.7e308)]
    public void To_double_is_ten_to_the_power_times_the_prefix(float prefix, int power, double expected)
    {
        using var log = new LogCapture();

        // The tolerance scales with the expected value, so zero has to match exactly. The 1.7E+308
        // row lies just inside the range of double and must not log an overflow.
        Assert.Equal(expected, (double)new ScientificFloat(prefix, power), Math.Abs(expected) * 1e-6);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// A single-precision prefix times a power of ten can land just below the whole number, where
    /// plain truncation would lose one.
    /// </summary>
    [Theory]
    [InlineData(23)]
    [InlineData(1000)]
    [InlineData(123456)]
    [InlineData(9999999)]
    public void Whole_numbers_come_back_as_the_same_ulong(int number)
    {
        Assert.Equal((ulong)number, (ulong)(ScientificFloat)number);
    }

    /// <summary>
    /// A negative value counts as overflow for ulong. Exactly one line is expected, naming the
    /// requested target, even for 9.99999E+400, which fits neither type.
    /// </summary>
    [Theory]
    [InlineData(9.99999f, 400, "double", "9.99999E+400 cannot be converted to double. Overflow")]
    [InlineData(-9.99f, 309, "double", "-9.99E+309 cannot be converted to double. Overflow")]
    [InlineData(1.5f, 25, "ulong", "1.5E+25 cannot be converted to ulong. Overflow")]
    [InlineData(-5f, 3, "ulong", "-5E+3 cannot be converted to ulong. Overflow")]
    [InlineData(9.99999f, 400, "ulong", "9.99999E+400 cannot be converted to ulong. Overflow")]
    public void An_overflowing_conversion_logs_an_error_and_gives_zero(float prefix, int power, string target, string line)
    {
        using var log = new LogCapture();
        var value = new ScientificFloat(prefix, power);

        if (target == "double")
        {
            Assert.Equal(0d, (double)value);
        }
        else
        {
            Assert.Equal(0ul, (ulong)value);
        }

        Assert.Equal([line], log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Ten to the 400th alone is infinite as a double, and zero times infinity is NaN, so a zero
    /// prefix has to give zero whatever the power.
    /// </summary>
    [Fact]
    public void To_double_of_a_zero_with_a_huge_power_is_zero()
    {
        Assert.Equal(0d, new ScientificFloat { Power = 400 }.ToDouble());
    }
}
