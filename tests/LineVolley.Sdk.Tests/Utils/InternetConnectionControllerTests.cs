/*
 * Checks how InternetConnectionController follows the engine's reachability. A test sets Network,
 * calls Initialize, which applies the state at once, and then steps real time so that the
 * once-a-second poll can notice later changes. StatusChanged values are collected in _changes,
 * which shows both their order and any repeats.
 */
using FennicUtils;
using LineVolley.Engine.Platform;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Utils;

public sealed class InternetConnectionControllerTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly List<bool> _changes = [];

    public InternetConnectionControllerTests()
    {
        // Subscribed before any test calls Initialize, so the event raised during Initialize
        // itself is recorded as well.
        InternetConnectionController.StatusChanged += _changes.Add;
    }

    public void Dispose() => _test.Dispose();

    private NetworkReachability Network
    {
        set => _test.World.Application.ReachabilityOverride = value;
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(NetworkReachability.NotReachable, false)]
    public void Initialize_applies_the_reachability_at_once(NetworkReachability reachability, bool connected)
    {
        Network = reachability;
        InternetConnectionController.Initialize();

        Assert.Equal(connected, InternetConnectionController.HasConnection);
        // Starting connected raises one change to true; starting offline raises none, because
        // there was no connection to lose.
        Assert.Equal(connected ? [true] : [], _changes);
    }

    [Fact]
    public void Changes_are_seen_by_the_once_a_second_poll_and_raised_once_each()
    {
        Network = NetworkReachability.NotReachable;
        InternetConnectionController.Initialize();
        // The repeated call must neither raise an event nor lead to doubled events later on.
        InternetConnectionController.Initialize();
        _test.StepRealSeconds(2);
        Assert.Empty(_changes);

        Network = NetworkReachability.ReachableViaCarrierDataNetwork;
        // The poll runs once a second, so 1.05 s is enough for one poll to see the change.
        Assert.True(_test.RunUntil(() => InternetConnectionController.HasConnection, maxRealSeconds: 1.05));
        // Moving from carrier data to a local network is still a connection, so no event may be
        // added.
        Network = NetworkReachability.ReachableViaLocalAreaNetwork;
        _test.StepRealSeconds(2);
        Network = NetworkReachability.NotReachable;
        _test.StepRealSeconds(1.1);

        Assert.Equal([true, false], _changes);
    }

    [Fact]
    public void Action_waiting_for_a_connection_runs_once_on_the_first_poll_that_sees_a_network()
    {
        var calls = 0;
        Network = NetworkReachability.NotReachable;
        InternetConnectionController.Initialize();
        InternetConnectionController.DoAfterConnectionAvailable(() => calls++);
        _test.StepRealSeconds(3);
        Assert.Equal(0, calls);

        Network = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.True(_test.RunUntil(() => calls > 0, maxRealSeconds: 1.05));
        // Loses and regains the connection to show that the waiting action was dropped after its
        // first run, while StatusChanged goes on reporting.
        Network = NetworkReachability.NotReachable;
        _test.StepRealSeconds(1.1);
        Network = NetworkReachability.ReachableViaLocalAreaNetwork;
        _test.StepRealSeconds(1.1);

        Assert.Equal(1, calls);
        Assert.Equal([true, false, true], _changes);
    }

    [Fact]
    public void Action_runs_at_once_when_connected()
    {
        var calls = 0;
        // No reachability is set here, so the test relies on the world reporting a connection by
        // default.
        InternetConnectionController.Initialize();
        InternetConnectionController.DoAfterConnectionAvailable(() => calls++);

        Assert.Equal(1, calls);
    }
}
