using LineVolley.Desktop.Rendering;
using LineVolley.Desktop.Window;
using LineVolley.Engine;

namespace LineVolley.Bench.Render;

/// <summary>
/// Frames of the game's renderer as the window runs them: the world updated while software OpenGL finishes
/// the last frame, that frame presented, this one submitted, the frame ended and the window's events
/// polled. Keeps the time of each whole frame and of its parts, and what the renderer allocates.
/// </summary>
public sealed class RendererFrames(World world, FrameRenderer renderer, ViewRect view)
{
    private readonly FramePacer _pacer = new(0);
    private readonly RealTimer _clock = new();

    /// <summary>The median whole frame, in milliseconds.</summary>
    public double Frame { get; private set; }

    /// <summary>The median world update, in milliseconds.</summary>
    public double Update { get; private set; }

    /// <summary>The median wait for the last frame to be finished and shown, in milliseconds.</summary>
    public double Present { get; private set; }

    /// <summary>The median drawing of a frame up to handing it to OpenGL, in milliseconds.</summary>
    public double Submit { get; private set; }

    /// <summary>The managed bytes the renderer allocated a frame, on average.</summary>
    public double AllocatedPerFrame { get; private set; }

    /// <summary>How many of the frames measured the renderer allocated in at all: where a buffer grew past its most so far.</summary>
    public int AllocatingFrames { get; private set; }

    /// <summary>Runs the warm-up frames, then the frames measured.</summary>
    public void Run(int warmup, int frames, double step)
    {
        var frame = new double[frames];
        var update = new double[frames];
        var present = new double[frames];
        var submit = new double[frames];
        long allocated = 0;
        var allocating = 0;
        for (var i = -warmup; i < frames; i++)
        {
            var start = _clock.Elapsed;
            world.Update(step);
            var updated = _clock.Elapsed;
            var before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Present();
            var presented = _clock.Elapsed;
            renderer.Submit(view, null);
            var submitted = _clock.Elapsed;
            var after = GC.GetAllocatedBytesForCurrentThread();
            world.EndFrame();
            _pacer.EndFrame();
            if (i >= 0)
            {
                frame[i] = (_clock.Elapsed - start).TotalMilliseconds;
                update[i] = (updated - start).TotalMilliseconds;
                present[i] = (presented - updated).TotalMilliseconds;
                submit[i] = (submitted - presented).TotalMilliseconds;
                allocated += after - before;
                allocating += after > before ? 1 : 0;
            }
        }

        renderer.Present();
        Frame = Median(frame);
        Update = Median(update);
        Present = Median(present);
        Submit = Median(submit);
        AllocatedPerFrame = (double)allocated / frames;
        AllocatingFrames = allocating;
    }

    private static double Median(double[] times)
    {
        Array.Sort(times);
        return times[times.Length / 2];
    }
}
