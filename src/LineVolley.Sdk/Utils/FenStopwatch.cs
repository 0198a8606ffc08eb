using LineVolley.Engine;

namespace FennicUtils;

/// <summary>
/// Measures real time on the current world's clock (unclamped seconds since start), so paused frames of
/// game time still count and tests can advance it by stepping frames.
/// </summary>
public sealed class FenStopwatch
{
    private double _startedAt;
    private double _accumulated;

    public bool IsRunning { get; private set; }

    /// <summary>The measured time: what earlier runs added up to, plus the current run.</summary>
    public TimeSpan Elapsed => TimeSpan.FromSeconds(ElapsedSeconds);

    public double ElapsedSeconds => _accumulated + (IsRunning ? Now - _startedAt : 0);

    private static double Now => World.Current.Clock.RealtimeSinceStartup;

    public void Start()
    {
        if (IsRunning)
        {
            return;
        }

        _startedAt = Now;
        IsRunning = true;
    }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        _accumulated += Now - _startedAt;
        IsRunning = false;
    }

    /// <summary>Stops and forgets the measured time.</summary>
    public void Reset()
    {
        _accumulated = 0;
        IsRunning = false;
    }

    /// <summary>Forgets the measured time and starts again.</summary>
    public void Restart()
    {
        Reset();
        Start();
    }

    /// <summary>The measured time in whole seconds, halves rounded to even.</summary>
    public int WholeSeconds() => (int)Math.Round(ElapsedSeconds, MidpointRounding.ToEven);
}
