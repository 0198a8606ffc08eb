using System.Globalization;
using LineVolley.Engine;
using LineVolley.Engine.Navigation;
using LineVolley.Engine.Storage;

namespace LineVolley.Bench.Navigation;

/// <summary>
/// Path-finding cost per frame: a crowd of agents (300 unless told) re-pathing every 0.5 to 2 s towards
/// five moving goals on the 24 × 80 cell field with obstacle walls. Reports the mean and the worst
/// frame, each also as a ratio of an empty world's frame, the bytes allocated per frame, and the
/// searches answered; then the frames in which the whole crowd asks for a path at once (as the first
/// shot of a level sends every zombie off), with the distance fields of the goals already grown and
/// right after a rescan has made them stale, each with the navigation system's per-frame budget and
/// without it. A frame at 60 frames a second lasts 16 667 us.
/// </summary>
public static class NavigationBenchmark
{
    private const double Step = 1.0 / 60.0;
    private const double FrameMicroseconds = 1e6 / 60.0;
    private const int WarmupFrames = 300;
    private static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(2);

    public static int Run(string[] args)
    {
        var agents = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 6000;
        var empty = MeasureEmpty(frames);
        Console.WriteLine($"empty world: mean {empty.Mean:F2} us/frame, 99th percentile {empty.P99:F1} us, worst {empty.Worst:F1} us");

        using (var world = NewWorld())
        {
            var navigation = world.GetSystem<NavigationSystem>();
            NavigationScene.Build(world, agents);
            WarmUp(world);
            var searches = navigation.SearchCount;
            var shared = navigation.SharedFieldSearchCount;
            var expanded = navigation.ExpandedCellCount;
            var steady = Measure(world, frames);
            searches = navigation.SearchCount - searches;
            Console.WriteLine(
                $"{agents} agents, 5 moving goals, 24 x 80 cells: mean {steady.Mean:F1} us/frame ({steady.Mean / empty.Mean:F1}x the empty frame), " +
                $"99th percentile {steady.P99:F0} us, worst {steady.Worst:F0} us ({100 * steady.Worst / FrameMicroseconds:F1} % of a frame at 60 per second), {steady.Bytes:F1} B/frame");
            Console.WriteLine(
                $"  {searches * 60.0 / frames:F0} searches/s ({searches / (double)frames:F1} a frame), " +
                $"{100.0 * (navigation.SharedFieldSearchCount - shared) / Math.Max(searches, 1):F0} % from shared distance fields, " +
                $"{(navigation.ExpandedCellCount - expanded) / (double)Math.Max(searches, 1):F0} cells expanded a search");
        }

        foreach (var afterRescan in (ReadOnlySpan<bool>)[false, true])
        {
            Burst(agents, budgeted: true, afterRescan);
            Burst(agents, budgeted: false, afterRescan);
        }

        return 0;
    }

    private static World NewWorld() => new(new WorldOptions { Preferences = new MemoryPreferenceStore(), Seed = 1 });

    private static void WarmUp(World world)
    {
        var warmup = new RealTimer();
        for (var i = 0; i < WarmupFrames || warmup.Elapsed < WarmupTime; i++)
        {
            world.Tick(Step);
        }
    }

    private static FrameTimes MeasureEmpty(int frames)
    {
        using var world = NewWorld();
        WarmUp(world);
        return Measure(world, frames);
    }

    private static FrameTimes Measure(World world, int frames)
    {
        var times = new double[frames];
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var timer = new RealTimer();
        for (var i = 0; i < frames; i++)
        {
            var before = timer.Elapsed;
            world.Tick(Step);
            times[i] = (timer.Elapsed - before).TotalMicroseconds;
        }

        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var mean = times.Average();
        Array.Sort(times);
        return new FrameTimes(mean, times[(int)(frames * 0.99)], times[^1], bytes / (double)frames);
    }

    private static void Burst(int agents, bool budgeted, bool afterRescan)
    {
        using var world = NewWorld();
        var navigation = world.GetSystem<NavigationSystem>();
        if (!budgeted)
        {
            navigation.WorkBudgetPerFrame = int.MaxValue;
        }

        var scene = NavigationScene.Build(world, agents);
        WarmUp(world);
        var worst = 0.0;
        var frames = 0;
        var timer = new RealTimer();
        if (afterRescan)
        {
            navigation.Rescan();
        }

        scene.SearchAll();
        do
        {
            var before = timer.Elapsed;
            world.Tick(Step);
            worst = Math.Max(worst, (timer.Elapsed - before).TotalMicroseconds);
            frames++;
        }
        while (AnyPending(scene) && frames < 600);

        var budget = budgeted ? $"a budget of {navigation.WorkBudgetPerFrame} cells a frame" : "no frame budget";
        var fields = afterRescan ? "right after a rescan" : "fields grown";
        Console.WriteLine($"all {agents} searching at once, {fields}, {budget}: answered within {frames} frames, worst frame {worst:F0} us");
    }

    private readonly record struct FrameTimes(double Mean, double P99, double Worst, double Bytes);

    private static bool AnyPending(NavigationScene scene)
    {
        foreach (var agent in scene.Crowd)
        {
            if (agent.PathPending)
            {
                return true;
            }
        }

        return false;
    }
}
