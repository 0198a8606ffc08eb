/*
 * Checks the two text functions behind the tracker's log lines: Redact, which replaces the secret
 * key in its plain and escaped forms, and Answer, which does the same and also cuts long text.
 * Inputs and expected lines are written out in full, so no client or server is needed.
 */
using FennicGM;

namespace LineVolley.Sdk.Tests.GM;

public sealed class TrackerLogTextTests
{
    /// <summary>
    /// A match may mix plain, percent and JSON escapes within one key. One level of escaping is
    /// undone: "50%25off" matches "50%off", but the doubly escaped "50%2525off" does not. Near
    /// misses and an empty secret leave the text unchanged.
    /// </summary>
    [Theory]
    [InlineData("s3cr3t key+&=", "bad key s3cr3t key+&=!", "bad key [secret]!")]
    [InlineData("s3cr3t key+&=", "secretKey=s3cr3t+key%2B%26%3D&gameId=42", "secretKey=[secret]&gameId=42")]
    [InlineData("s3cr3t key+&=", "s3cr3t%20key%2b%26%3d", "[secret]")]
    [InlineData("s3cr3t key+&=", "{\"error\":\"bad key \\u0073\\u0033\\u0063\\u0072\\u0033\\u0074\\u0020\\u006B\\u0065\\u0079\\u002b\\u0026\\u003d\"}", "{\"error\":\"bad key [secret]\"}")]
    [InlineData("s3cr3t key+&=", "s3cr\\u0033t%20key\\u002B&= and s3cr3t key+&=", "[secret] and [secret]")]
    [InlineData("a/b\"c\\d", "{\"k\":\"a\\/b\\\"c\\\\d\"}", "{\"k\":\"[secret]\"}")]
    [InlineData("50%off", "50%off 50%25off 50%2525off", "[secret] [secret] 50%2525off")]
    [InlineData("ключ🔑", "k=%D0%BA%D0%BB%D1%8E%D1%87%F0%9F%94%91 j=\\u043a\\u043b\\u044e\\u0447\\ud83d\\udd11", "k=[secret] j=[secret]")]
    [InlineData("s3cr3t key+&=", "s3cr3t key+& and s3cr3t-key+&=", "s3cr3t key+& and s3cr3t-key+&=")]
    [InlineData("", "nothing to hide", "nothing to hide")]
    public void The_secret_key_is_replaced_in_every_form_a_server_may_echo_it_in(string secret, string text, string logged) =>
        Assert.Equal(logged, TrackerLogText.Redact(text, secret));

    /// <summary>
    /// Two backslashes read either as one escaped backslash or as two plain ones, so trying each
    /// combination anew would grow exponentially on 3000 of them. In the last check 40 escaped
    /// pairs and 20 plain backslashes use up 100 characters and give the 60 the secret needs.
    /// </summary>
    [Fact]
    public void A_secret_that_reads_in_two_ways_at_every_character_is_searched_without_repeating_itself()
    {
        var secret = new string('\\', 60) + "x";
        var text = new string('\\', 3000) + "y";

        Assert.Equal(text, TrackerLogText.Redact(text, secret));
        Assert.Equal("[secret]", TrackerLogText.Redact(new string('\\', 100) + "x", secret));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(-1, "")]
    [InlineData(1, "... (1 more characters not logged)")]
    [InlineData(5000, "... (5000 more characters not logged)")]
    public void An_answer_is_cut_after_4096_characters_with_a_count_of_the_rest(int overLimit, string marker)
    {
        var answer = new string('x', TrackerLogText.MaxAnswerLength + overLimit);

        Assert.Equal(new string('x', Math.Min(answer.Length, TrackerLogText.MaxAnswerLength)) + marker, TrackerLogText.Answer(answer, "key"));
    }

    [Fact]
    public void A_secret_that_starts_before_the_cut_is_replaced_whole_and_the_cut_never_splits_a_character_pair()
    {
        var head = new string('x', TrackerLogText.MaxAnswerLength - 2);

        // The key starts 2 characters before the limit and is 10 long as written, so the cut moves
        // to its end and 3 characters remain.
        Assert.Equal(head + "[secret]... (3 more characters not logged)", TrackerLogText.Answer(head + "s%65cr%65t" + "yyy", "secret"));
        // The emoji is two UTF-16 units and ends exactly at the limit, so it is kept.
        Assert.Equal(head + "🔑... (1 more characters not logged)", TrackerLogText.Answer(head + "🔑z", "secret"));
        // Here the emoji would straddle the limit, so the cut moves back by one and both of its
        // units are counted as not logged.
        Assert.Equal(head + "x... (2 more characters not logged)", TrackerLogText.Answer(head + "x🔑", null));
    }
}
