using System.Collections;
using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Animation;
using LineVolley.Engine.Routines;
using LineVolley.Engine.Storage;
using LineVolley.Engine.Tweening;

namespace LineVolley.Bench.FrameCost;

/// <summary>
/// Frame-cost benchmark of the headless world: the cost of a frame with N tweens and N routines, and
/// of one with N scripted objects (update hooks and an animator each, a fiftieth picked at random
/// switched off and on again every frame), in microseconds and as a ratio of an empty world's frame,
/// with the bytes allocated per frame. Each scene first runs for a second, so that the measured frames
/// run the runtime's optimised code, as a game does after its first seconds, rather than its first
/// quick compilation (the project starts the runtime's call counting at once: on one core, as under
/// <c>taskset -c 0</c>, its default delay keeps the quick code for seconds).
/// </summary>
public static class FrameCostBenchmark
{
    private const int WarmupFrames = 200;
    private const int MeasuredFrames = 5000;
    private const int FramesPerBatch = 100;
    private static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan MeasuredTime = TimeSpan.FromSeconds(0.5);

    public static int Run(string[] args)
    {
        var counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : [200, 1000];
        var baseline = Measure(_ => { });
        Console.WriteLine($"empty world: {baseline.MicrosecondsPerFrame:F3} us/frame, {baseline.BytesPerFrame:F1} B/frame");
        foreach (var count in counts)
        {
            Report($"{count} tweens + {count} routines", Measure(world => AddTweensAndRoutines(world, count)), baseline);
        }

        foreach (var count in counts)
        {
            Report($"{count} scripted objects", Measure(world => AddScriptedObjects(world, count)), baseline);
        }

        return 0;
    }

    private static void Report(string scene, (double MicrosecondsPerFrame, double BytesPerFrame) result, (double MicrosecondsPerFrame, double BytesPerFrame) baseline) =>
        Console.WriteLine(
            $"{scene}: {result.MicrosecondsPerFrame:F2} us/frame, {result.MicrosecondsPerFrame / Math.Max(baseline.MicrosecondsPerFrame, 1e-3):F1}x the empty frame, {result.BytesPerFrame:F1} B/frame");

    private static (double MicrosecondsPerFrame, double BytesPerFrame) Measure(Action<World> populate)
    {
        using var world = new World(new WorldOptions { Preferences = new MemoryPreferenceStore(), Seed = 1 });
        populate(world);
        WarmUp(world);

        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = new RealTimer();
        var frames = 0;
        var elapsed = TimeSpan.Zero;
        while (frames < MeasuredFrames || elapsed < MeasuredTime)
        {
            for (var i = 0; i < FramesPerBatch; i++)
            {
                world.Tick(1.0 / 60.0);
            }

            frames += FramesPerBatch;
            elapsed = clock.Elapsed;
        }

        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return (elapsed.TotalMicroseconds / frames, (double)bytes / frames);
    }

    private static void WarmUp(World world)
    {
        var warmup = new RealTimer();
        for (var i = 0; i < WarmupFrames || warmup.Elapsed < WarmupTime; i++)
        {
            world.Tick(1.0 / 60.0);
        }
    }

    private static void AddTweensAndRoutines(World world, int count)
    {
        var host = new GameObject(world, "host").AddComponent<Host>();
        var wait = new WaitForSeconds(0.05f);
        for (var i = 0; i < count; i++)
        {
            var target = new GameObject(world, "t" + i).Transform;
            target.LocalMoveTo(new Vector3(i, 0, 1), 0.5f).WithLoops(-1, LoopMode.Yoyo);
            host.StartRoutine(Loop(i % 2 == 0 ? null : wait));
        }
    }

    private static void AddScriptedObjects(World world, int count)
    {
        var controller = new AnimatorController(
            new AnimatorControllerDefinition
            {
                States = [new() { Name = "Walk", Length = 1f, Loop = true }, new() { Name = "Attack", Length = 0.5f }],
                Transitions = [new() { From = "Walk", To = "Attack", ExitTime = 2f }, new() { From = "Attack", To = "Walk" }],
            },
            "benchmark controller");
        var scripts = new Scripted[count];
        for (var i = 0; i < count; i++)
        {
            var gameObject = new GameObject(world, "s" + i);
            gameObject.AddComponent<Animator>().Controller = controller;
            scripts[i] = gameObject.AddComponent<Scripted>();
        }

        new GameObject(world, "switcher").AddComponent<Switcher>().Scripts = scripts;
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

    private sealed class Scripted : ScriptBehaviour
    {
        public float Value { get; private set; }

        protected override void FixedUpdate() => Value += 0.5f;

        protected override void Update() => Value *= 0.5f;

        protected override void LateUpdate() => Value -= 0.25f;
    }

    /// <summary>Switches a fiftieth of the scripts, picked at random, off each frame and the previous frame's on again, as pools do.</summary>
    private sealed class Switcher : ScriptBehaviour
    {
        private readonly List<Scripted> _off = [];

        public Scripted[] Scripts { get; set; } = [];

        protected override void Update()
        {
            foreach (var script in _off)
            {
                script.Enabled = true;
            }

            _off.Clear();
            var batch = Math.Max(1, Scripts.Length / 50);
            while (_off.Count < batch)
            {
                var script = Scripts[World.Random.Range(0, Scripts.Length)];
                if (script.Enabled)
                {
                    script.Enabled = false;
                    _off.Add(script);
                }
            }
        }
    }
}
