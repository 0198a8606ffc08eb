/*
 * Covers the ScientificFloat helpers that parse text, round, write short display text and draw
 * random variations. Values are a prefix with one digit before the point and a power of ten,
 * compared through ScientificAssert. Parsing and display are repeated under a comma culture, since
 * neither may depend on the current one.
 */
using LineVolley.Testing;
using Zentor.FloatingPoint;

namespace LineVolley.Game.Tests.FloatingPoint;

public class ExtensionsTests
{
    /// <summary>
    /// Digits after the sixth are cut, not rounded: 1234567 and 1234569 both give 1.23456. The
    /// power is the digit count less one, without leading zeros, so "0123" has power 2. Null, empty
    /// text or any character that is not a digit gives zero and no exception.
    /// </summary>
    [Theory]
    [InlineData("1234567", 1.23456f, 6)]
    [InlineData("1234569", 1.23456f, 6)]
    [InlineData("12", 1.2f, 1)]
    [InlineData("7", 7f, 0)]
    [InlineData("0123", 1.23f, 2)]
    [InlineData("9000000000000000000000000000000000000000", 9f, 39)]
    [InlineData("0", 0f, 0)]
    [InlineData("000", 0f, 0)]
    [InlineData("", 0f, 0)]
    [InlineData(null, 0f, 0)]
    [InlineData("12a4", 0f, 0)]
    [InlineData("-123", 0f, 0)]
    [InlineData(" 123", 0f, 0)]
    public void Parse_reads_a_run_of_digits_by_its_first_six(string? text, float prefix, int power)
    {
        ScientificAssert.Parts(prefix, power, text.ParseScientificFloat());
    }

    /// <summary>
    /// The result is normalised, so "25E1" becomes 2.5 with power 2. In a comma culture the dot
    /// would be a group separator and "1.5" could be read as 15.
    /// </summary>
    [Theory]
    [InlineData("1.5E+3", 1.5f, 3)]
    [InlineData("2.5e-3", 2.5f, -3)]
    [InlineData("25E1", 2.5f, 2)]
    [InlineData("0e0", 0f, 0)]
    [InlineData("-5E+10", -5f, 10)]
    public void Parse_string_reads_prefix_and_power_in_any_culture(string text, float prefix, int power)
    {
        ScientificAssert.Parts(prefix, power, text.ParseScientificFloatString());
        ScientificAssert.Parts(prefix, power, InvariantCultureCheck.UnderCommaCulture(text.ParseScientificFloatString));
    }

    [Fact]
    public void Parse_string_reads_back_the_text_form()
    {
        var value = new ScientificFloat(1.23456f, -17);

        Assert.Equal(value, value.ToString().ParseScientificFloatString());
    }

    /// <summary>
    /// The exponent is required and has to fit an int. Assert.Throws wants the exact type, so the
    /// oversized exponent must surface as FormatException and not as OverflowException.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("1.5")]
    [InlineData("1e2e3")]
    [InlineData("1.5E+x")]
    [InlineData("1.5E+99999999999")]
    public void Parse_string_refuses_malformed_text(string text)
    {
        Assert.Throws<FormatException>(text.ParseScientificFloatString);
    }

    /// <summary>
    /// At power 1 with three digits asked, one decimal is kept: 1.75 floors to 1.7. Rounding 9.996
    /// gives 10.00, which is normalised to 1 with the power raised from 5 to 6. Floor goes towards
    /// negative infinity, so -9.996 becomes -10.
    /// </summary>
    [Theory]
    [InlineData(1.23456f, 4, 2, false, 1.23f, 4)]
    [InlineData(1.23556f, 4, 2, false, 1.24f, 4)]
    [InlineData(1.23956f, 4, 2, true, 1.23f, 4)]
    [InlineData(1.23456f, -3, 2, false, 1.23f, -3)]
    [InlineData(1.5f, 0, 2, false, 2f, 0)]
    [InlineData(1.75f, 1, 3, true, 1.7f, 1)]
    [InlineData(9.996f, 5, 2, false, 1f, 6)]
    [InlineData(-9.996f, 5, 2, true, -1f, 6)]
    [InlineData(1.23456f, 40, 99, false, 1.23456f, 40)]
    public void Round_and_floor_keep_at_most_min_of_digits_and_power_decimals(float prefix, int power, int digits, bool floor, float expectedPrefix, int expectedPower)
    {
        var value = new ScientificFloat(prefix, power);
        var changes = 0;
        value.PropertyChanged += () => changes++;

        var result = floor ? value.FloorToInt(digits) : value.Round(digits);

        Assert.Same(value, result);
        ScientificAssert.Parts(expectedPrefix, expectedPower, value);
        // Both methods change the value in place and raise one event per part that really changed:
        // two for 9.996E+5, none for the row with 99 digits.
        Assert.Equal((prefix != value.Prefix ? 1 : 0) + (power != value.Power ? 1 : 0), changes);
    }

    /// <summary>
    /// The suffix is chosen by power before rounding, so 999.999 becomes "1,000" and not "1k". At
    /// most three decimals are written, even when four are asked for.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2, 2, "150")]
    [InlineData(1.23456f, 4, 2, "12.35k")]
    [InlineData(9.87f, 6, 2, "9.87m")]
    [InlineData(2f, 15, 2, "2aa")]
    [InlineData(1.5f, 9, 2, "1.5b")]
    [InlineData(2f, 12, 2, "2t")]
    [InlineData(1.234567f, 3, 0, "1k")]
    [InlineData(1.234567f, 3, 4, "1.235k")]
    [InlineData(-1.5f, 5, 2, "-150k")]
    [InlineData(9.99999f, 2, 2, "1,000")]
    [InlineData(1.2345f, 2, 2, "123")]
    [InlineData(5f, -4, 2, "0")]
    [InlineData(0f, 0, 2, "0")]
    public void Beautify_writes_small_values_whole_and_large_ones_with_a_suffix(float prefix, int power, int decimals, string expected)
    {
        var value = new ScientificFloat(prefix, power);

        Assert.Equal(expected, value.Beautify(decimals));
        Assert.Equal(expected, InvariantCultureCheck.UnderCommaCulture(() => value.Beautify(decimals)));
    }

    /// <summary>
    /// A group is three powers of ten. Pairs start at group 5, so group 31 is 26 steps on, "ba".
    /// After 26 × 26 = 676 pairs, group 681 starts the triples.
    /// </summary>
    [Theory]
    [InlineData(5, "aa")]
    [InlineData(6, "ab")]
    [InlineData(30, "az")]
    [InlineData(31, "ba")]
    [InlineData(680, "zz")]
    [InlineData(681, "aaa")]
    [InlineData(682, "aab")]
    [InlineData(681 + (26 * 26 * 26), "aaaa")]
    public void Suffixes_run_through_letter_pairs_and_then_grow(int group, string suffix)
    {
        Assert.Equal("3" + suffix, new ScientificFloat(3, group * 3).Beautify(2));
    }

    [Fact]
    public void The_largest_power_still_gets_a_suffix_of_plain_letters()
    {
        var text = ScientificFloat.MaxValue.Beautify(2);

        Assert.Matches("^100[a-z]+$", text);
    }

    [Fact]
    public void Beautify_refuses_negative_decimal_places()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new ScientificFloat(1, 3).Beautify(-1));
    }

    [Fact]
    public void Random_scales_by_a_factor_between_one_minus_min_and_one_plus_max()
    {
        using var test = new TestWorld();
        var value = new ScientificFloat(1, 3);
        var lowest = double.MaxValue;
        var highest = double.MinValue;

        for (var i = 0; i < 500; i++)
        {
            var drawn = value.Random(0.1f, 0.2f).ToDouble();
            lowest = Math.Min(lowest, drawn);
            highest = Math.Max(highest, drawn);
        }

        // The factor lies between 0.9 and 1.2, so 1000 becomes 900 to 1200. The inner bounds, 920
        // and 1180, make sure that 500 draws really spread towards both ends.
        Assert.InRange(lowest, 899.99, 920);
        Assert.InRange(highest, 1180, 1200.01);
        // Unlike Round, Random leaves its source untouched.
        ScientificAssert.Parts(1, 3, value);
        ScientificAssert.Parts(1, 3, value.Random(0, 0));
    }
}
