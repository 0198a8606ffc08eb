/*
 * Runs HttpWebTransport against a loopback server and checks how each kind of answer or failure
 * turns into a WebResponse. A test usually scripts a path on the server, sends one post through
 * TransportCall, then checks outcome, status, text and error together. Where it matters what went
 * over the network, the server's own records of requests and connections are the evidence.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using LineVolley.Engine.Net;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Net;

public class HttpWebTransportAnswerTests
{
    private const int SmallLimit = 1024;

    /// <summary>
    /// The limit is inclusive: 1024 bytes succeed and 1025 give InvalidAnswer with no text. The
    /// chunked rows carry no Content-Length, so the size shows only while the body is read. An
    /// error status over the limit stays HttpError but loses its text. Malformed UTF-8 is rejected
    /// rather than patched with replacement characters, and a leading byte-order mark is dropped
    /// from the text.
    /// </summary>
    public static TheoryData<string, int, LoopbackResponse, WebOutcome, string> Bodies => new()
    {
        { "at the limit", SmallLimit, Text(new string('a', SmallLimit)), WebOutcome.Success, new string('a', SmallLimit) },
        { "at the limit, chunked", SmallLimit, Chunked(new string('a', SmallLimit)), WebOutcome.Success, new string('a', SmallLimit) },
        { "one byte over", SmallLimit, Text(new string('a', SmallLimit + 1)), WebOutcome.InvalidAnswer, "" },
        { "one byte over, chunked", SmallLimit, Chunked(new string('a', SmallLimit + 1)), WebOutcome.InvalidAnswer, "" },
        { "over the default limit, chunked", HttpWebTransport.DefaultMaxResponseBytes, Chunked(new string('a', HttpWebTransport.DefaultMaxResponseBytes + 1)), WebOutcome.InvalidAnswer, "" },
        { "error status over the limit", SmallLimit, LoopbackResponse.Text(500, new string('a', SmallLimit + 1)), WebOutcome.HttpError, "" },
        { "truncated sequence", SmallLimit, Bytes(0x7B, 0xC3, 0x28, 0x7D), WebOutcome.InvalidAnswer, "" },
        { "encoded surrogate", SmallLimit, Bytes(0xED, 0xA0, 0x80), WebOutcome.InvalidAnswer, "" },
        { "overlong slash", SmallLimit, Bytes(0xC0, 0xAF), WebOutcome.InvalidAnswer, "" },
        { "lone 0xFF", SmallLimit, Bytes(0xFF), WebOutcome.InvalidAnswer, "" },
        { "byte-order mark", SmallLimit, Bytes(0xEF, 0xBB, 0xBF, 0x7B, 0x7D), WebOutcome.Success, "{}" },
        { "multi-byte text", SmallLimit, Text("{\"name\":\"Zoë 日本\"}"), WebOutcome.Success, "{\"name\":\"Zoë 日本\"}" },
        { "empty", SmallLimit, Text(""), WebOutcome.Success, "" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task Answer_body_is_read_as_utf8_within_the_size_limit(
        string description, int limit, LoopbackResponse answer, WebOutcome expected, string expectedText)
    {
        using var server = LoopbackHttpServer.Start();
        server.Respond("/answer", answer);
        using var transport = new HttpWebTransport(limit);

        var response = await TransportCall.SendAsync(transport, server.UrlFor("/answer"));

        // The condition is asserted with a message, so a failure names the table row and the
        // transport's error, which a plain Equal would not show.
        Assert.True(expected == response.Outcome, $"{description}: {response.Outcome} ({response.Error})");
        // The status survives even when the body is rejected: an InvalidAnswer row still reports
        // 200.
        Assert.Equal(answer.StatusCode, response.StatusCode);
        Assert.Equal(expectedText, response.Text);
        // Error is empty exactly when the outcome is Success.
        Assert.Equal(expected == WebOutcome.Success, response.Error.Length == 0);
    }

    [Theory]
    [InlineData(400, "Bad Request", "{\"ServerReturnCode\":2}")]
    [InlineData(404, "Not Found", "missing")]
    [InlineData(500, "Internal Server Error", "")]
    [InlineData(503, "Service Unavailable", "later")]
    public async Task Error_status_is_a_failure_that_keeps_the_code_and_the_body(int status, string reason, string body)
    {
        using var server = LoopbackHttpServer.Start();
        server.Respond("/tracker/initialize", status, body);
        using var transport = new HttpWebTransport();

        var response = await TransportCall.SendAsync(transport, server.UrlFor("/tracker/initialize"));

        // An answer with an error status counts as an HTTP error and not as a network error, and
        // its body stays readable so that callers can look at a server's return code.
        Assert.Equal(WebOutcome.HttpError, response.Outcome);
        Assert.False(response.Succeeded);
        Assert.True(response.IsHttpError);
        Assert.False(response.IsNetworkError);
        Assert.Equal(status, response.StatusCode);
        Assert.Equal(body, response.Text);
        // The error text has the form of the status line, for example "HTTP/1.1 404 Not Found".
        Assert.Equal($"HTTP/1.1 {status} {reason}", response.Error);
    }

    [Fact]
    public async Task Redirect_is_reported_and_not_followed()
    {
        using var server = LoopbackHttpServer.Start();
        server.Respond("/moved", new LoopbackResponse
        {
            StatusCode = 302,
            Headers = [new("Location", server.UrlFor("/elsewhere"))],
        });
        using var transport = new HttpWebTransport();

        var response = await TransportCall.SendAsync(transport, server.UrlFor("/moved"));

        Assert.Equal(WebOutcome.HttpError, response.Outcome);
        Assert.Equal(302, response.StatusCode);
        // The only request recorded is the one for /moved, so the Location target was never
        // fetched.
        Assert.Equal("/moved", Assert.Single(server.Requests).Path);
    }

    [Fact]
    public async Task Unreachable_server_is_a_network_error_without_status()
    {
        // Port 0 lets the system choose a free port. Stopping the listener leaves that port with
        // nobody listening, so the connection attempt fails.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var closedPort = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var transport = new HttpWebTransport();

        var response = await TransportCall.SendAsync(transport, $"http://127.0.0.1:{closedPort}/tracker");

        Assert.Equal(WebOutcome.NetworkError, response.Outcome);
        Assert.True(response.IsNetworkError);
        // Status 0 means that no HTTP answer was received.
        Assert.Equal(0, response.StatusCode);
        Assert.NotEmpty(response.Error);
    }

    [Fact]
    public async Task Untrusted_certificate_fails_before_any_request_is_sent()
    {
        using var server = LoopbackHttpServer.StartWithUntrustedCertificate();
        using var transport = new HttpWebTransport();

        var response = await TransportCall.SendAsync(transport, server.UrlFor("/tracker/initialize"));

        Assert.Equal(WebOutcome.NetworkError, response.Outcome);
        // A connection was accepted but no request arrived, so the failure came during the TLS
        // handshake, before any form data was sent. The connection count rules out a client that
        // failed without trying.
        Assert.Equal(0, server.RequestCount);
        Assert.True(server.AcceptedConnectionCount >= 1, "The client never reached the server.");
    }

    private static LoopbackResponse Text(string body) => LoopbackResponse.Text(200, body);

    /// <summary>
    /// Sends the body without a declared length, so the transport has to count bytes as they come
    /// in.
    /// </summary>
    private static LoopbackResponse Chunked(string body) =>
        new() { StatusCode = 200, Body = Encoding.UTF8.GetBytes(body), Chunked = true };

    /// <summary>
    /// Takes raw bytes, because a C# string encoded as UTF-8 could not produce the malformed
    /// sequences.
    /// </summary>
    private static LoopbackResponse Bytes(params byte[] body) => LoopbackResponse.Bytes(200, body);
}
