/*
 * Checks that WebRequests hands each completion to the caller through MainThreadQueue, once and
 * only when the queue is drained. The first test uses a real server and transport to cover the
 * change of thread. The others mostly use ScriptedTransport, which answers inside Send or throws,
 * to cover timing that a network cannot produce on demand. InFlightCount is followed throughout,
 * since a request counts as in flight until its completion has been drained.
 */
using LineVolley.Engine.Net;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Net;

public class WebRequestsTests
{
    [Fact]
    public void Completion_from_the_network_waits_for_the_main_thread_drain()
    {
        using var server = LoopbackHttpServer.Start();
        server.Respond("/tracker/performance", 200, "{\"ServerReturnCode\":0}");
        using var transport = new HttpWebTransport();
        var queue = new MainThreadQueue();
        var requests = new WebRequests(transport, queue);
        var calls = new List<(WebResponse Response, int Thread)>();

        requests.PostForm(server.UrlFor("/tracker/performance"), [new("qualitySetting", "3")], 5,
            response => calls.Add((response, Environment.CurrentManagedThreadId)));

        Assert.Equal(1, requests.InFlightCount);
        // Watches the queue without draining it, so the answer has arrived but its completion has
        // not yet run.
        Assert.True(SpinWait.SpinUntil(() => queue.Count > 0, TransportCall.Limit), "The answer never reached the queue.");
        Assert.Empty(calls);
        // A completion waiting in the queue still counts as in flight.
        Assert.Equal(1, requests.InFlightCount);

        var mainThread = Environment.CurrentManagedThreadId;
        queue.Drain();

        var call = Assert.Single(calls);
        // Drain runs completions on the thread that calls it, here the test's own.
        Assert.Equal(mainThread, call.Thread);
        Assert.True(call.Response.Succeeded, call.Response.Error);
        Assert.Equal("{\"ServerReturnCode\":0}", call.Response.Text);
        Assert.Equal(0, requests.InFlightCount);
    }

    [Theory]
    [InlineData(TransportBehaviour.RefusesByPolicy, WebOutcome.RefusedByPolicy)]
    [InlineData(TransportBehaviour.AnswersInline, WebOutcome.Success)]
    [InlineData(TransportBehaviour.AnswersTwice, WebOutcome.Success)]
    [InlineData(TransportBehaviour.Throws, WebOutcome.NetworkError)]
    public void Completion_runs_once_on_drain_and_never_inside_the_call(TransportBehaviour behaviour, WebOutcome expected)
    {
        using var realTransport = new HttpWebTransport();
        // The refusal comes from the real transport, which turns down plain HTTP to a host that is
        // not loopback, so no network is needed.
        IWebTransport transport = behaviour == TransportBehaviour.RefusesByPolicy ? realTransport : new ScriptedTransport(behaviour);
        var queue = new MainThreadQueue();
        var requests = new WebRequests(transport, queue);
        var calls = new List<WebResponse>();

        requests.PostForm("http://example.invalid/tracker", [new("k", "v")], 5, calls.Add);

        Assert.Empty(calls);
        Assert.Equal(1, requests.InFlightCount);
        queue.Drain();
        // The second drain would bring out a completion queued twice, as AnswersTwice could cause.
        queue.Drain();
        // For AnswersTwice the first answer, 200, wins and the later 500 is dropped. An exception
        // from Send reaches the caller as NetworkError.
        Assert.Equal(expected, Assert.Single(calls).Outcome);
        Assert.Equal(0, requests.InFlightCount);
    }

    [Fact]
    public void Failing_completion_still_ends_the_request()
    {
        var queue = new MainThreadQueue();
        var requests = new WebRequests(new ScriptedTransport(TransportBehaviour.AnswersInline), queue);
        var later = new List<WebResponse>();
        // This callback throws during the drain. The exception must neither escape Drain nor keep
        // the second request's completion from running, and both requests must leave the in-flight
        // count.
        requests.PostForm("https://tracker.test/tracker", [], 0, _ => throw new InvalidOperationException("caller bug"));
        requests.PostForm("https://tracker.test/tracker", [], 0, later.Add);

        queue.Drain();

        Assert.Single(later);
        Assert.Equal(0, requests.InFlightCount);
    }

    public enum TransportBehaviour
    {
        RefusesByPolicy,
        AnswersInline,
        AnswersTwice,
        Throws,
    }

    /// <summary>
    /// Calls back before Send returns, which shows whether WebRequests defers completions itself or
    /// relies on the transport being slow.
    /// </summary>
    private sealed class ScriptedTransport(TransportBehaviour behaviour) : IWebTransport
    {
        public void Send(FormPost request, Action<WebResponse> onComplete)
        {
            switch (behaviour)
            {
                case TransportBehaviour.Throws:
                    throw new InvalidOperationException("transport bug");
                case TransportBehaviour.AnswersTwice:
                    onComplete(WebResponse.FromAnswer(200, "first"));
                    onComplete(WebResponse.FromAnswer(500, "second"));
                    break;
                default:
                    onComplete(WebResponse.FromAnswer(200, "ok"));
                    break;
            }
        }
    }
}
