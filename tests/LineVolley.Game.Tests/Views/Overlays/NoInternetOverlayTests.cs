/*
 * Checks that the no-internet overlay closes itself when a connection comes back, and only then.
 * Each test sets the reachability, starts InternetConnectionController, opens the overlay through
 * Nav and then changes the network or closes the overlay. The reachability is set before the
 * controller starts, so that it begins from a known state. The content types that the overlay
 * manager reports as closed are gathered in one list, which shows whether and how often a close
 * took place.
 */
using FennicNavigation;
using FennicUtils;
using Game.Views;
using LineVolley.Engine.Platform;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Views;

public sealed class NoInternetOverlayTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly NavScene _scene;
    private readonly NoInternetOverlay _overlay;
    private readonly List<string> _closed = [];

    public NoInternetOverlayTests()
    {
        _scene = new NavScene(_test);
        _overlay = OverlayTemplates.PlaceNoInternet(_scene.Overlays, _scene.OverlayRoot);
        _scene.Overlays.Closed += _closed.Add;
        _test.StepFrame();
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Overrides what the application reports as its network; the controller notices a change only
    /// as time is stepped.
    /// </summary>
    private NetworkReachability Network
    {
        set => _test.World.Application.ReachabilityOverride = value;
    }

    private void OpenOverlay()
    {
        // The static Nav must lead to this scene's manager, hence the check for the same view. The
        // half second after it gives the overlay time to open fully.
        Assert.Same(_overlay, Nav.Overlay.Open(CommonContentTypes.NoInternetOverlay));
        _test.StepRealSeconds(0.5);
        Assert.True(_overlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_overlay_closes_itself_when_the_connection_watcher_reports_a_network_even_while_the_game_is_paused()
    {
        Network = NetworkReachability.NotReachable;
        InternetConnectionController.Initialize();
        // With game time stopped, both the watching and the closing have to run on real time.
        _test.Clock.TimeScale = 0f;
        OpenOverlay();

        // Without a network the overlay must stay open, however often the controller looks during
        // these seconds.
        _test.StepRealSeconds(3);
        Assert.True(_overlay.GameObject.ActiveSelf);
        Network = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The change need not be noticed at once, but it must be within 1.1 seconds; the closing
        // then gets another 0.3.
        Assert.True(_test.RunUntil(() => InternetConnectionController.HasConnection, maxRealSeconds: 1.1));
        _test.StepRealSeconds(0.3);

        Assert.False(_overlay.GameObject.ActiveSelf);
        Assert.Null(_scene.Overlays.ActiveView);
        Assert.Equal([CommonContentTypes.NoInternetOverlay], _closed);
    }

    [Fact]
    public void A_report_of_a_lost_connection_while_open_changes_nothing()
    {
        // The controller starts out connected, so the loss below is a real change that it reports
        // while the overlay is open.
        Network = NetworkReachability.ReachableViaCarrierDataNetwork;
        InternetConnectionController.Initialize();
        OpenOverlay();

        Network = NetworkReachability.NotReachable;
        Assert.True(_test.RunUntil(() => !InternetConnectionController.HasConnection, maxRealSeconds: 1.1));
        _test.StepRealSeconds(0.5);

        Assert.True(_overlay.GameObject.ActiveSelf);
        Assert.Same(_overlay, _scene.Overlays.ActiveView);
        Assert.Empty(_closed);
    }

    [Fact]
    public void Once_closed_it_stops_listening()
    {
        Network = NetworkReachability.NotReachable;
        InternetConnectionController.Initialize();
        OpenOverlay();
        var reports = 0;
        // Counts the closings that the view itself announces, apart from those the manager
        // reports.
        _overlay.Closed += _ => reports++;
        _scene.Overlays.Close();
        _test.StepRealSeconds(0.3);
        Assert.Equal(1, reports);

        Network = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Long enough for the controller to notice the network, so an overlay that still listened
        // would have closed a second time by now.
        _test.StepRealSeconds(1.1);

        Assert.Equal(1, reports);
        Assert.False(_overlay.GameObject.ActiveSelf);
        Assert.Equal([CommonContentTypes.NoInternetOverlay], _closed);
    }
}
