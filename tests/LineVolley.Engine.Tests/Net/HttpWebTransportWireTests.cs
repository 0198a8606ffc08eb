/*
 * Checks what HttpWebTransport puts on the wire, as recorded by a loopback server: request line,
 * headers and body bytes. One test sends a small form full of awkward characters, the other a form
 * large enough to show whether size changes how it is sent.
 */
using System.Globalization;
using System.Text;
using LineVolley.Engine.Net;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Net;

public class HttpWebTransportWireTests
{
    [Fact]
    public async Task Form_arrives_with_exact_bytes_in_field_order_and_only_host_type_and_length_headers()
    {
        using var server = LoopbackHttpServer.Start();
        using var transport = new HttpWebTransport();
        // The fields cover spaces, reserved characters, a literal plus, multi-byte text,
        // punctuation and an empty value. The key q appears twice, with others between, to show
        // that fields are neither merged nor sorted.
        KeyValuePair<string, string>[] fields =
        [
            new("clientApiVersion", "1.2"),
            new("a key", "a b"),
            new("q", "x&y=z"),
            new("plus", "1+1"),
            new("text", "héllo €"),
            new("q", "second"),
            new("marks", "~*'()!-._"),
            new("empty", ""),
        ];

        var response = await TransportCall.SendAsync(transport, new FormPost(server.UrlFor("/tracker/initialize"), fields, 5));

        Assert.True(response.Succeeded, response.Error);
        Assert.Equal(200, response.StatusCode);
        Assert.Equal(LoopbackHttpServer.DefaultBody, response.Text);
        var request = Assert.Single(server.Requests);
        // A space becomes + and a real plus %2B, so the two stay distinct. Of the marks only ~ - .
        // _ go out unescaped.
        const string ExpectedBody =
            "clientApiVersion=1.2&a+key=a+b&q=x%26y%3Dz&plus=1%2B1&text=h%C3%A9llo+%E2%82%AC&q=second&marks=~%2A%27%28%29%21-._&empty=";
        Assert.Equal("POST", request.Method);
        Assert.Equal("/tracker/initialize", request.Target);
        Assert.Equal("HTTP/1.1", request.Version);
        Assert.Equal(ExpectedBody, Encoding.ASCII.GetString(request.Body.Span));
        Assert.Equal(fields, request.FormFields());
        Assert.Equal("application/x-www-form-urlencoded", request.Header("Content-Type"));
        // The encoded body is pure ASCII, so its character count equals its byte count.
        Assert.Equal(ExpectedBody.Length.ToString(CultureInfo.InvariantCulture), request.Header("Content-Length"));
        Assert.False(request.HasHeader("Expect"));
        Assert.False(request.HasHeader("Transfer-Encoding"));
        // Names are lowercased and sorted because header case and order carry no meaning. The full
        // list is compared, so an added header such as User-Agent would fail.
        Assert.Equal(
            ["content-length", "content-type", "host"],
            request.Headers.Select(header => header.Key.ToLowerInvariant()).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task Large_form_goes_with_a_content_length_and_no_chunking_or_expect_continue()
    {
        using var server = LoopbackHttpServer.Start();
        using var transport = new HttpWebTransport();
        var value = new string('x', 300_000);

        var response = await TransportCall.SendAsync(transport, new FormPost(server.UrlFor("/tracker/updateSessionData"), [new("sessionData", value)], 5));

        Assert.True(response.Succeeded, response.Error);
        var request = Assert.Single(server.Requests);
        // The body is 300,012 bytes: 12 for "sessionData=" and 300,000 for the value.
        Assert.Equal("sessionData=" + value, request.BodyText);
        Assert.Equal(request.Body.Length.ToString(CultureInfo.InvariantCulture), request.Header("Content-Length"));
        Assert.False(request.HasHeader("Transfer-Encoding"));
        Assert.False(request.HasHeader("Expect"));
    }
}
