using LineVolley.Bench.FrameCost;
using LineVolley.Bench.Render;

namespace LineVolley.Bench;

/// <summary>
/// The benchmarks: <c>render</c> draws the crowd scene in a window (run it under a display, such as
/// Xvfb); anything else measures the headless frame cost, with the object counts as arguments.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => args.Length > 0 && args[0] == "render"
        ? RenderBenchmark.Run(args[1..])
        : FrameCostBenchmark.Run(args);
}
