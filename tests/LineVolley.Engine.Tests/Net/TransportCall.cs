/*
 * Turns the callback of IWebTransport.Send into a task, so that tests can await one response under
 * a time limit.
 */
using LineVolley.Engine.Net;

namespace LineVolley.Engine.Tests.Net;

internal static class TransportCall
{
    /// <summary>
    /// Bounds the wait if a callback never comes; WaitAsync then throws a TimeoutException.
    /// </summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    /// <summary>Sends through the transport and waits, bounded, for its one result.</summary>
    public static async Task<WebResponse> SendAsync(IWebTransport transport, FormPost request)
    {
        // Continuations run asynchronously so that the rest of a test does not run inside the
        // transport's callback.
        var result = new TaskCompletionSource<WebResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        transport.Send(request, response => result.TrySetResult(response));
        return await result.Task.WaitAsync(Limit);
    }

    public static Task<WebResponse> SendAsync(IWebTransport transport, string url, int timeoutSeconds = 5) =>
        SendAsync(transport, new FormPost(url, [new("k", "v")], timeoutSeconds));
}
