using System.Globalization;
using FennicLog;

namespace FennicGM;

/// <summary>
/// The search of live tuning: the frame rate measured at each quality setting, the two latest snapshots,
/// the last two settings tried, and the rules that pick the next setting from them. It decides; applying,
/// storing and reporting a setting are <see cref="FenGmLiveTune"/>'s.
/// </summary>
internal sealed class LiveTuneSearch
{
    public const int DefaultTargetFps = 60;
    public const int WeakDeviceTargetFps = 30;
    public const int MinInitialFpsLimit = 20;

    private readonly Dictionary<int, float> _previousSamples = [];
    private readonly FenLog _log;

    /// <param name="log">Live tuning's logger, which tells the search's reasoning.</param>
    public LiveTuneSearch(FenLog log)
    {
        _log = log;
    }

    /// <summary>The frame-rate goal; 30 once a snapshot shows a weak device.</summary>
    public int TargetFps { get; private set; } = DefaultTargetFps;

    /// <summary>The first measured average frame rate; -1 before.</summary>
    public int InitialFps { get; private set; } = -1;

    public float FpsOnPreviousSnapshot { get; private set; } = -1;

    public float FpsOnLastSnapshot { get; private set; } = -1;

    /// <summary>A snapshot waits to be evaluated; no other measurement is taken meanwhile.</summary>
    public bool IsWaitingForApplyResult { get; private set; }

    public int PreviousQualitySetting { get; private set; } = FenGmLiveTune.MaxQualitySetting;

    public int CurrentQualitySetting { get; private set; } = FenGmLiveTune.MaxQualitySetting;

    /// <summary>The average frame rate measured at each quality setting, in the order they were measured.</summary>
    public IReadOnlyDictionary<int, float> Samples => _previousSamples;

    /// <summary>Takes a quick tune's average: the quality setting it affords, or none when the rate is above 75% of the target.</summary>
    public int? TakeQuickTuneSample(float average)
    {
        RecordSample(average);
        if (average / TargetFps > 0.75f)
        {
            _log.Info("Average FPS: " + Text(average) + ", No need to QuickTune!");
            return null;
        }

        InitialFps = (int)average;
        var quality = FenGmLiveTune.QualityFromFps(average, TargetFps);
        _log.Info("QuickTune is finished. Average FPS: " + Text(average) + ", QualitySetting: " + quality.ToString(CultureInfo.InvariantCulture));
        return quality;
    }

    /// <summary>Takes a snapshot's average for the current setting; it waits to be evaluated.</summary>
    public void TakeSnapshot(float average)
    {
        _log.Info("## Average FPS: " + Text(average));
        RecordSample(average);
        if (FpsOnLastSnapshot < float.Epsilon && InitialFps == -1)
        {
            InitialFps = (int)average;
            _log.Info("Initial FPS: " + InitialFps.ToString(CultureInfo.InvariantCulture));
        }

        FpsOnPreviousSnapshot = FpsOnLastSnapshot;
        FpsOnLastSnapshot = average;
        IsWaitingForApplyResult = true;
    }

    /// <summary>Evaluates the waiting snapshot against the previous one; after a configured value a first snapshot only sets the baseline.</summary>
    public LiveTuneStep Evaluate(bool isConfigApplied)
    {
        if (!IsWaitingForApplyResult)
        {
            _log.Info("No Snapshot to Apply");
            return LiveTuneStep.Wait;
        }

        IsWaitingForApplyResult = false;
        if (isConfigApplied && FpsOnPreviousSnapshot < 0)
        {
            _log.Info("Config applied but previous snapshot is NOT available. Wait for next capture.");
            return LiveTuneStep.Wait;
        }

        var last = FpsOnLastSnapshot;
        var previous = FpsOnPreviousSnapshot;
        var current = CurrentQualitySetting;
        var old = PreviousQualitySetting;
        if (last <= MinInitialFpsLimit || (current <= 5 && last <= MinInitialFpsLimit * 2))
        {
            TargetFps = WeakDeviceTargetFps;
        }

        var ratio = last / TargetFps;
        var gain = (last - previous) / TargetFps;
        _log.Info(string.Format(CultureInfo.InvariantCulture, "FpsToTarget: {0},\nIncreaseInLastTry: {1},\nFpsOnPreviousSnapshot: {2},\nCurrentQualitySetting: {3}", ratio, gain, previous, current));
        var middle = (int)Math.Round((old + current) * 0.5, MidpointRounding.ToEven);
        if (ratio > 0.9f)
        {
            if (ratio > 0.95 && gain > 0.3 && previous >= 0)
            {
                _log.Info("Target FPS is reached. But There was too big difference try higher value");
                return Try(middle == current ? current + 1 : middle);
            }

            _log.Info("Target FPS is reached");
            return LiveTuneStep.Finish;
        }

        if (Math.Abs(gain) < 0.05)
        {
            _log.Info("Nothing changed on last try, stay! targetFrameRate:" + Text(last));
            return LiveTuneStep.Finish;
        }

        if (gain < -0.2)
        {
            _log.Info("Gone too bad, try lower value");
            return Try(middle == current ? current - 1 : middle);
        }

        if (gain < -0.05)
        {
            _log.Info("Gone a little bad, go back and stay");
            return new LiveTuneStep(LiveTuneStepKind.ReturnAndFinish, old);
        }

        _log.Info("Got better");
        var quality = FenGmLiveTune.QualityFromFps(last, TargetFps);
        return Try(quality < current ? quality : current - 1);
    }

    /// <summary>
    /// Whether <paramref name="qualitySetting"/> was measured before, so the search has come round; then
    /// <paramref name="best"/> is the best-measured setting, whose rate becomes the last snapshot's.
    /// </summary>
    public bool TryFindBestOnReturn(int qualitySetting, out int best)
    {
        best = qualitySetting;
        if (!_previousSamples.ContainsKey(qualitySetting))
        {
            return false;
        }

        _log.Info("We are in a loop, choose best sample and continue");
        var (bestSetting, bestFps) = (0, 0f);
        foreach (var (setting, fps) in _previousSamples)
        {
            if (fps > bestFps)
            {
                (bestSetting, bestFps) = (setting, fps);
            }
        }

        _log.Info("## BEST SAMPLE: QualitySetting: " + bestSetting.ToString(CultureInfo.InvariantCulture) + ", FPS: " + Text(bestFps));
        best = Math.Clamp(bestSetting, FenGmLiveTune.MinQualitySetting, FenGmLiveTune.MaxQualitySetting);
        FpsOnLastSnapshot = bestFps;
        return true;
    }

    /// <summary>Makes <paramref name="qualitySetting"/> the current setting, the current one the previous.</summary>
    public void MoveTo(int qualitySetting)
    {
        PreviousQualitySetting = CurrentQualitySetting;
        CurrentQualitySetting = qualitySetting;
    }

    private static LiveTuneStep Try(int qualitySetting) => new(LiveTuneStepKind.Try, qualitySetting);

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    private void RecordSample(float average)
    {
        if (!_previousSamples.TryAdd(CurrentQualitySetting, average))
        {
            _log.Warning("Sample is ALREADY recorded");
        }
    }
}
