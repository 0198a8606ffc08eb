/*
 * Checks how finished player steps reach the tracker: what is sent at once, what waits, what is
 * merged, what is kept for a retry and what is dropped. Each test gets its own harness with a
 * loopback server and a sender whose two callbacks only count. Steps go in through Hand, Settle
 * drives the world until the sender is idle, and Sent decodes the form posts the server received.
 * Answers must be set on the server before the step is handed over.
 */
using FennicCoroutine;
using FennicGM;
using FennicLog;
using LineVolley.Engine.Json;
using LineVolley.Engine.Platform;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.GM;

public sealed class ProgressSenderTests : IDisposable
{
    private const string Progress = "/tracker/updatePlayerProgress";

    private readonly GmHarness _gm = new();
    private readonly ProgressSender _sender;
    private int _runningDropped;
    private int _runningStored;

    public ProgressSenderTests()
    {
        // The callbacks stand for the dropping and the storing of running steps, so a test can
        // tell by the two counts which path the sender took.
        _sender = new ProgressSender(new FenLog("FenGm", DebugLevels.Debug), () => _runningDropped++, () => _runningStored++) { IsTrackProgressActive = true };
        _gm.AcceptHandshake();
        _gm.StartClient();
        // Waiting until nothing is in flight keeps start-up traffic out of the later Settle calls,
        // which watch the same in-flight count.
        Assert.True(_gm.Pump(() => FenGm.IsInitialized && _gm.Test.World.Web.InFlightCount == 0));
    }

    public void Dispose() => _gm.Dispose();

    private static PlayerProgress Step(string name, int duration, int status = 0) => new(name) { StepCount = 1, StepDuration = duration, Status = status };

    /// <summary>
    /// Gives one inner list per request, so two steps in one request differ from two requests.
    /// Single makes a missing or repeated "progress" field fail the test.
    /// </summary>
    private List<List<(string Key, int Count, int Duration)>> Sent() =>
        [.. _gm.Server.Requests.Where(request => request.Path == Progress)
            .Select(request => JsonRecord.FromJson<List<PlayerProgress>>(request.FormFields().Single(field => field.Key == "progress").Value)
                .Select(step => (step.Key, step.StepCount, step.StepDuration)).ToList())];

    private void Settle() => Assert.True(_gm.Pump(() => _gm.Test.World.Web.InFlightCount == 0 && !CoroutineController.IsCoroutineRunning(FenGmPlayerProgress.SendCoroutineKey)));

    [Fact]
    public void Steps_finished_while_a_request_travels_wait_for_its_answer_then_go_merged_one_fixed_step_later()
    {
        _gm.Server.Respond(Progress, 200, "{\"ServerReturnCode\":0}");
        _sender.Hand(Step("L001", 5));
        _sender.Hand(Step("L002", 4, status: 1));
        _sender.Hand(Step("L002", 6, status: 1));
        // The key is the name followed by the status, so L001 with status 0 becomes L0010. The
        // L002 steps are absent here because the first request has not been answered.
        Assert.Equal(["L0010"], _sender.Finalized.Keys);
        Settle();
        _gm.Test.StepRealSeconds(0.1);
        Settle();

        // The two L002 steps share the key L0021 and merge: counts 1 + 1 = 2, durations 4 + 6 =
        // 10.
        Assert.Equal([[("L0010", 1, 5)], [("L0021", 2, 10)]], Sent());
        Assert.True(_gm.Test.Logs.Contains(LogLevel.Info, "Adding Waiting Progress: L0021 to Finalized Dictionary"));
        Assert.Empty(_sender.Finalized);
        Assert.Equal((0, 2), (_runningDropped, _runningStored));
    }

    [Theory]
    [InlineData(200, "{\"ServerReturnCode\":0}", false, false)]
    [InlineData(500, "{\"ServerReturnCode\":3}", false, true)]
    [InlineData(200, "{\"ServerReturnCode\":-1}", true, true)]
    [InlineData(502, "bad gateway", true, true)]
    public void Only_an_answer_without_a_return_code_or_with_minus_one_keeps_the_steps_and_retries_them_in_10_seconds(int status, string body, bool kept, bool rejectionLogged)
    {
        _gm.Server.Respond(Progress, status, body);
        _sender.Hand(Step("L003", 8));
        Settle();

        // A 500 with return code 3 is logged as a rejection, yet its step is let go. The HTTP
        // status alone does not decide; 502 keeps the step because its body has no return code.
        Assert.Equal(kept, _sender.Finalized.ContainsKey("L0030"));
        Assert.Equal(kept, _gm.Test.Preferences.HasKey(FenGmPlayerProgress.PlayerProgressKey));
        Assert.Equal(rejectionLogged, _gm.Test.Logs.Contains(LogLevel.Warning, "UpdatePlayerProgress REJECTED! responseCode: " + status));
        _gm.Test.StepRealSeconds(9.8);
        Settle();
        Assert.Single(Sent());
        // 9.8 + 0.4 = 10.2 seconds, just past the retry delay, so a second request appears only
        // where the step was kept.
        _gm.Test.StepRealSeconds(0.4);
        Settle();
        Assert.Equal(kept ? 2 : 1, Sent().Count);
    }

    [Fact]
    public void Progress_switched_off_on_the_server_drops_every_step_with_the_running_ones_and_sends_nothing()
    {
        // Saved progress is planted first, so the missing key at the end proves that it was
        // deleted and not merely never written.
        _gm.Test.Preferences.SetString(FenGmPlayerProgress.PlayerProgressKey, "{}");
        _sender.IsTrackProgressActive = false;
        _sender.Hand(Step("L004", 3));
        Settle();

        Assert.Empty(Sent());
        Assert.Empty(_sender.Finalized);
        Assert.False(_gm.Test.Preferences.HasKey(FenGmPlayerProgress.PlayerProgressKey));
        Assert.Equal((1, 0), (_runningDropped, _runningStored));
    }
}
