using LineVolley.Engine;
using Raylib_cs;

namespace LineVolley.Desktop.Window;

/// <summary>
/// Ends the window's frames, as raylib's own end of drawing would for a loop that swaps the buffers
/// itself: waits out what is left of the frame's share of a second at the target rate, then polls
/// the window's events, which is what the next frame's input reads. A rate of zero does not wait.
/// </summary>
public sealed class FramePacer(int targetFramesPerSecond)
{
    private readonly RealTimer _clock = new();
    private readonly TimeSpan _period = targetFramesPerSecond > 0 ? TimeSpan.FromSeconds(1.0 / targetFramesPerSecond) : TimeSpan.Zero;
    private TimeSpan _frameStart;

    public void EndFrame()
    {
        var remaining = _frameStart + _period - _clock.Elapsed;
        if (remaining > TimeSpan.Zero)
        {
            Raylib.WaitTime(remaining.TotalSeconds);
        }

        _frameStart = _clock.Elapsed;
        Raylib.PollInputEvents();
    }
}
