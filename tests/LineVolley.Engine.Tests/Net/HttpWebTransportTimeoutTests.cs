/*
 * Checks when HttpWebTransport gives up on a request: after the post's time-out, or at once when
 * the transport is disposed. The loopback server either holds a request open or answers late, and
 * its request count shows whether a post reached it.
 */
using LineVolley.Engine.Net;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Net;

public class HttpWebTransportTimeoutTests
{
    [Fact]
    public async Task Server_that_never_answers_times_out_after_the_given_seconds()
    {
        using var server = LoopbackHttpServer.Start();
        server.NeverAnswer("/tracker/initialize");
        using var transport = new HttpWebTransport();
        // Started after the server and transport are set up, so that only the request is timed.
        var clock = new RealTimer();

        var response = await TransportCall.SendAsync(transport, server.UrlFor("/tracker/initialize"), timeoutSeconds: 1);

        var elapsed = clock.Elapsed;
        Assert.Equal(WebOutcome.TimedOut, response.Outcome);
        Assert.True(response.TimedOut);
        Assert.Equal(0, response.StatusCode);
        Assert.NotEmpty(response.Error);
        // The one-second time-out gets a little slack below for timer precision and more above for
        // a busy machine.
        Assert.InRange(elapsed.TotalSeconds, 0.9, 3.0);
        Assert.Equal(1, server.RequestCount);
    }

    /// <summary>
    /// The answer takes 1.2 seconds. A time-out of 3 leaves room for it, and 0 sets no time-out, so
    /// neither may cut it off.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public async Task Answer_slower_than_a_second_arrives_when_the_time_out_allows_it(int timeoutSeconds)
    {
        using var server = LoopbackHttpServer.Start();
        server.Respond("/slow", new LoopbackResponse { Body = "late"u8.ToArray(), Delay = TimeSpan.FromSeconds(1.2) });
        using var transport = new HttpWebTransport();

        var response = await TransportCall.SendAsync(transport, server.UrlFor("/slow"), timeoutSeconds);

        Assert.True(response.Succeeded, response.Error);
        Assert.Equal("late", response.Text);
    }

    [Fact]
    public async Task Closing_the_transport_fails_requests_in_flight_at_once()
    {
        using var server = LoopbackHttpServer.Start();
        server.NeverAnswer("/hold");
        var transport = new HttpWebTransport();
        var result = new TaskCompletionSource<WebResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        transport.Send(new FormPost(server.UrlFor("/hold"), [], 0), response => result.TrySetResult(response));
        // Dispose must meet a request already in flight, so the test first waits until the server
        // has received it.
        Assert.True(server.WaitForRequests(1, TransportCall.Limit));

        transport.Dispose();
        var response = await result.Task.WaitAsync(TransportCall.Limit);

        Assert.Equal(WebOutcome.NetworkError, response.Outcome);
        // Sending after Dispose still reports through the callback instead of throwing, and the
        // count of 1 shows that nothing more reached the server.
        var late = await TransportCall.SendAsync(transport, server.UrlFor("/hold"));
        Assert.Equal(WebOutcome.NetworkError, late.Outcome);
        Assert.Equal(1, server.RequestCount);
    }
}
