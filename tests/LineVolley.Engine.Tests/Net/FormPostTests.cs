/*
 * Checks the form body that FormPost encodes, and that a post keeps its own copy of the fields.
 * Each row of Forms holds alternating keys and values with the body expected from them, and the
 * theory pairs them up again before encoding.
 */
using System.Text;
using LineVolley.Engine.Net;

namespace LineVolley.Engine.Tests.Net;

public class FormPostTests
{
    public static TheoryData<string[], string> Forms => new()
    {
        { [], "" },
        { ["k", ""], "k=" },
        { ["", "v"], "=v" },
        { ["b", "2", "a", "1", "b", "3"], "b=2&a=1&b=3" },
        { ["k", "line\r\nbreak\ttab"], "k=line%0D%0Abreak%09tab" },
        { ["k", "日本"], "k=%E6%97%A5%E6%9C%AC" },
        { ["k", "\U0001F600"], "k=%F0%9F%98%80" },
        { ["k", "a\uD800b"], "k=a%EF%BF%BDb" },
        { ["k", "{\"a\":[1,2]}"], "k=%7B%22a%22%3A%5B1%2C2%5D%7D" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Body_encodes_fields_in_order_with_percent_escapes_and_plus_for_space(string[] keysAndValues, string expected)
    {
        var fields = new List<KeyValuePair<string, string>>();
        for (var i = 0; i < keysAndValues.Length; i += 2)
        {
            fields.Add(new(keysAndValues[i], keysAndValues[i + 1]));
        }

        var body = new FormPost("https://tracker.test/tracker", fields, 0).EncodeBody();

        Assert.Equal(expected, Encoding.ASCII.GetString(body));
    }

    [Fact]
    public void Fields_are_copied_so_later_changes_to_the_caller_list_do_not_reach_the_wire()
    {
        var fields = new List<KeyValuePair<string, string>> { new("a", "1") };
        var post = new FormPost("https://tracker.test/tracker", fields, 10);

        // The list grows after construction but before encoding, so a post that only kept a
        // reference would send b=2 too.
        fields.Add(new("b", "2"));

        Assert.Equal("a=1", Encoding.ASCII.GetString(post.EncodeBody()));
    }
}
