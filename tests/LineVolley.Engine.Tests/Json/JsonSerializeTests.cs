/*
 * Checks the compact JSON that JsonText.Serialize writes for plain values, enums, lists and
 * dictionaries, and that Parse recovers what was written. The round trips cover document text,
 * doubles and floats. The last tests cover independence from the current culture and the
 * ArgumentException for values JSON cannot hold.
 */
using System.Globalization;
using static LineVolley.Engine.Json.JsonText;

namespace LineVolley.Engine.Tests.Json;

public class JsonSerializeTests
{
    private enum Weapon
    {
        Pistol = 1,
        Shotgun = 3,
    }

    /// <summary>
    /// Its value lies above long.MaxValue, so writing enums by way of a long would give -1 here.
    /// </summary>
    private enum Huge : ulong
    {
        Top = ulong.MaxValue,
    }

    /// <summary>
    /// Floats use their own shortest form: 0.1f gives 0.1, not the longer digits it has once
    /// widened to double. NaN and the infinities have no JSON form and become null. Only quotes,
    /// backslashes and control characters are escaped in these rows; é, &lt; and &amp; stay as they
    /// are.
    /// </summary>
    public static TheoryData<object?, string> Values => new()
    {
        { null, "null" },
        { true, "true" },
        { false, "false" },
        { "a\"b\\c\n\u0001", "\"a\\\"b\\\\c\\n\\u0001\"" },
        { "é <b>&'", "\"é <b>&'\"" },
        { 'x', "\"x\"" },
        { (byte)7, "7" },
        { (sbyte)-7, "-7" },
        { (short)-3, "-3" },
        { (ushort)65535, "65535" },
        { 42, "42" },
        { 4000000000u, "4000000000" },
        { long.MinValue, "-9223372036854775808" },
        { ulong.MaxValue, "18446744073709551615" },
        { 1.25m, "1.25" },
        { 0.1f, "0.1" },
        { 16777216f, "16777216" },
        { 0.1, "0.1" },
        { 1.5, "1.5" },
        { 1e300, "1E+300" },
        { float.NaN, "null" },
        { float.NegativeInfinity, "null" },
        { double.PositiveInfinity, "null" },
        { Weapon.Shotgun, "3" },
        { Huge.Top, "18446744073709551615" },
        { new[] { 1, 2 }, "[1,2]" },
        { new List<object?> { "a", null, 2.5 }, "[\"a\",null,2.5]" },
        { new Dictionary<string, object?>(), "{}" },
        { new SortedDictionary<string, int> { ["b"] = 2, ["a"] = 1 }, "{\"a\":1,\"b\":2}" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_are_written_as_compact_json(object? value, string expected)
    {
        Assert.Equal(expected, Serialize(value));
    }

    [Fact]
    public void A_weapon_list_is_written_in_the_stored_wrapper_form()
    {
        Assert.Equal("""{"_list":[3,1]}""", Serialize(new Dictionary<string, object> { ["_list"] = new List<Weapon> { Weapon.Shotgun, Weapon.Pistol } }));
        Assert.Equal("""{"_list":[]}""", Serialize(new Dictionary<string, object> { ["_list"] = Array.Empty<Weapon>() }));
    }

    [Theory]
    [InlineData("""{"zeta":[1,2.5,"x",true,false,null,{}],"alpha":{"c":[],"b":{"_list":[3,1]}}}""")]
    [InlineData("""[-9223372036854775808,9223372036854775807,1E+300,-0.0025]""")]
    [InlineData("""["é😀\u0000\"\\"]""")]
    public void Parsed_text_is_written_back_unchanged(string text)
    {
        // The one difference allowed is the emoji, which comes back as the two escaped halves of
        // its surrogate pair, while é stays literal.
        Assert.Equal(text.Replace("😀", "\\uD83D\\uDE00", StringComparison.Ordinal), Serialize(Parse(text)));
    }

    [Theory]
    [InlineData(0.1 + 0.2)]
    [InlineData(Math.PI)]
    [InlineData(double.Epsilon)]
    [InlineData(double.MaxValue)]
    [InlineData(-1.0 / 3)]
    public void Doubles_read_back_exactly(double value)
    {
        Assert.Equal(value, Parse(Serialize(value)));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-123.456f)]
    public void Floats_read_back_exactly(float value)
    {
        // The boxed result is a double and must be unboxed as one before narrowing; a direct cast
        // of the object to float would throw.
        Assert.Equal(value, (float)(double)Parse(Serialize(value))!);
    }

    [Fact]
    public void Numbers_are_written_the_same_in_every_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a culture-bound 1.5 would become "1,5" and read as
            // two array elements.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("[1.5,0.25,-1000000]", Serialize(new object[] { 1.5, 0.25f, -1000000 }));
        }
        finally
        {
            // Restored even when the assertion fails, so that the changed culture does not carry
            // over into other code.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Values_that_json_cannot_hold_are_refused_with_their_path()
    {
        // The unsupported object sits at index 1 of the list under "a", and the message must lead
        // there.
        var unsupported = Assert.Throws<ArgumentException>(() => Serialize(new Dictionary<string, object> { ["a"] = new List<object> { 1, new object() } }));
        Assert.Contains("$.a[1]", unsupported.Message, StringComparison.Ordinal);

        // JSON member names are strings, so a dictionary with int keys is refused, not converted.
        Assert.Throws<ArgumentException>(() => Serialize(new Dictionary<int, int> { [1] = 2 }));

        var loop = new List<object>();
        // The list contains itself, so writing it would never end; it must be refused with an
        // exception that can be caught.
        loop.Add(loop);
        Assert.Throws<ArgumentException>(() => Serialize(loop));
    }
}
