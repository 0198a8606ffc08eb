namespace LineVolley.Engine.Net;

/// <summary>
/// Sends form posts. Each request reports exactly one result, on any thread, possibly before
/// <see cref="Send"/> returns. The real one is <see cref="HttpWebTransport"/>; tests swap in their own.
/// </summary>
public interface IWebTransport
{
    void Send(FormPost request, Action<WebResponse> onComplete);
}
