/*
 * Checks which server answers the handshake accepts and what state and log lines follow from each.
 * A test puts an answer on the loopback server, starts the client and pumps until the answer has
 * been handled. AssertOutcome then compares the static FenGm state and the log for accepted and
 * rejected answers alike. A separate test shows that bad optional values are dropped without
 * failing the handshake.
 */
using System.Text;
using FennicGM;
using LineVolley.Engine.Platform;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.GM;

public sealed class HandshakeAnswerTests : IDisposable
{
    private readonly GmHarness _gm = new();

    public void Dispose() => _gm.Dispose();

    /// <summary>
    /// Each row holds a name, status, body, expected verdict and a piece of the expected log. Most
    /// bodies are the accepted answer with one detail replaced, so a rejection points to that
    /// detail. Replace depends on the exact spelling in Answers.Accepted: if it no longer matched,
    /// the body would stay valid and the row would not test its case.
    /// </summary>
    public static TheoryData<string, int, string, bool, string> Cases() => new()
    {
        { "code 0", 200, Answers.Accepted(), true, "Initialization to GM server completed!" },
        { "code \"0\" as text", 200, Answers.Accepted().Replace("\"ServerReturnCode\":0", "\"ServerReturnCode\":\"0\"", StringComparison.Ordinal), true, "Initialization to GM server completed!" },
        { "not JSON", 200, "<html>busy</html>", false, "Response CAN NOT be parsed: <html>busy</html>" },
        { "not an object", 200, "[0]", false, "Server Error! ServerReturnCode: -1" },
        { "code missing", 200, Answers.Accepted().Replace("\"ServerReturnCode\":0,", string.Empty, StringComparison.Ordinal), false, "Server Error! ServerReturnCode: -1" },
        { "code non-zero", 200, Answers.Accepted().Replace("\"ServerReturnCode\":0", "\"ServerReturnCode\":3", StringComparison.Ordinal), false, "Server Error! ServerReturnCode: 3 result[\"ServerReturnCode\"] = 3" },
        { "code not a number", 200, Answers.Accepted().Replace("\"ServerReturnCode\":0", "\"ServerReturnCode\":\"ok\"", StringComparison.Ordinal), false, "Server Error! ServerReturnCode: 0 result[\"ServerReturnCode\"] = ok" },
        { "status 500", 500, Answers.Accepted(), false, "Initialization FAILED!\nresponseCode: 500\nerror: HTTP/1.1 500" },
        { "status 201", 201, Answers.Accepted(), false, "Initialization FAILED!\nresponseCode: 201" },
        { "player id as text", 200, Answers.Accepted().Replace("\"playerId\":9000000001", "\"playerId\":\"9000000001\"", StringComparison.Ordinal), false, "Initialization answer is malformed: \"playerId\" is not a non-zero integer" },
        { "player id 0", 200, Answers.Accepted(playerId: 0), false, "Initialization answer is malformed: \"playerId\" is not a non-zero integer" },
        { "game settings missing", 200, "{\"ServerReturnCode\":0,\"playerId\":5}", false, "Initialization answer is malformed: \"gameSettings\" is not a string" },
        { "game settings not an object", 200, Answers.Accepted(gameSettings: "[1]"), false, "Initialization answer is malformed: \"gameSettings\" does not hold a JSON object" },
    };

    /// <summary>
    /// Even 201, a success status in HTTP, is rejected with a valid body.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Answer_is_accepted_only_with_status_200_and_a_decodable_object_with_code_0(string name, int status, string body, bool accepted, string logged)
    {
        // The answer must be in place before the client starts, because the handshake begins on
        // its own.
        _gm.Server.Respond("/tracker/initialize", status, body);
        _gm.StartClient();
        // The row name is the failure message, so a timeout shows which case hung.
        Assert.True(_gm.PumpUntilAnswered(), name);

        AssertOutcome(accepted, logged);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Answer_too_large_or_not_utf8_is_a_failed_request(bool tooLarge)
    {
        // The large body carries 1,048,576 characters of settings, so the surrounding JSON pushes
        // it over the limit. The other one drops the closing brace and adds a text field with the
        // bytes C3 28. C3 needs a following byte from 80 to BF, so 28 makes it invalid UTF-8,
        // while the quote and brace keep the JSON structure complete.
        var body = tooLarge
            ? Encoding.UTF8.GetBytes(Answers.Accepted(settings: new string('x', 1024 * 1024)))
            : [.. Encoding.UTF8.GetBytes(Answers.Accepted()[..^1] + ",\"x\":\""), 0xC3, 0x28, (byte)'"', (byte)'}'];
        _gm.Server.Respond("/tracker/initialize", LoopbackResponse.Bytes(200, body));
        _gm.StartClient();
        Assert.True(_gm.PumpUntilAnswered());

        AssertOutcome(accepted: false, tooLarge ? "The answer is larger than 1048576 bytes" : "The answer is not valid UTF-8 text");
    }

    [Fact]
    public void Malformed_optional_values_are_left_out_and_the_answer_still_counts()
    {
        // An id without its group is an incomplete assignment, and 0 is not a positive time, so
        // both are ignored with a warning.
        _gm.AcceptHandshake(extra: ",\"abTestId\":4,\"serverTime\":0");
        _gm.StartClient();
        Assert.True(_gm.PumpUntilAnswered());

        Assert.True(FenGm.IsInitialized);
        Assert.Equal(0, FenGm.Config!.AbTestId);
        // Without a usable server time, the client falls back to its own clock.
        Assert.Equal(LineVolley.Engine.Clock.UtcNow, FenGm.ServerTimeNow);
        Assert.True(_gm.Test.Logs.Contains(LogLevel.Warning, "The A/B test assignment is malformed and is ignored: abTestId = 4, abTestGroup = "));
        Assert.True(_gm.Test.Logs.Contains(LogLevel.Warning, "The server time is not a positive number of milliseconds and is ignored: 0"));
    }

    private void AssertOutcome(bool accepted, string logged)
    {
        Assert.Equal(accepted, FenGm.IsInitialized);
        // A rejected answer leaves the player id at 0, even if its body carried a valid one, as in
        // the status 500 row.
        Assert.Equal(accepted ? Answers.PlayerId : 0, FenGm.PlayerId);
        Assert.Equal(accepted ? FenGm.InitializationStatus.Initialized : FenGm.InitializationStatus.Failed, FenGm.Status);
        // Looks for part of a message at whatever level, since the specific reason is logged as a
        // warning in some cases and as an error in others.
        Assert.Contains(_gm.Test.Logs.Entries, entry => entry.Message.Contains(logged, StringComparison.Ordinal));
        if (!accepted)
        {
            // A rejection also logs this general warning besides its specific reason.
            Assert.Contains(_gm.Test.Logs.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("Initialization FAILED!\nresponseCode: ", StringComparison.Ordinal));
        }
    }
}
