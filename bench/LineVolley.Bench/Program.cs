using LineVolley.Bench.Autoplay;
using LineVolley.Bench.FrameCost;
using LineVolley.Bench.Navigation;
using LineVolley.Bench.Physics;
using LineVolley.Bench.Render;

namespace LineVolley.Bench;

/// <summary>
/// The benchmarks: <c>render</c> draws the crowd scene in a window (run it under a display, such as
/// Xvfb); <c>navigation</c> measures path finding for a crowd (agent and frame counts as arguments);
/// <c>physics</c> measures the physics step of a level's zombies and bullets (their counts as
/// arguments); <c>level</c> measures a whole frame of play with a crowd of zombies and bullets (their
/// counts and the frames as arguments); <c>autoplay</c> times the bot playing headless (the simulated
/// seconds as argument); anything else measures the headless frame cost, with the object
/// counts as arguments.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => (args.Length > 0 ? args[0] : "") switch
    {
        "render" => RenderBenchmark.Run(args[1..]),
        "navigation" => NavigationBenchmark.Run(args[1..]),
        "physics" => PhysicsBenchmark.Run(args[1..]),
        "level" => LevelFrameBenchmark.Run(args[1..]),
        "autoplay" => AutoplayBenchmark.Run(args[1..]),
        _ => FrameCostBenchmark.Run(args),
    };
}
