/*
 * Checks how JsonText turns text into plain .NET values and how it reports text it cannot read.
 * Valid text becomes longs, doubles, strings, bools, null, dictionaries and lists. Parse throws a
 * JsonFormatException with line, column and path where TryParse returns false and a null value.
 */
using LineVolley.Engine.Json;
using static LineVolley.Engine.Json.JsonText;

namespace LineVolley.Engine.Tests.Json;

public class JsonParseTests
{
    /// <summary>
    /// A whole number that fits a long is read as a long, and one step past either end becomes a
    /// double. A fraction or an exponent makes a double whatever the value, so "1.0" and "1e2" are
    /// doubles while "-0" is the long 0.
    /// </summary>
    public static TheoryData<string, object?> Scalars => new()
    {
        { "null", null },
        { "true", true },
        { "false", false },
        { "\"\"", "" },
        { "\"a\\\"b\\\\c\\/d\\n\\t\"", "a\"b\\c/d\n\t" },
        { "\"\\u00e9\\ud83d\\ude00 é\"", "é😀 é" },
        { "0", 0L },
        { "-0", 0L },
        { "42", 42L },
        { "-17", -17L },
        { "9223372036854775807", long.MaxValue },
        { "-9223372036854775808", long.MinValue },
        { "9223372036854775808", 9223372036854775808d },
        { "-9223372036854775809", -9223372036854775809d },
        { "1.5", 1.5 },
        { "1.0", 1.0 },
        { "-0.0", -0.0 },
        { "1e2", 100.0 },
        { "-2.5E-3", -0.0025 },
        { "0.1", 0.1 },
        { " \r\n\t7 ", 7L },
    };

    [Theory]
    [MemberData(nameof(Scalars))]
    public void Scalars_read_as_longs_doubles_strings_bools_and_null(string text, object? expected)
    {
        var value = Parse(text);

        Assert.Equal(expected, value);
        // Pins the runtime type as well as the value, because callers get an object and must cast
        // it to exactly long or double.
        Assert.Equal(expected?.GetType(), value?.GetType());
    }

    [Fact]
    public void Nested_objects_and_arrays_read_as_dictionaries_and_lists_in_document_order()
    {
        var value = Parse("""{"zeta":[1,{"inner":null},[]],"alpha":{"x":2.5,"y":"s"},"_list":[3,1]}""");

        var root = Assert.IsType<Dictionary<string, object?>>(value);
        // "zeta" ahead of "alpha" shows that members keep document order and are not sorted.
        Assert.Equal(["zeta", "alpha", "_list"], root.Keys);
        var zeta = Assert.IsType<List<object?>>(root["zeta"]);
        Assert.Equal(1L, zeta[0]);
        Assert.Null(Assert.IsType<Dictionary<string, object?>>(zeta[1])["inner"]);
        Assert.Empty(Assert.IsType<List<object?>>(zeta[2]));
        var alpha = Assert.IsType<Dictionary<string, object?>>(root["alpha"]);
        Assert.Equal(["x", "y"], alpha.Keys);
        Assert.Equal(2.5, alpha["x"]);
        Assert.Equal([3L, 1L], Assert.IsType<List<object?>>(root["_list"]));
    }

    [Fact]
    public void Spaces_around_the_colon_are_read_like_the_compact_form()
    {
        Assert.Equal(Serialize(Parse("""{"_list":[3,1]}""")), Serialize(Parse("""{"_list" : [3, 1]}""")));
    }

    [Fact]
    public void A_repeated_member_keeps_its_first_place_and_its_last_value()
    {
        var root = Assert.IsType<Dictionary<string, object?>>(Parse("""{"a":1,"b":2,"a":3}"""));

        Assert.Equal(["a", "b"], root.Keys);
        Assert.Equal(3L, root["a"]);
    }

    [Theory]
    [InlineData("", 1, 1, "$")]
    [InlineData("   ", 1, 4, "$")]
    [InlineData("{\"a\": [1, 2, x]}", 1, 14, "$.a[2]")]
    [InlineData("{\n  \"é\": {\"ok\": 1},\n  \"bad\": tru }", 3, 13, "$.bad")]
    [InlineData("{\n  \"é\": tru }", 2, 11, "$['é']")]
    [InlineData("[\"ok\", \"\\ud800\"]", 1, 8, "$[1]")]
    [InlineData("{\"a\":1,}", 1, 8, "$")]
    [InlineData("{'a':1}", 1, 2, "$")]
    [InlineData("[1, 2", 1, 6, "$[1]")]
    [InlineData("{} {}", 1, 4, "$")]
    [InlineData("// note\n1", 1, 1, "$")]
    [InlineData("[NaN]", 1, 2, "$[0]")]
    [InlineData("{\"my key\": [01]}", 1, 14, "$['my key'][0]")]
    public void Invalid_text_is_reported_with_its_line_column_and_path(string text, int line, int column, string path)
    {
        var error = Assert.Throws<JsonFormatException>(() => Parse(text));

        Assert.Equal((line, column, path), (error.Line, error.Column, error.Path));
        Assert.Contains($"line {line}, column {column}", error.Message, StringComparison.Ordinal);
        Assert.False(TryParse(text, out var value));
        Assert.Null(value);
    }

    [Fact]
    public void TryParse_reads_valid_text_and_refuses_null()
    {
        Assert.True(TryParse("[true]", out var value));
        Assert.Equal([true], Assert.IsType<List<object?>>(value));
        Assert.False(TryParse(null, out _));
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(10_000, false)]
    public void Deep_nesting_is_read_up_to_a_limit_and_refused_beyond_it(int depth, bool readable)
    {
        // Builds nothing but nested empty arrays. The rows only fix that the limit lies between
        // 200 and 10,000 levels, and that going beyond it gives false, not a stack overflow.
        var text = new string('[', depth) + new string(']', depth);

        Assert.Equal(readable, TryParse(text, out _));
    }
}
