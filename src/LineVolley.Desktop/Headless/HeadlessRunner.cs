using LineVolley.Engine;

namespace LineVolley.Desktop.Headless;

/// <summary>
/// Runs a world without a window: every frame lasts one fixed step of simulated time, as fast as
/// the machine allows or, paced, as fast as the wall clock.
/// </summary>
public sealed class HeadlessRunner(World world, HostSettings settings)
{
    public int FramesRun { get; private set; }

    public void Run(CancellationToken cancellation)
    {
        var step = (double)world.Clock.FixedDeltaTime;
        var frameLimit = settings.FrameLimit(step);
        var clock = new RealTimer();
        while (!cancellation.IsCancellationRequested && !world.Application.IsQuitRequested && FramesRun < frameLimit)
        {
            world.Tick(step);
            FramesRun++;
            if (settings.Realtime)
            {
                var ahead = (FramesRun * step) - clock.Elapsed.TotalSeconds;
                if (ahead > 0)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(ahead));
                }
            }
        }
    }
}
