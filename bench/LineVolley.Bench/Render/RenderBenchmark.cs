using System.Globalization;
using System.Runtime;
using LineVolley.Bench.Level;
using LineVolley.Desktop.Rendering;
using LineVolley.Desktop.Rendering.Humanoids;
using LineVolley.Desktop.Window;
using LineVolley.Engine;
using LineVolley.Engine.Effects;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.Storage;
using LineVolley.Engine.UI;
using Raylib_cs;

namespace LineVolley.Bench.Render;

/// <summary>
/// Draws the game as it plays in a 540 × 1170 window: the game booted into its last level with 300 real zombies
/// walking on their paths through the game's animator and systems and 500 bullets in flight, with the in-game
/// interface over it (see <see cref="LevelCrowd"/>). Each frame runs the world and draws it, first through the
/// game's renderer as the window runs it (see <see cref="RendererFrames"/>), then naively (one draw call per
/// shape, body part, particle and blob shadow, the interface as the game draws it, each frame drawn and shown
/// before the next is updated); prints the median frame time of each and their ratio, and the renderer's parts. Arguments: the frames to measure, and
/// <c>--screenshot FILE</c> for a picture of the scene. Exits 0 when the game's renderer holds 60 frames a
/// second and is at least 5 times as fast as the naive drawing, 3 when it does not.
/// </summary>
public static class RenderBenchmark
{
    public const int Width = LevelCrowd.ScreenWidth;
    public const int Height = LevelCrowd.ScreenHeight;
    public const int Zombies = 300;
    public const int Bullets = 500;
    public const double BudgetMilliseconds = 1000.0 / 60.0;

    /// <summary>How many times faster than the naive drawing the game's renderer must be.</summary>
    public const double LeastSpeedUp = 5.0;

    private const int WarmupFrames = 60;
    private const double Step = 1.0 / 60.0;

    public static int Run(string[] args)
    {
        var frames = 300;
        string? screenshot = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--screenshot" && i + 1 < args.Length)
            {
                screenshot = Path.GetFullPath(args[++i]);
            }
            else
            {
                frames = int.Parse(args[i], CultureInfo.InvariantCulture);
            }
        }

        if (!DisplayProbe.IsAvailable(out var problem))
        {
            Console.Error.WriteLine($"The render benchmark needs a display: {problem}. Run it under xvfb-run.");
            return 1;
        }

        RasterThreads.LeaveCoresFree();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "LineVolley render benchmark");
        Raylib.SetTargetFPS(0);
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        try
        {
            return Measure(frames, screenshot);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Measure(int frames, string? screenshot)
    {
        using var world = LevelCrowd.CreateWorld();

        // The renderer first: it gives the interface the measures of its fonts before the game lays it out.
        using var renderer = new FrameRenderer(world);
        using var naive = new NaiveSceneDrawer();
        LevelCrowd.Build(world, Zombies, Bullets);
        var view = new ViewRect(0, 0, Width, Height);

        var game = new RendererFrames(world, renderer, view);
        game.Run(WarmupFrames, frames, Step);
        if (screenshot is not null)
        {
            renderer.Draw(view, screenshot);
        }

        var plain = MedianFrame(frames, () =>
        {
            world.Update(Step);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Palette.Sky);
            naive.Draw(world, view);
            Raylib.EndDrawing();
            world.EndFrame();
        });

        var renderers = world.ActiveRenderers.Count;
        var particles = 0;
        foreach (var system in world.ActiveParticleSystems)
        {
            particles += system.ParticleCount;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene: level {LevelCrowd.LevelEntry} in play with {Zombies} zombies walking (up to {HumanoidModel.MaxParts} body parts each), {Bullets} bullets in flight, {renderers} renderers, {world.ActiveParticleSystems.Count} particle systems with {particles} particles, the in-game interface; {Width}x{Height}, {frames} frames"));
        var batched = game.Frame;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game renderer: median {batched:F2} ms a frame ({1000.0 / batched:F0} frames a second)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  medians of its parts: world update {game.Update:F2} ms (while OpenGL finishes the last frame), waiting for the last frame to be shown {game.Present:F2} ms, drawing {game.Submit:F2} ms; the renderer allocated in {game.AllocatingFrames} of the {frames} frames, {game.AllocatedPerFrame:F0} bytes a frame on average (its buffers growing with the fight)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"naive drawing: median {plain:F2} ms a frame ({1000.0 / plain:F0} frames a second)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"naive / game renderer: {plain / batched:F1}x"));
        var holds = batched <= BudgetMilliseconds;
        var faster = plain / batched >= LeastSpeedUp;
        Console.WriteLine(holds ? "The game renderer holds 60 frames a second." : "The game renderer does NOT hold 60 frames a second.");
        Console.WriteLine(faster ? "It is at least 5 times as fast as the naive drawing." : "It is NOT 5 times as fast as the naive drawing.");
        return holds && faster ? 0 : 3;
    }

    /// <summary>The median time of a whole frame (world update, drawing, buffer swap) in milliseconds.</summary>
    private static double MedianFrame(int frames, Action frame)
    {
        var times = new double[frames];
        for (var i = -WarmupFrames; i < frames; i++)
        {
            var timer = new RealTimer();
            frame();
            if (i >= 0)
            {
                times[i] = timer.Elapsed.TotalMilliseconds;
            }
        }

        Array.Sort(times);
        return times[frames / 2];
    }
}
