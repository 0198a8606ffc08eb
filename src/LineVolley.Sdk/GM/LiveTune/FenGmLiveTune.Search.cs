/*
 * Searches for the highest render quality at which the device comes near its target frame rate.
 * QuickTune makes one rough jump from a short measurement, while TakeSnapshot and ApplyResult
 * alternate: a snapshot stores its average and raises _waitingForApplyResult, and ApplyResult
 * consumes it to choose another setting or finish. IsTunable refuses a new measurement while a
 * snapshot waits, so each one is judged before the next is requested. Averages arrive in sampler
 * callbacks, so results exist only after the public methods have returned. FinalizeTuning closes
 * the search, stores the setting, reports it and raises TuningCompleted.
 */
using System.Globalization;
using LineVolley.Engine;
using LineVolley.Engine.Net;

namespace FennicGM;

public partial class FenGmLiveTune
{
    /// <summary>Measures the frame rate for two seconds and, when it is at most 75% of the target, applies the quality it affords.</summary>
    public void QuickTune()
    {
        if (!IsTunable())
        {
            return;
        }

        Log.Info("QuickTune is started. Taking sample");
        // 30 samples at 15 per second give the two seconds.
        _fpsSampler.TakeSample(QuickTuneSampleCount, QuickTuneSampleRate, average =>
        {
            // Recorded under the setting that was in force while sampling, before
            // SetQualitySetting changes it; a later return to that setting is recognised by this
            // entry.
            RecordSample(_currentQualitySetting, average);
            // With a target of 60, an average of 45 gives exactly 0.75 and still goes on to tune,
            // to 45 × 9 / 60 + 1 = 7.75, so quality 8; an average of 46 stops here.
            if (average / _targetFps > 0.75f)
            {
                Log.Info("Average FPS: " + Text(average) + ", No need to QuickTune!");
                return;
            }

            _initialFps = (int)average;
            var quality = QualityFromFps(average, _targetFps);
            Log.Info("QuickTune is finished. Average FPS: " + Text(average) + ", QualitySetting: " + quality.ToString(CultureInfo.InvariantCulture));
            SetQualitySetting(quality);
        });
    }

    /// <summary>Measures the frame rate at the current setting for <paramref name="duration"/> seconds (at least 1); evaluated at once when <paramref name="applyOnCompleted"/>.</summary>
    public void TakeSnapshot(int duration, bool applyOnCompleted)
    {
        if (!IsTunable())
        {
            return;
        }

        if (duration < 1)
        {
            Log.Warning("A snapshot needs a duration of at least 1 second. Snapshot will NOT be taken");
            return;
        }

        Log.Info("Taking Snapshot");
        // A duration of 3 takes 30 samples at 10 per second.
        _fpsSampler.TakeSample(duration * SampleRate, SampleRate, average =>
        {
            Log.Info("## Average FPS: " + Text(average));
            RecordSample(_currentQualitySetting, average);
            // Only the first measurement may set the starting rate that is later reported; a quick
            // tune that changed the quality has already set it, and then this is skipped.
            if (_fpsOnlastSnapshot < float.Epsilon && _initialFps == -1)
            {
                _initialFps = (int)average;
                Log.Info("Initial FPS: " + _initialFps.ToString(CultureInfo.InvariantCulture));
            }

            // The older rate must be shifted before the new one overwrites it, since ApplyResult
            // judges the difference between the two.
            _fpsOnPreviousSnapshot = _fpsOnlastSnapshot;
            _fpsOnlastSnapshot = average;
            _waitingForApplyResult = true;
            if (applyOnCompleted)
            {
                ApplyResult();
            }
        });
    }

    /// <summary>Evaluates the waiting snapshot against the previous one and picks the next setting, or finishes.</summary>
    public void ApplyResult()
    {
        if (IsTuningCompleted)
        {
            Log.Info("Tuning is already completed");
            return;
        }

        if (!_waitingForApplyResult)
        {
            Log.Info("No Snapshot to Apply");
            return;
        }

        // After a configured setting, the first snapshot has nothing to be compared with and
        // serves only as the baseline. The flag is dropped so that IsTunable lets the second
        // snapshot through.
        if (_isConfigApplied && _fpsOnPreviousSnapshot < 0)
        {
            Log.Info("Config applied but previous snapshot is NOT available. Wait for next capture.");
            _waitingForApplyResult = false;
            return;
        }

        _waitingForApplyResult = false;
        var last = _fpsOnlastSnapshot;
        var previous = _fpsOnPreviousSnapshot;
        var current = _currentQualitySetting;
        var old = _previousQualitySetting;
        // A very low rate, or a low one at quality 5 or less, switches to the weak-device target.
        // This has to come before the ratios below, which both divide by the target.
        if (last <= _minInitialFpsLimit || (current <= 5 && last <= _minInitialFpsLimit * 2))
        {
            _targetFps = WeakDeviceTargetFps;
        }

        var ratio = last / _targetFps;
        // The change is a share of the target, not of the previous rate: from 40 to 52 at a target
        // of 60 is 0.2. Without an earlier snapshot, previous is negative and the gain comes out
        // positive.
        var gain = (last - previous) / _targetFps;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "FpsToTarget: {0},\nIncreaseInLastTry: {1},\nFpsOnPreviousSnapshot: {2},\nCurrentQualitySetting: {3}", ratio, gain, previous, current));
        // Halves go to the even number: 10 and 7 give 8.5, so 8. For neighbours the middle can
        // equal the current setting (7 and 8 give 8), so the branches below then move one step to
        // avoid standing still.
        var middle = (int)Math.Round((old + current) * 0.5, MidpointRounding.ToEven);
        if (ratio > 0.9f)
        {
            // A leap such as 35 to 58 at a target of 60 (gain 0.38) suggests the last step down
            // was larger than necessary, so a setting back towards the old one is tried. The check
            // on previous keeps out a first snapshot, whose gain is not a real one.
            if (ratio > 0.95 && gain > 0.3 && previous >= 0)
            {
                Log.Info("Target FPS is reached. But There was too big difference try higher value");
                SetQualitySetting(middle == current ? current + 1 : middle);
                return;
            }

            Log.Info("Target FPS is reached");
            FinalizeTuning(_currentQualitySetting);
        }
        else if (Math.Abs(gain) < 0.05)
        {
            Log.Info("Nothing changed on last try, stay! targetFrameRate:" + Text(last));
            FinalizeTuning(_currentQualitySetting);
        }
        else if (gain < -0.2)
        {
            Log.Info("Gone too bad, try lower value");
            SetQualitySetting(middle == current ? current - 1 : middle);
        }
        else if (gain < -0.05)
        {
            Log.Info("Gone a little bad, go back and stay");
            // A loss between 5% and 20% of the target ends the search at the setting before this
            // one.
            SetQualitySetting(old);

            // Going back to a measured setting may already have finished the search.
            if (!IsTuningCompleted)
            {
                FinalizeTuning(_currentQualitySetting);
            }
        }
        else
        {
            Log.Info("Got better");
            var quality = QualityFromFps(last, _targetFps);
            // Forces a step down even when the formula asks for none: 50 at a target of 60 gives
            // 8, so from quality 7 the next try is 6.
            SetQualitySetting(quality < current ? quality : current - 1);
        }
    }

    /// <summary>Sends "/performance" with the tuning's result; only logged, never retried.</summary>
    public void ReportPerformance(int qualitySetting, int initialFps, int finalFps)
    {
        if (!FenGm.IsInitialized)
        {
            Log.Warning("FenGm is NOT Initialized yet!");
            return;
        }

        var config = FenGm.Config!;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "PerformanceReport:\nplayerId:{0}\ngameId: {1}\nqualitySetting: {2}\ninitialFps: {3}\nfinalFps: {4}", FenGm.PlayerId, config.GameId, qualitySetting, initialFps, finalFps));
        FenGmTracker.Send(FenGmRequests.Performance(config.DeviceModel, config.DeviceOs, qualitySetting, initialFps, finalFps), OnPerformanceAnswered);
    }

    private void OnPerformanceAnswered(WebResponse response)
    {
        if (!FenGmTracker.IsStatus200(response))
        {
            // Uses the transport error if there is one, else the answer's body, and passes the
            // text through Redact before it is logged.
            Log.Error(FenGm.Redact(string.Format(CultureInfo.InvariantCulture, "Performance report REJECTED! responseCode: {0} errorCode: {1}", response.StatusCode, response.Error ?? response.Text)));
            return;
        }

        if (FenGmHelper.GetServerResult(response.Text, out _))
        {
            Log.Info("Performance report is sent!");
        }
    }

    /// <summary>
    /// Gate for both kinds of measurement; logs the reason whenever it refuses.
    /// </summary>
    private bool IsTunable()
    {
        if (!IsLiveTuneEnabled)
        {
            Log.Info("LiveTune is DISABLED");
            return false;
        }

        if (IsTuningCompleted)
        {
            Log.Info("Tuning is already completed");
            return false;
        }

        if (_waitingForApplyResult)
        {
            Log.Warning("There is unapplied results. Snapshot will NOT be taken");
            return false;
        }

        return true;
    }

    private void RecordSample(int qualitySetting, float average)
    {
        // The first average for a setting is kept; a repeated measurement only logs a warning.
        if (!_previousSamples.TryAdd(qualitySetting, average))
        {
            Log.Warning("Sample is ALREADY recorded");
        }
    }

    private void FinalizeTuning(int qualitySetting)
    {
        // Set before the event is raised, so a handler that asks for another measurement is
        // refused.
        IsTuningCompleted = true;
        Log.Info("Best value for Quality Setting is: " + qualitySetting.ToString(CultureInfo.InvariantCulture) + ", best FPS available: " + Text(_fpsOnlastSnapshot));
        // LoadConfiguration finds this value on a later start and applies it instead of measuring.
        Preferences.SetInt(QualitySettingKey, qualitySetting);
        // The frame-rate goal drops to what was actually reached, cut to a whole number: 57.8
        // becomes 57.
        World.Current.Display.TargetFrameRate = (int)_fpsOnlastSnapshot;
        // Until a configured value arrives the received setting is 0, outside 1 to 10, so a
        // locally found result counts as Runtime. A result equal to the received one keeps its
        // source.
        if (qualitySetting != _receivedQualitySetting)
        {
            _source = LiveTuneSource.Runtime;
        }

        ReportPerformance(qualitySetting, _initialFps, (int)_fpsOnlastSnapshot);
        TuningCompleted?.Invoke(qualitySetting, (int)_fpsOnlastSnapshot, _source);
    }
}
