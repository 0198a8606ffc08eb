using System.Collections;
using FennicCoroutine;
using FennicLog;
using FennicUtils;
using LineVolley.Engine.Routines;

namespace FennicGM;

/// <summary>
/// Measures foreground play time for session reporting and hands it on as reports: when the application
/// goes away, and every 30 seconds of game time while the interval reports run. Reported time is
/// forgotten, so no second of play is reported twice.
/// </summary>
internal sealed class SessionTimer
{
    public const int SendSessionDataInterval = 30;
    public const string IntervalRoutineKey = "SendSessionDataInInterval";

    private readonly FenStopwatch _stopwatch = new();
    private readonly FenLog _log;
    private readonly Action<int> _reportPlayTime;
    private FenCoroutine? _sendSessionDataInIntervalEnumerator;

    /// <param name="log">The session reporting's logger.</param>
    /// <param name="reportPlayTime">Takes the whole seconds of every report.</param>
    public SessionTimer(FenLog log, Action<int> reportPlayTime)
    {
        _log = log;
        _reportPlayTime = reportPlayTime;
    }

    public bool IsRunning => _stopwatch.IsRunning;

    public void Start() => _stopwatch.Start();

    /// <summary>The application is back: measuring starts from zero unless it runs already.</summary>
    public void GoOn()
    {
        if (!_stopwatch.IsRunning)
        {
            _stopwatch.Restart();
        }
    }

    /// <summary>The application went away: the running measurement is reported and forgotten.</summary>
    public void Stop()
    {
        if (_stopwatch.IsRunning)
        {
            _reportPlayTime(TakeWholeSeconds());
        }
    }

    /// <summary>Stops measuring without a report, while a system prompt covers the game.</summary>
    public void Hold() => _stopwatch.Stop();

    /// <summary>Stops measuring and returns the measured whole seconds (halves to even), forgetting them.</summary>
    public int TakeWholeSeconds()
    {
        _stopwatch.Stop();
        var seconds = _stopwatch.WholeSeconds();
        _stopwatch.Reset();
        return seconds;
    }

    /// <summary>Starts the interval reports, replacing running ones, so at most one ever counts towards the next report.</summary>
    public void StartIntervalReports()
    {
        StopIntervalReports();
        _sendSessionDataInIntervalEnumerator = CoroutineController.StartCoroutine(SendSessionDataInInterval(), IntervalRoutineKey);
    }

    public void StopIntervalReports()
    {
        if (_sendSessionDataInIntervalEnumerator is { } routine && CoroutineController.Coroutines.TryGetValue(IntervalRoutineKey, out var tracked) && tracked == routine)
        {
            CoroutineController.StopCoroutine(IntervalRoutineKey);
        }

        _sendSessionDataInIntervalEnumerator = null;
    }

    private IEnumerator SendSessionDataInInterval()
    {
        while (true)
        {
            yield return new WaitForSeconds(SendSessionDataInterval);
            _log.Info("Interval arrived. Send Session Data!");
            var inForeground = _stopwatch.IsRunning;
            _reportPlayTime(TakeWholeSeconds());

            // Time in the background is not play time: measuring goes on only when it was running.
            if (inForeground)
            {
                _stopwatch.Start();
            }
        }
    }
}
