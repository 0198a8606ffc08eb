using FennicGM;
using LineVolley.Engine.Storage;
using LineVolley.Sdk.Tests.GM;
using LineVolley.Testing;

namespace LineVolley.TrackerServer.Tests.Client;

/// <summary>The game client's test harness with its tracker passing every request on to the server under test.</summary>
internal sealed class ClientSession : IDisposable
{
    public ClientSession(TrackerHost host, IPreferenceStore? preferences = null, string secret = TrackerHost.Secret)
    {
        Host = host;
        Gm = new GmHarness(preferences: preferences, secret: secret, trackerServer: host.BaseUrl);
    }

    public TrackerHost Host { get; }

    public GmHarness Gm { get; }

    public List<RecordedRequest> Sent(string path) => [.. Gm.Server.Requests.Where(request => request.Path == "/tracker" + path)];

    /// <summary>Starts the client and plays until both its gate and its core are open.</summary>
    public void StartInitialized()
    {
        Gm.StartClient();
        Assert.True(Gm.Pump(() => FenGmControllerBase.IsInitialized && FenGm.IsInitialized), "the client did not get through its handshake");
    }

    /// <summary>Plays until <paramref name="gameSeconds"/> of game time more have passed and no request travels.</summary>
    public void Play(double gameSeconds)
    {
        var until = Gm.GameTime + gameSeconds;
        Assert.True(Gm.Pump(() => Gm.GameTime >= until && Gm.Test.World.Web.InFlightCount == 0));
    }

    public void PumpUntil(Func<bool> condition, string what) =>
        Assert.True(Gm.Pump(() => condition() && Gm.Test.World.Web.InFlightCount == 0), what + "; the client's warnings: " + string.Join(" | ", Gm.Test.Logs.Messages(LineVolley.Engine.Platform.LogLevel.Warning).TakeLast(5)));

    /// <summary>Answers <paramref name="path"/> by passing it on to the server, but loses the server's answer the first <paramref name="times"/> times.</summary>
    public void LoseAnswers(string path, int times)
    {
        var relay = LoopbackRelay.To(Host.BaseUrl);
        var seen = 0;
        Gm.Server.Respond("/tracker" + path, request => Interlocked.Increment(ref seen) <= times
            ? LoopbackRelay.PassAndLose(Host.BaseUrl, request, LoopbackResponse.Text(502, "the answer was lost on the way"))
            : relay(request));
    }

    public void Dispose() => Gm.Dispose();
}
