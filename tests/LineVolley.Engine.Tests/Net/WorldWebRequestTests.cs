/*
 * Checks the whole path of a form post made through a World: the answer arrives on the network,
 * waits in the world's MainThread queue and reaches the callback when a frame is stepped.
 */
using LineVolley.Engine.Net;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Net;

public sealed class WorldWebRequestTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly LoopbackHttpServer _server = LoopbackHttpServer.Start();

    public void Dispose()
    {
        _server.Dispose();
        _test.Dispose();
    }

    [Fact]
    public void A_form_post_completes_at_the_start_of_a_later_frame()
    {
        _server.Respond("/ping", 200, "pong");
        WebResponse? response = null;
        // Starts at -1, which no frame count matches, so the later check for 1 proves that the
        // callback set it.
        var completedInFrame = -1;

        _test.World.Web.PostForm(_server.UrlFor("/ping"), [new("a", "1"), new("b", "2")], 5, r =>
        {
            response = r;
            completedInFrame = _test.Clock.FrameCount;
        });

        Assert.Null(response);
        Assert.True(_server.WaitForRequests(1, TimeSpan.FromSeconds(5)));
        // The completion is now queued, yet the response stays null until StepFrame runs.
        Assert.True(SpinWait.SpinUntil(() => _test.World.MainThread.Count > 0, TimeSpan.FromSeconds(5)));
        Assert.Null(response);

        _test.StepFrame();
        Assert.NotNull(response);
        Assert.True(response.Succeeded);
        Assert.Equal("pong", response.Text);
        Assert.Equal(1, completedInFrame);
        Assert.Equal("a=1&b=2", _server.Requests[0].BodyText);
    }
}
