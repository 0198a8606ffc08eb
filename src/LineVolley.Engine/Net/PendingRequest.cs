namespace LineVolley.Engine.Net;

/// <summary>One request of <see cref="WebRequests"/>: takes the transport's first result and hands it to the main thread.</summary>
internal sealed class PendingRequest(WebRequests owner, MainThreadQueue mainThread, Action<WebResponse> onComplete)
{
    private WebResponse? _response;
    private int _reported;

    /// <summary>Called by the transport on any thread; a second report is ignored.</summary>
    public void Report(WebResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (Interlocked.Exchange(ref _reported, 1) != 0)
        {
            return;
        }

        _response = response;
        mainThread.Post(Deliver);
    }

    private void Deliver()
    {
        owner.OnDelivered();
        onComplete(_response!);
    }
}
