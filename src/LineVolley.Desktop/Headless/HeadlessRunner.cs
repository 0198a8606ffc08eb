using LineVolley.Desktop.Input;
using LineVolley.Engine;

namespace LineVolley.Desktop.Headless;

/// <summary>
/// Runs a world without a window: every frame lasts one fixed step of simulated time (or the step an input
/// script gives it), as fast as the machine allows or, paced, as fast as the wall clock.
/// </summary>
public sealed class HeadlessRunner(World world, HostSettings settings, RunInput input)
{
    public int FramesRun { get; private set; }

    public void Run(CancellationToken cancellation)
    {
        var step = (double)world.Clock.FixedDeltaTime;

        // Fixed steps count the frames of the seconds ahead; a script's steps are measured on the clock, as in the window.
        var frameLimit = input.HasSteps ? settings.Frames ?? long.MaxValue : settings.FrameLimit(step);
        var clock = new RealTimer();
        while (!cancellation.IsCancellationRequested && !world.Application.IsQuitRequested && FramesRun < frameLimit && !ScriptedSecondsDone())
        {
            var delta = input.NextStep(step);
            input.BeginFrame(delta);
            input.EndInput();
            world.Tick(delta);
            FramesRun++;
            if (settings.Realtime)
            {
                var ahead = world.Clock.RealtimeSinceStartup - clock.Elapsed.TotalSeconds;
                if (ahead > 0)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(ahead));
                }
            }
        }
    }

    private bool ScriptedSecondsDone() =>
        input.HasSteps && FramesRun > 0 && settings.Seconds is { } seconds && world.Clock.UnscaledElapsed >= seconds - 1e-6;
}
