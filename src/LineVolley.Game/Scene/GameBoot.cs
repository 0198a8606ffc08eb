using FennicGM;
using FennicLog;
using LineVolley.Engine;
using LineVolley.Engine.Platform;

namespace Game.Scene;

/// <summary>
/// Starts the game in a world that the host made: switches the loggers, settles the services configuration
/// (command line, then environment, then Services.json) and builds the game scene. The window, the headless
/// runner and the scenario tests all start the game through here.
/// </summary>
public static class GameBoot
{
    /// <summary>Boots the game in <paramref name="world"/>; its configuration is then <see cref="ServicesConfig.Current"/>.</summary>
    public static void Start(World world, GameBootOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        FenLog.IsDebugModeOn = options.DebugLog;
        var services = ServicesConfig.Load(world.Resources, options.Environment, options.TrackerUrl);
        ServicesConfig.Current = services;
        EngineLog.Info(services.HasTrackerUrl
            ? $"The tracking client talks to {services.TrackerUrl}."
            : "No tracker URL is configured; the tracking client sends nothing.");
        GameScene.Build(world, options.FakeCursor);
    }
}
