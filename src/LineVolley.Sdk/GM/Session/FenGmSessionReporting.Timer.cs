using System.Collections;
using FennicCoroutine;
using FennicGM.Models;
using FennicUtils;
using LineVolley.Engine;
using LineVolley.Engine.Routines;

namespace FennicGM;

public sealed partial class FenGmSessionReporting
{
    private const int SendSessionDataInterval = 30;
    private const string IntervalRoutineKey = "SendSessionDataInInterval";

    private readonly FenStopwatch _stopwatch = new();
    private FenCoroutine? _sendSessionDataInIntervalEnumerator;

    /// <summary>Whether foreground time is being measured.</summary>
    public bool IsStopwatchRunning => _stopwatch.IsRunning;

    private void OnGateOpened()
    {
        FenGmControllerBase.PauseStateChanged += OnPauseStateChanged;
        FenGmControllerBase.FocusStateChanged += OnFocusStateChanged;
        _stopwatch.Start();
    }

    private void OnClientInitialized()
    {
        if (FenGm.GameSettings.LegacyMarketingEnabled)
        {
            return;
        }

        // Sends what earlier runs left: pending records, and impressions or time not yet in a record.
        Report(0, addTime: false);
        StartIntervalRoutine();
    }

    private void OnPauseStateChanged(bool paused) => OnTimerStateChanged(goOn: !paused);

    private void OnFocusStateChanged(bool hasFocus) => OnTimerStateChanged(goOn: hasFocus);

    private void OnAuthorizationStatusChanged(IDFAAuthorizationStatus status) => OnTimerStateChanged(goOn: true);

    private void OnNativeAuthorizationInitiated(bool atStart, bool isInitial, int count)
    {
        if (atStart)
        {
            _stopwatch.Stop();
        }
    }

    private void OnTimerStateChanged(bool goOn)
    {
        if (goOn)
        {
            if (!_stopwatch.IsRunning)
            {
                _stopwatch.Restart();
            }

            return;
        }

        if (_stopwatch.IsRunning)
        {
            _stopwatch.Stop();
            var seconds = _stopwatch.WholeSeconds();

            // Reported time is forgotten, so an interval that passes in the background adds nothing twice.
            _stopwatch.Reset();
            Report(seconds, addTime: true);
        }
    }

    // Replaces a running interval routine, so at most one ever counts towards the next report.
    private void StartIntervalRoutine()
    {
        StopIntervalRoutine();
        _sendSessionDataInIntervalEnumerator = CoroutineController.StartCoroutine(SendSessionDataInInterval(), IntervalRoutineKey);
    }

    private void StopIntervalRoutine()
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
            _stopwatch.Stop();
            var seconds = _stopwatch.WholeSeconds();
            _stopwatch.Reset();
            Report(seconds, addTime: true);

            // Time in the background is not play time: the stopwatch goes on only when it was running.
            if (inForeground)
            {
                _stopwatch.Start();
            }
        }
    }
}
