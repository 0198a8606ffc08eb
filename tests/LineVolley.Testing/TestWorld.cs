using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Net;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;

namespace LineVolley.Testing;

/// <summary>
/// A fresh world for one test: manual clocks, in-memory preferences, captured log lines, and
/// helpers that step frames, game seconds and real seconds, and that tap and drag on the screen as the
/// host's input does (events queued for the frame, which dispatches them through the event system).
/// </summary>
public sealed class TestWorld : IDisposable
{
    /// <summary>The real length of one test frame unless a step says otherwise.</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>A fresh world; <paramref name="systems"/> replaces the engine's frame systems (see <see cref="EngineSystems"/>).</summary>
    public TestWorld(
        int seed = 1234,
        IPreferenceStore? preferences = null,
        string? dataFolder = null,
        AppInfo? app = null,
        IWebTransport? web = null,
        Func<World, IEnumerable<FrameSystem>>? systems = null)
    {
        World.CurrentOrNull?.Dispose();
        Logs = new LogCapture();
        Preferences = preferences ?? new MemoryPreferenceStore();
        WallClock = new ManualWallClock();
        var options = new WorldOptions
        {
            Preferences = Preferences,
            WallClock = WallClock,
            Seed = seed,
            DataFolder = dataFolder,
            App = app ?? new AppInfo { Version = "1.0.0", Language = "English" },
            Systems = systems ?? EngineSystems.Create,
        };
        World = new World(web is null ? options : options with { WebTransport = web });
        World.Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Finger = new ScreenPointer(this);
    }

    public World World { get; }

    public IPreferenceStore Preferences { get; }

    public ManualWallClock WallClock { get; }

    public LogCapture Logs { get; }

    public WorldClock Clock => World.Clock;

    /// <summary>The finger (pointer 0) that <see cref="Tap(Vector2)"/> and <see cref="Drag"/> use.</summary>
    public ScreenPointer Finger { get; }

    /// <summary>Runs one whole frame that lasted <paramref name="realSeconds"/>.</summary>
    public void StepFrame(double realSeconds = FrameSeconds)
    {
        WallClock.Advance(TimeSpan.FromSeconds(realSeconds));
        World.Tick(realSeconds);
    }

    public void StepFrames(int count, double realSeconds = FrameSeconds)
    {
        for (var i = 0; i < count; i++)
        {
            StepFrame(realSeconds);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepRealSeconds(double seconds, double frameSeconds = FrameSeconds)
    {
        var end = Clock.RealtimeSinceStartup + seconds - 1e-9;
        while (Clock.RealtimeSinceStartup < end)
        {
            StepFrame(Math.Min(frameSeconds, Math.Max(end - Clock.RealtimeSinceStartup, 1e-6)));
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed; fails when game time stands still.</summary>
    public void StepGameSeconds(double seconds, double frameSeconds = FrameSeconds)
    {
        if (Clock.TimeScale <= 0f)
        {
            throw new InvalidOperationException("Game time stands still at time scale 0.");
        }

        var end = Clock.Elapsed + seconds - 1e-9;
        while (Clock.Elapsed < end)
        {
            StepFrame(frameSeconds);
        }
    }

    /// <summary>Runs frames until the condition holds; false when <paramref name="maxRealSeconds"/> pass first.</summary>
    public bool RunUntil(Func<bool> condition, double maxRealSeconds, double frameSeconds = FrameSeconds)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var end = Clock.RealtimeSinceStartup + maxRealSeconds;
        while (!condition())
        {
            if (Clock.RealtimeSinceStartup >= end)
            {
                return false;
            }

            StepFrame(frameSeconds);
        }

        return true;
    }

    /// <summary>Presses and releases the finger at a screen point, one frame each.</summary>
    public void Tap(Vector2 screenPoint) => Finger.Tap(screenPoint);

    /// <summary>Taps the middle of an interface element.</summary>
    public void Tap(Component element) => Finger.Tap(UiFixture.Centre(element));

    /// <summary>Presses the finger at the first screen point, moves it through the others one frame each, and releases it at the last.</summary>
    public void Drag(params ReadOnlySpan<Vector2> points) => Finger.Drag(points);

    /// <summary>A new root object with one behaviour.</summary>
    public T Spawn<T>(string name = "Test")
        where T : Component, new() => new GameObject(World, name).AddComponent<T>();

    public void Dispose()
    {
        World.Dispose();
        Logs.Dispose();
    }
}
