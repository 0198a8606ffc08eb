/*
 * Drives a SessionTimer on a TestWorld's simulated clocks and checks which second counts it hands
 * to its callback. The constructor passes _reports.Add as that callback, so the list holds the
 * reports in the order they came.
 */
using FennicGM;
using FennicLog;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.GM;

public sealed class SessionTimerTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly List<int> _reports = [];
    private readonly SessionTimer _timer;

    public SessionTimerTests()
    {
        _timer = new SessionTimer(new FenLog("SessionTimerTests", DebugLevels.Debug), _reports.Add);
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Going_away_reports_the_whole_seconds_since_play_last_went_on_and_forgets_them()
    {
        _timer.Start();
        _test.StepRealSeconds(12.6);
        _timer.Stop();
        _timer.Stop();
        _test.StepRealSeconds(5);
        _timer.GoOn();
        _test.StepRealSeconds(2.4);
        // GoOn on a running timer does not restart it: 2.4 + 1 = 3.4 seconds are reported as 3.
        // The 12.6 above came out as 13, so counts are rounded to the nearest second.
        _timer.GoOn();
        _test.StepRealSeconds(1);
        _timer.Stop();

        Assert.Equal([13, 3], _reports);
        Assert.False(_timer.IsRunning);
    }

    [Fact]
    public void A_hold_stops_measuring_without_a_report_and_play_goes_on_from_zero()
    {
        _timer.Start();
        _test.StepRealSeconds(4);
        _timer.Hold();
        _test.StepRealSeconds(10);
        _timer.Stop();
        Assert.Empty(_reports);

        _timer.GoOn();
        _test.StepRealSeconds(2);
        Assert.Equal(2, _timer.TakeWholeSeconds());
        Assert.False(_timer.IsRunning);
        _timer.Stop();
        Assert.Empty(_reports);
    }

    [Fact]
    public void Interval_reports_come_every_30_seconds_of_game_time_with_only_the_time_played_in_the_foreground()
    {
        _timer.Start();
        _timer.StartIntervalReports();
        _timer.StartIntervalReports();
        _test.StepGameSeconds(40);
        _timer.Stop();
        _test.StepGameSeconds(25);
        Assert.False(_timer.IsRunning);
        _timer.GoOn();
        _test.StepGameSeconds(26);

        // The marks fall at 30, 60 and 90 game seconds. Stop at 40 adds the 10 since the first
        // mark, the mark at 60 finds nothing played, and the one at 90 counts 25 from GoOn at 65.
        Assert.Equal([30, 10, 0, 25], _reports);
        Assert.True(_timer.IsRunning);
        _timer.StopIntervalReports();
        _test.StepGameSeconds(31);
        Assert.Equal(4, _reports.Count);
    }
}
