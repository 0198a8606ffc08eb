/*
 * Checks which URLs WebUrlPolicy accepts: HTTPS to any host, and plain HTTP only to loopback.
 * Accepted URLs yield a parsed Uri, refused ones a null Uri and a reason. The last test shows that
 * HttpWebTransport applies the policy inside Send.
 */
using LineVolley.Engine.Net;

namespace LineVolley.Engine.Tests.Net;

public class WebUrlPolicyTests
{
    [Theory]
    [InlineData("https://tracker.example.com/tracker")]
    [InlineData("https://10.0.0.1/tracker")]
    [InlineData("http://127.0.0.1:8080/tracker")]
    [InlineData("http://127.45.0.3/")]
    [InlineData("http://localhost:5000/tracker")]
    [InlineData("http://LOCALHOST/")]
    [InlineData("http://[::1]:9000/")]
    public void Https_anywhere_and_plain_http_to_loopback_are_accepted(string url)
    {
        Assert.True(WebUrlPolicy.TryAccept(url, out var uri, out var refusal), refusal);
        Assert.NotNull(uri);
    }

    /// <summary>
    /// Names that merely begin or end with a loopback name are other hosts and are refused. The ftp
    /// row shows that a loopback address does not excuse another scheme.
    /// </summary>
    [Theory]
    [InlineData("http://example.invalid/")]
    [InlineData("http://10.0.0.1/tracker")]
    [InlineData("http://0.0.0.0/")]
    [InlineData("http://[2001:db8::1]/")]
    [InlineData("http://localhost.example.com/")]
    [InlineData("http://127.0.0.1.example.com/")]
    [InlineData("http://foo.localhost/")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/tracker/initialize")]
    [InlineData("")]
    [InlineData("not a url")]
    public void Plain_http_elsewhere_other_schemes_and_malformed_urls_are_refused(string url)
    {
        Assert.False(WebUrlPolicy.TryAccept(url, out var uri, out var refusal));
        Assert.Null(uri);
        Assert.NotEmpty(refusal);
    }

    [Fact]
    public void Transport_refuses_plain_http_to_another_host_before_any_network_work()
    {
        using var transport = new HttpWebTransport();
        // Read straight after Send with no waiting, so the test passes only if the callback runs
        // inside the call.
        WebResponse? reported = null;

        transport.Send(new FormPost("http://example.invalid/tracker", [new("secretKey", "s")], 5), response => reported = response);

        // Reported before Send returned: no name lookup or connection was started.
        Assert.NotNull(reported);
        Assert.Equal(WebOutcome.RefusedByPolicy, reported.Outcome);
        Assert.True(reported.RefusedByPolicy);
        Assert.Equal(0, reported.StatusCode);
        Assert.NotEmpty(reported.Error);
    }
}
