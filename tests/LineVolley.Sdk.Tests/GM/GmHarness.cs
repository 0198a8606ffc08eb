using FennicGames;
using FennicGM;
using LineVolley.Engine;
using LineVolley.Engine.Net;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;
using LineVolley.Sdk.Testing;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.GM;

/// <summary>
/// A world with the game-master client configured against a real tracker on 127.0.0.1 (or against no
/// tracker), the loggers on, and helpers that step frames while answers travel. The tracker records every
/// request; it answers from the test's own answers, or, given a tracking server's base URL, passes every
/// path the test does not answer itself on to that server.
/// </summary>
internal sealed class GmHarness : IDisposable
{
    public const string Secret = "s3cr3t key+&=";
    public const int GameId = 42;
    public const string Version = "1.5";

    /// <summary>The most real time any wait of a test may take.</summary>
    public static readonly TimeSpan WallLimit = TimeSpan.FromSeconds(20);

    private readonly DebugModeScope _debug = new();

    public GmHarness(bool withTracker = true, AppInfo? app = null, IPreferenceStore? preferences = null, string? dataFolder = null, IWebTransport? web = null, string secret = Secret, GameSettings? gameSettings = null, string? trackerServer = null)
    {
        Server = LoopbackHttpServer.Start();
        if (trackerServer is not null)
        {
            Server.RespondToOtherPaths(LoopbackRelay.To(trackerServer));
        }

        Test = new TestWorld(preferences: preferences, dataFolder: dataFolder, app: app ?? new AppInfo { Version = Version, Language = "English" }, web: web);
        ServicesConfig.Current = new ServicesConfig
        {
            GameId = GameId,
            SecretKey = secret,
            TrackerUrl = withTracker ? Server.UrlFor("/tracker") : string.Empty,
            PlayStoreUrl = "https://play.example",
            AppStoreUrl = "https://apps.example",
            GameSettings = gameSettings ?? new GameSettings(),
            AttributionDevKey = "0123456789abcdefGHIJKL",
        };
    }

    public TestWorld Test { get; }

    public LoopbackHttpServer Server { get; }

    public bool Online
    {
        set => Test.World.Application.ReachabilityOverride = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    public double GameTime => Test.Clock.Elapsed;

    public double RealTime => Test.Clock.RealtimeSinceStartup;

    /// <summary>Places the client's component and runs the frame in which it starts.</summary>
    public FenGmController StartClient()
    {
        var controller = Test.Spawn<FenGmController>("FenGm");
        Test.StepFrame();
        return controller;
    }

    /// <summary>Answers "/tracker/initialize" with an accepted handshake.</summary>
    public void AcceptHandshake(string? settings = "{}", string gameSettings = "{}", string extra = "") =>
        Server.Respond("/tracker/initialize", 200, Answers.Accepted(settings: settings, gameSettings: gameSettings, extra: extra));

    /// <summary>Steps frames (letting real answers arrive) until the condition holds; false after <see cref="WallLimit"/>.</summary>
    public bool Pump(Func<bool> condition, TimeSpan? wallLimit = null)
    {
        var limit = wallLimit ?? WallLimit;
        var clock = new RealTimer();
        while (!condition())
        {
            if (clock.Elapsed > limit)
            {
                return false;
            }

            Test.StepFrame();
            if (Test.World.Web.InFlightCount > 0)
            {
                Thread.Sleep(1);
            }
        }

        return true;
    }

    /// <summary>Steps frames until the handshake has been answered one way or the other.</summary>
    public bool PumpUntilAnswered() =>
        Pump(() => FenGm.Status is FenGm.InitializationStatus.Initialized or FenGm.InitializationStatus.Failed && Test.World.Web.InFlightCount == 0);

    public void Dispose()
    {
        Test.Dispose();
        Server.Dispose();
        _debug.Dispose();
    }
}
