/*
 * Takes the client through start-up with different mixes of network state, saved settings and
 * server answers, and checks when the gate opens and which remote value is in force at that
 * moment. A GateCase holds the inputs and the expected results of one run. The test prepares the
 * preferences, server and subscriptions before StartClient, records game times while pumping, and
 * compares them afterwards.
 */
using FennicGM;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.GM;

public sealed class StartupGateTests
{
    private const string SavedCopy = "{\"probe\":2}";
    /// <summary>
    /// Longer than the 10 s retry interval, so the case that fails first also gets its second
    /// answer within the run.
    /// </summary>
    private const double RunSeconds = 12;

    /// <summary>
    /// The probe value tells where a setting came from: 1 is the default in code, 2 the saved copy
    /// and 3 the server.
    /// </summary>
    public static TheoryData<GateCase> Cases() =>
    [
        new("offline, no saved copy", Online: false, SavedCopy: null, Answers: [], ProbeAtGate: 1, SettledWith: [false], FinalProbe: 1),
        new("offline, saved copy", Online: false, SavedCopy, Answers: [], ProbeAtGate: 2, SettledWith: [true], FinalProbe: 2),
        new("answer with settings", Online: true, SavedCopy, Answers: [(200, Answers.Accepted(settings: "{\"probe\":3}"))], ProbeAtGate: 3, SettledWith: [true], FinalProbe: 3),
        new("answer without settings, saved copy", Online: true, SavedCopy, Answers: [(200, Answers.Accepted(settings: null))], ProbeAtGate: 2, SettledWith: [true], FinalProbe: 2),
        new("answer without settings, no saved copy", Online: true, SavedCopy: null, Answers: [(200, Answers.Accepted(settings: null))], ProbeAtGate: 1, SettledWith: [false], FinalProbe: 1),
        new("failing, then succeeding on the retry", Online: true, SavedCopy, Answers: [(500, "busy"), (200, Answers.Accepted(settings: "{\"probe\":3}"))], ProbeAtGate: 2, SettledWith: [true, true], FinalProbe: 3),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_gate_opens_once_one_fixed_step_after_the_remote_settings_settle(GateCase gate)
    {
        using var gm = new GmHarness();
        gm.Online = gate.Online;
        if (gate.SavedCopy is not null)
        {
            gm.Test.Preferences.SetString("settings", gate.SavedCopy);
        }

        // The count already includes the request being answered, so request 1 reads index 0, and
        // requests past the end repeat the last answer. Offline cases list no answers and send no
        // request, so they don't reach this lookup.
        gm.Server.Respond("/tracker/initialize", request => LoopbackResponse.Text(
            gate.Answers[Math.Min(gm.Server.RequestCount, gate.Answers.Length) - 1].Status,
            gate.Answers[Math.Min(gm.Server.RequestCount, gate.Answers.Length) - 1].Body));

        var probe = new RemoteInt("probe", 1);
        var probeUpdates = 0;
        probe.ValueUpdated += () => probeUpdates++;
        var settled = new List<(bool Success, double At)>();
        FenGm.RemoteSettings.RemoteSettingsReceived += success => settled.Add((success, gm.GameTime));
        var gateOpenings = new List<(double At, int Probe)>();
        FenGmControllerBase.Initialized += () => gateOpenings.Add((gm.GameTime, probe.Value));
        var startedAt = gm.GameTime;

        gm.StartClient();
        Assert.True(gm.Pump(() => gm.RealTime >= RunSeconds && gm.Test.World.Web.InFlightCount == 0));

        // Single also proves that a second settling, as in the retry case, does not open the gate
        // again.
        var (openedAt, probeAtGate) = Assert.Single(gateOpenings);
        Assert.True(FenGmControllerBase.IsInitialized);
        Assert.Equal(gate.SettledWith, settled.Select(s => s.Success));
        // Measured from the first settling: one fixed step of 0.02 s, plus up to three frames,
        // with 1e-6 for rounding.
        var sinceSettled = openedAt - settled[0].At;
        Assert.InRange(sinceSettled, 0.02 - 1e-6, 0.02 + (3 * TestWorld.FrameSeconds));
        if (!gate.Online)
        {
            Assert.InRange(settled[0].At - startedAt, 0, TestWorld.FrameSeconds + 1e-6);
            Assert.Equal(0, gm.Server.RequestCount);
        }

        Assert.Equal(gate.ProbeAtGate, probeAtGate);
        Assert.Equal(gate.FinalProbe, probe.Value);
        // Each successful settling updates the probe once; the retry case has two, first to 2 and
        // then to 3.
        Assert.Equal(gate.SettledWith.Count(success => success), probeUpdates);
        Assert.Equal(probeUpdates > 0, probe.IsUpdated);
        Assert.Equal(gate.SettledWith[^1], FenGm.RemoteSettings.IsRemoteSettingsReceived);
    }

    public sealed record GateCase(string Name, bool Online, string? SavedCopy, (int Status, string Body)[] Answers, int ProbeAtGate, bool[] SettledWith, int FinalProbe)
    {
        /// <summary>
        /// Makes the test runner show the case name instead of the whole record.
        /// </summary>
        public override string ToString() => Name;
    }
}
