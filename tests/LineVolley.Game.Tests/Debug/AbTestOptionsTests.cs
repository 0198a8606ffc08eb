/*
 * Drives the debug page's A/B test buttons through a booted game and a local HTTP server that
 * plays the tracking service. Each test first sets the server's answers, then boots the game,
 * pumps frames until the handshake has ended, and only then presses entries through the console
 * driver. The outcome is read from the requests the server recorded and from the world's quit
 * flag, preferences and logs.
 */
using FennicGM;
using Game.Scene;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Sdk.Testing;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Debug;

/// <summary>The A/B test actions of the debug page against a tracking server on 127.0.0.1.</summary>
public sealed class AbTestOptionsTests : IDisposable
{
    private const string AbTestPath = "/tracker/updatePlayerAbTestAttributes";
    /// <summary>
    /// A handshake answer that the client accepts. The player id is larger than a 32-bit integer
    /// can hold.
    /// </summary>
    private const string Accepted = "{\"ServerReturnCode\":0,\"playerId\":9000000001,\"gameSettings\":\"{}\",\"settings\":\"{}\"}";
    /// <summary>
    /// Real time, counted separately for each Pump call.
    /// </summary>
    private static readonly TimeSpan WallLimit = TimeSpan.FromSeconds(20);

    private readonly DebugModeScope _debug = new();
    private readonly LoopbackHttpServer _server = LoopbackHttpServer.Start();
    private readonly TestWorld _test = new();
    private readonly ConsoleDriver _console;

    public AbTestOptionsTests()
    {
        _console = new ConsoleDriver(_test);
    }

    public void Dispose()
    {
        // Torn down in the reverse of creation order, so the server outlives the world whose
        // requests go to it.
        _test.Dispose();
        _server.Dispose();
        _debug.Dispose();
    }

    private World World => _test.World;

    /// <summary>
    /// Built from the server's requests on each use, so a condition polled by Pump sees requests
    /// that arrived since the last frame.
    /// </summary>
    private IEnumerable<RecordedRequest> AbTestRequests => _server.Requests.Where(request => request.Path == AbTestPath);

    [Fact]
    public void Update_ab_test_before_the_client_is_initialised_sends_nothing_and_the_game_keeps_running()
    {
        _server.Respond("/tracker/initialize", 500, "down");
        Boot();
        Assert.True(Pump(() => FenGm.Status == FenGm.InitializationStatus.Failed), "the handshake never failed");
        _console.Show("AbTest");
        _console.Enter("ABTestId", "5");

        _console.PressEntry("Update AbTest");
        // There is no event to wait for when nothing is sent, so real time passes to give a wrong
        // request the chance to show up.
        _test.StepRealSeconds(1);
        _console.PressEntry("Clear AbTest");
        _test.StepRealSeconds(1);

        Assert.Empty(AbTestRequests);
        Assert.False(World.Application.IsQuitRequested);
        Assert.NotEmpty(World.Preferences.Keys);
        Assert.True(_test.Logs.Contains(LogLevel.Warning, "Fennic GM is NOT initialized yet!"));
    }

    [Theory]
    [InlineData("Update AbTest", 200, "5", "2", true)]
    [InlineData("Clear AbTest", 200, "0", "0", true)]
    [InlineData("Update AbTest", 500, "5", "2", false)]
    public void The_ab_test_actions_send_through_the_client_and_only_an_accepted_one_deletes_everything_and_quits(string action, int status, string id, string group, bool quits)
    {
        _server.Respond("/tracker/initialize", 200, Accepted);
        _server.Respond(AbTestPath, status, "{\"ServerReturnCode\":0}");
        Boot();
        Assert.True(Pump(() => FenGm.IsInitialized), "the handshake never succeeded");
        _console.Show("AbTest");
        _console.Enter("ABTestId", "5");
        _console.Enter("ABTestGroup", "2");

        _console.PressEntry(action);
        // The server records a request before the client has its answer, so waiting for the
        // request alone would be too early; the in-flight count must also fall to zero.
        Assert.True(Pump(() => AbTestRequests.Any() && World.Web.InFlightCount == 0), "the A/B test was never sent");
        _test.StepFrames(3);

        var fields = Assert.Single(AbTestRequests).FormFields();
        Assert.Equal([id, group], fields.Where(f => f.Key is "abTestId" or "abTestGroup").Select(f => f.Value));
        Assert.Equal(quits, World.Application.IsQuitRequested);
        // Checked both ways: an accepted update leaves no preference at all, a refused one must
        // leave some.
        Assert.Equal(quits, World.Preferences.Keys.Count == 0);
    }

    /// <summary>
    /// Call this after the server's answers are set, since the handshake starts from here. The
    /// environment lookup answers null to whatever it is asked.
    /// </summary>
    private void Boot() => GameBoot.Start(World, new GameBootOptions { TrackerUrl = _server.UrlFor("/tracker"), DebugLog = true, Environment = static _ => null });

    /// <summary>Steps frames, letting real answers arrive, until the condition holds; false after the wall limit.</summary>
    private bool Pump(Func<bool> condition)
    {
        var clock = new RealTimer();
        // The condition is tested before the first step, so one that already holds costs no frame.
        while (!condition())
        {
            if (clock.Elapsed > WallLimit)
            {
                return false;
            }

            _test.StepFrame();
            if (World.Web.InFlightCount > 0)
            {
                // Frames run faster than a real answer can arrive, so the loop gives up a little
                // real time, but only while a request is outstanding.
                Thread.Sleep(1);
            }
        }

        return true;
    }
}
