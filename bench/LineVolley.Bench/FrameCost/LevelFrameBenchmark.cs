using System.Globalization;
using LineVolley.Bench.Level;
using LineVolley.Engine;

namespace LineVolley.Bench.FrameCost;

/// <summary>
/// The simulation cost of a frame of play: the game booted headless into a level with a crowd of real zombies
/// (300 unless told) walking on their paths for the allies and plain bullets (500 unless told) in flight, with
/// the in-game interface, every system of the engine and the game's own components; against the same level
/// with neither. Reports the mean, median, 99th-percentile and worst frame in microseconds and the bytes
/// allocated per frame, after a warm-up that lets the runtime finish compiling the hot code. Run it on one
/// core (<c>taskset -c 0</c>): the budget is 1 ms a frame and no allocation.
/// </summary>
public static class LevelFrameBenchmark
{
    public const double BudgetMicroseconds = 1000;

    private const double Step = 1.0 / 60.0;
    /// <summary>Thirty seconds of play first: every zombie has bled, every pool and buffer has grown to what the crowd needs.</summary>
    private const int WarmupFrames = 1800;
    private static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(2);

    public static int Run(string[] args)
    {
        var zombies = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        var bullets = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 500;
        var frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3000;

        var idle = Measure(0, 0, frames, out _);
        Report("the level alone", idle);
        var busy = Measure(zombies, bullets, frames, out var context);
        Report($"{zombies} zombies walking, {bullets} bullets in flight", busy);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {context}"));
        var holds = busy.Mean <= BudgetMicroseconds && busy.Bytes == 0;
        Console.WriteLine(holds ? "The level frame holds its budget of 1 ms and no allocation." : "The level frame does NOT hold its budget of 1 ms and no allocation.");
        return holds ? 0 : 3;
    }

    private static void Report(string scene, Result result) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}: mean {result.Mean:F0} us/frame, median {result.Median:F0} us, 99th percentile {result.P99:F0} us, worst {result.Worst:F0} us, {result.Bytes:F1} B/frame"));

    private static Result Measure(int zombies, int bullets, int frames, out string context)
    {
        using var world = LevelCrowd.CreateWorld();
        LevelCrowd.Build(world, zombies, bullets);
        var warmup = new RealTimer();
        for (var i = 0; i < WarmupFrames || warmup.Elapsed < WarmupTime; i++)
        {
            world.Tick(Step);
        }

        var recycler = world.FindFirstObjectByType<CrowdRecycler>();
        var stream = world.FindFirstObjectByType<BulletStream>();
        var recycled = recycler?.Recycled ?? 0;
        var fired = stream?.Fired ?? 0;
        long walking = 0;

        var times = new double[frames];
        var clock = new RealTimer();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var last = clock.Elapsed;
        for (var i = 0; i < frames; i++)
        {
            world.Tick(Step);
            var now = clock.Elapsed;
            times[i] = (now - last).TotalMicroseconds;
            last = now;
            walking += recycler?.Walking ?? 0;
        }

        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var seconds = frames * Step;
        context = string.Create(CultureInfo.InvariantCulture,
            $"on average {walking / (double)frames:F0} zombies walking a frame, {((recycler?.Recycled ?? 0) - recycled) / seconds:F1} sent back to the spawners a second, {((stream?.Fired ?? 0) - fired) / seconds:F0} bullets fired a second");
        var total = last.TotalMicroseconds;
        Array.Sort(times);
        return new Result(total / frames, times[frames / 2], times[(int)(frames * 0.99)], times[^1], (double)bytes / frames);
    }

    private readonly record struct Result(double Mean, double Median, double P99, double Worst, double Bytes);
}
