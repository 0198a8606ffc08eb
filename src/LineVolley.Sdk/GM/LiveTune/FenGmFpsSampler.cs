using System.Collections;
using FennicCoroutine;
using FennicLog;
using LineVolley.Engine;
using LineVolley.Engine.Routines;

namespace FennicGM;

/// <summary>Samples the program's real frame rate at a fixed rate and reports the mean without outliers.</summary>
public sealed class FenGmFpsSampler
{
    public const string SampleRoutineKey = "gmFpsSample";

    private readonly List<float> _snapshots = [];

    public FenLog Log { get; } = new("FenGmFpsSampler", DebugLevels.Info);

    /// <summary>The instantaneous frame rates of the last sampling.</summary>
    public IReadOnlyList<float> Snapshots => _snapshots;

    public static bool IsSampling => CoroutineController.IsCoroutineRunning(SampleRoutineKey);

    /// <summary>
    /// Takes <paramref name="sampleCount"/> samples, one every 1 / <paramref name="sampleRate"/> seconds of real
    /// time, then calls <paramref name="callback"/> with the mean of those within one standard deviation of
    /// the mean. A sampling already running is not interrupted: the new one is refused.
    /// </summary>
    public void TakeSample(int sampleCount, int sampleRate, Action<float> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleCount, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (IsSampling)
        {
            Log.Warning("A sampling is already running; this one is not taken.");
            return;
        }

        _snapshots.Clear();
        CoroutineController.StartCoroutine(Sample(sampleCount, sampleRate, callback), SampleRoutineKey);
    }

    /// <summary>The population standard deviation of the selected values; 0 for none.</summary>
    public static double StandardDeviation<T>(IEnumerable<T> values, Func<T, double> selector)
    {
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(selector);
        var selected = values.Select(selector).ToList();
        if (selected.Count == 0)
        {
            return 0;
        }

        var mean = selected.Average();
        return Math.Sqrt(selected.Average(value => (value - mean) * (value - mean)));
    }

    /// <summary>The values, in order, whose selected value lies at most <paramref name="k"/> standard deviations from the mean.</summary>
    public static IEnumerable<T> SkipOutliers<T>(IEnumerable<T> values, double k, Func<T, double> selector)
    {
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(selector);
        return Filter(values, k, selector);
    }

    private static IEnumerable<T> Filter<T>(IEnumerable<T> values, double k, Func<T, double> selector)
    {
        var all = values.ToList();
        if (all.Count == 0)
        {
            yield break;
        }

        var mean = all.Average(selector);
        var limit = k * StandardDeviation(all, selector);
        foreach (var value in all)
        {
            if (Math.Abs(selector(value) - mean) <= limit)
            {
                yield return value;
            }
        }
    }

    private IEnumerator Sample(int sampleCount, int sampleRate, Action<float> callback)
    {
        var interval = 1f / sampleRate;
        while (_snapshots.Count < sampleCount)
        {
            yield return new WaitForSecondsRealtime(interval);
            var frameSeconds = World.Current.Clock.RealDeltaTime;
            if (frameSeconds > 0)
            {
                _snapshots.Add((float)(1.0 / frameSeconds));
            }
        }

        var kept = SkipOutliers(_snapshots, 1, static fps => fps).ToList();
        var average = kept.Count == 0 ? _snapshots.Average() : kept.Average();
        Log.Debug("Sampled " + _snapshots.Count + " frame rates, average " + average.ToString(System.Globalization.CultureInfo.InvariantCulture));
        callback(average);
    }
}
