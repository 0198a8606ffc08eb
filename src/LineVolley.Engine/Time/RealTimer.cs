using System.Diagnostics;

namespace LineVolley.Engine;

/// <summary>
/// Monotonic real time since the timer was made, for what drives or waits on a world from outside
/// it (the host's frame pacing, test harnesses). Code inside the world reads <see cref="Time"/>.
/// </summary>
public sealed class RealTimer
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public TimeSpan Elapsed => Stopwatch.GetElapsedTime(_start);
}
