/*
 * Checks how failed handshakes are timed, reported and repeated. One test leaves requests
 * unanswered to measure the time limits, one answers with errors to follow the retry rhythm, and
 * one removes the tracker URL to show that no retry takes place. They pump until a request starts
 * or ends, then compare elapsed time, request counts, status changes and log lines.
 */
using FennicGM;
using LineVolley.Engine;
using LineVolley.Engine.Platform;

namespace LineVolley.Sdk.Tests.GM;

public sealed class HandshakeRetryTests
{
    /// <summary>
    /// The status changes of one failed retry, in order; the endless retry test repeats this block
    /// once per retry.
    /// </summary>
    private static readonly string[] StatusesOfOneRetry =
    [
        nameof(FenGm.InitializationStatus.Initializing),
        nameof(FenGm.InitializationStatus.RetryingToSolveConnectionProblems),
        nameof(FenGm.InitializationStatus.Failed),
    ];

    [Fact]
    public void A_server_that_never_answers_times_out_after_5_seconds_and_then_after_10_on_the_retry()
    {
        using var gm = new GmHarness();
        gm.Server.NeverAnswer("/tracker/initialize");
        gm.StartClient();

        var waits = new List<double>();
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            // The timer starts only once the server has seen the request, so the measured wait
            // leaves out the time before sending.
            Assert.True(gm.Pump(() => gm.Server.RequestCount == attempt));
            var clock = new RealTimer();
            // Waiting for the web layer to be idle as well makes sure the request has really
            // ended, not just that the status changed.
            Assert.True(gm.Pump(() => FenGm.Status == FenGm.InitializationStatus.Failed && gm.Test.World.Web.InFlightCount == 0));
            waits.Add(clock.Elapsed.TotalSeconds);
            if (attempt == 1)
            {
                Assert.True(gm.Pump(() => FenGmControllerBase.IsInitialized));
                // Steps over the retry pause so that the second request is due; after the last
                // attempt there is nothing left to wait for.
                gm.Test.StepRealSeconds(FenGm.RetryIntervalInSeconds);
            }
        }

        // Each range runs from half a second below the limit to one and a half above it, so the 5
        // s and 10 s waits cannot be confused.
        Assert.InRange(waits[0], 4.5, 6.5);
        Assert.InRange(waits[1], 9.5, 11.5);
        var failures = gm.Test.Logs.Messages(LogLevel.Warning).Where(line => line.Contains("Initialization FAILED!", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, failures.Count);
        Assert.Contains("responseCode: 0\nerror: Request timed out after 5 s", failures[0], StringComparison.Ordinal);
        Assert.Contains("responseCode: 0\nerror: Request timed out after 10 s", failures[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Failed_handshakes_are_tried_again_every_10_seconds_of_real_time_without_limit()
    {
        using var gm = new GmHarness();
        gm.Server.Respond("/tracker/initialize", 503, "down");
        var statuses = new List<string>();
        FenGm.StatusChanged += status => statuses.Add(status.ToString());
        gm.StartClient();
        Assert.True(gm.PumpUntilAnswered());
        // Stops game time, so the retries that follow can only be driven by real time.
        gm.Test.Clock.TimeScale = 0f;

        const int Retries = 6;
        for (var retry = 1; retry <= Retries; retry++)
        {
            var failedAt = gm.RealTime;
            // Stops 0.05 s short of the interval to prove that the retry does not start early.
            gm.Test.StepRealSeconds(FenGm.RetryIntervalInSeconds - 0.05);
            Assert.Equal(0, gm.Test.World.Web.InFlightCount);
            Assert.Equal(retry, gm.Server.RequestCount);

            Assert.True(gm.Pump(() => gm.Test.World.Web.InFlightCount > 0));
            Assert.InRange(gm.RealTime - failedAt, FenGm.RetryIntervalInSeconds, FenGm.RetryIntervalInSeconds + 0.1);
            Assert.True(gm.PumpUntilAnswered());
            // The first handshake counts too, so retry 1 brings the total to 2 and retry 6 to 7.
            Assert.Equal(retry + 1, gm.Server.RequestCount);
        }

        // Two changes from the first attempt plus six retries of three changes make 20 entries.
        Assert.Equal(["Initializing", "Failed", .. Enumerable.Repeat(StatusesOfOneRetry, Retries).SelectMany(s => s)], statuses);
        Assert.All(gm.Server.Requests, request => Assert.Equal("/tracker/initialize", request.Path));
    }

    [Fact]
    public void Without_a_tracker_url_the_handshake_fails_at_once_is_not_retried_and_nothing_is_sent()
    {
        // Records what would be sent, so an empty list proves that no request left the client at
        // all, not only that none reached the server.
        var transport = new RecordingTransport();
        using var gm = new GmHarness(withTracker: false, web: transport);
        // Stays at -1 if the gate does not open, which makes the later difference negative and
        // fails the range check.
        var gateOpenedAt = -1.0;
        FenGmControllerBase.Initialized += () => gateOpenedAt = gm.RealTime;
        var startedAt = gm.RealTime;
        gm.StartClient();

        // Long enough for three retry intervals of 10 s, though a single failure is expected.
        gm.Test.StepRealSeconds(35);

        Assert.Empty(transport.Sent);
        Assert.Equal(0, gm.Server.RequestCount);
        Assert.InRange(gateOpenedAt - startedAt, 0.02, 0.1);
        var failures = gm.Test.Logs.Messages(LogLevel.Warning).Where(line => line.Contains("Initialization FAILED!\nresponseCode: 0\nerror: No tracker URL is configured", StringComparison.Ordinal));
        Assert.Single(failures);
        Assert.Contains(gm.Test.Logs.Messages(LogLevel.Info), line => line.EndsWith("No tracker URL is configured; the handshake is not tried again.", StringComparison.Ordinal));
        Assert.Equal(FenGm.InitializationStatus.Failed, FenGm.Status);
        Assert.False(FenGm.IsInitialized);
    }
}
