using LineVolley.Engine.Net;

namespace LineVolley.Sdk.Tests.GM;

/// <summary>A web transport that records what it is asked to send and fails it as unreachable.</summary>
internal sealed class RecordingTransport : IWebTransport
{
    public List<FormPost> Sent { get; } = [];

    public void Send(FormPost request, Action<WebResponse> onComplete)
    {
        Sent.Add(request);
        onComplete(WebResponse.NetworkFailure("unreachable"));
    }
}
