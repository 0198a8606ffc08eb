using System.Collections;
using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Routines;
using LineVolley.Engine.Storage;
using LineVolley.Engine.Tweening;

namespace LineVolley.Bench.FrameCost;

/// <summary>
/// Frame-cost benchmark of the headless world: the cost of a frame with N tweens and N routines,
/// as a ratio of an empty world's frame, and the bytes allocated per frame.
/// </summary>
public static class FrameCostBenchmark
{
    private const int WarmupFrames = 200;
    private const int MeasuredFrames = 5000;

    public static int Run(string[] args)
    {
        var counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : [200, 1000];
        var baseline = Measure(0);
        Console.WriteLine($"empty world: {baseline.MicrosecondsPerFrame:F2} us/frame, {baseline.BytesPerFrame:F1} B/frame");
        foreach (var count in counts)
        {
            var result = Measure(count);
            Console.WriteLine(
                $"{count} tweens + {count} routines: {result.MicrosecondsPerFrame / Math.Max(baseline.MicrosecondsPerFrame, 1e-3):F1}x the empty frame, {result.BytesPerFrame:F1} B/frame");
        }

        return 0;
    }

    private static (double MicrosecondsPerFrame, double BytesPerFrame) Measure(int count)
    {
        using var world = new World(new WorldOptions { Preferences = new MemoryPreferenceStore(), Seed = 1 });
        var host = new GameObject(world, "host").AddComponent<Host>();
        var wait = new WaitForSeconds(0.05f);
        for (var i = 0; i < count; i++)
        {
            var target = new GameObject(world, "t" + i).Transform;
            target.LocalMoveTo(new Vector3(i, 0, 1), 0.5f).WithLoops(-1, LoopMode.Yoyo);
            host.StartRoutine(Loop(i % 2 == 0 ? null : wait));
        }

        for (var i = 0; i < WarmupFrames; i++)
        {
            world.Tick(1.0 / 60.0);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = new RealTimer();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            world.Tick(1.0 / 60.0);
        }

        var elapsed = clock.Elapsed;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return (elapsed.TotalMicroseconds / MeasuredFrames, (double)bytes / MeasuredFrames);
    }

    private static IEnumerator Loop(object? wait)
    {
        while (true)
        {
            yield return wait;
        }
    }

    private sealed class Host : ScriptBehaviour
    {
    }
}
