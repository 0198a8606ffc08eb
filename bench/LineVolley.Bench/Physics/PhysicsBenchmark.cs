using LineVolley.Engine;
using LineVolley.Engine.Physics;
using LineVolley.Engine.Storage;

namespace LineVolley.Bench.Physics;

/// <summary>
/// Cost of one physics step in a level of walking zombies and flying bullets (default 300 and 500, or
/// the counts given): microseconds per step of the step alone, with the objects moved between steps as
/// agents and tweens move them, bytes allocated per step, and the trigger contacts seen. The scene first
/// runs for a second so that the figures are those of the optimised code.
/// </summary>
public static class PhysicsBenchmark
{
    private const float Step = 0.02f;
    private const int StepsPerBatch = 100;
    private const int MinimumSteps = 3000;
    private const double BudgetMicroseconds = 500;
    private static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan MeasuredTime = TimeSpan.FromSeconds(1);

    public static int Run(string[] args)
    {
        var zombies = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 300;
        var bullets = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 500;
        using var world = new World(new WorldOptions { Preferences = new MemoryPreferenceStore(), Seed = 1 });
        var scene = new PhysicsScene(world, zombies, bullets);
        var physics = world.Physics;

        var warmup = new RealTimer();
        while (warmup.Elapsed < WarmupTime)
        {
            scene.Move(Step);
            physics.Simulate(Step);
        }

        var hitsBefore = scene.Hits;
        var steps = 0;
        var inStep = TimeSpan.Zero;
        var wall = new RealTimer();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        while (steps < MinimumSteps || wall.Elapsed < MeasuredTime)
        {
            for (var i = 0; i < StepsPerBatch; i++)
            {
                scene.Move(Step);
                var start = wall.Elapsed;
                physics.Simulate(Step);
                inStep += wall.Elapsed - start;
            }

            steps += StepsPerBatch;
        }

        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var perStep = inStep.TotalMicroseconds / steps;
        Console.WriteLine(
            $"physics step, {zombies} zombies + {bullets} bullets ({physics.ColliderCount} colliders): {perStep:F1} us/step " +
            $"({perStep / BudgetMicroseconds * 100:F0}% of a {BudgetMicroseconds / 1000:F1} ms budget), {(double)bytes / steps:F1} B/step, " +
            $"{(double)(scene.Hits - hitsBefore) / steps:F1} bullet contacts begun per step, {physics.ContactCount} contacts lasting");
        return 0;
    }
}
