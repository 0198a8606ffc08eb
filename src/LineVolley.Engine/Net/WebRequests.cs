using LineVolley.Engine.Platform;

namespace LineVolley.Engine.Net;

/// <summary>
/// The web requests the game makes. Completions always run on the main thread when the world drains its
/// queue, never inside the call that sent the request, even when the request is refused at once.
/// </summary>
public sealed class WebRequests
{
    private readonly IWebTransport _transport;
    private readonly MainThreadQueue _mainThread;
    private int _inFlight;

    public WebRequests(IWebTransport transport, MainThreadQueue mainThread)
    {
        ArgumentNullException.ThrowIfNull(transport);
        ArgumentNullException.ThrowIfNull(mainThread);
        _transport = transport;
        _mainThread = mainThread;
    }

    /// <summary>Requests sent whose completion has not run yet.</summary>
    public int InFlightCount => Volatile.Read(ref _inFlight);

    /// <summary>Posts <paramref name="fields"/>, in order, as a URL-encoded form.</summary>
    /// <param name="timeoutSeconds">Whole seconds for the whole exchange; 0 means no time-out.</param>
    public void PostForm(
        string url,
        IEnumerable<KeyValuePair<string, string>> fields,
        int timeoutSeconds,
        Action<WebResponse> onComplete) =>
        Send(new FormPost(url, fields, timeoutSeconds), onComplete);

    public void Send(FormPost request, Action<WebResponse> onComplete)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onComplete);

        var pending = new PendingRequest(this, _mainThread, onComplete);
        Interlocked.Increment(ref _inFlight);
        try
        {
            _transport.Send(request, pending.Report);
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
            pending.Report(WebResponse.NetworkFailure(exception.Message));
        }
    }

    internal void OnDelivered() => Interlocked.Decrement(ref _inFlight);
}
