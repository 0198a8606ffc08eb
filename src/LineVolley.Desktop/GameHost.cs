using FennicGM;
using FennicLog;
using LineVolley.Desktop.Headless;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;

namespace LineVolley.Desktop;

/// <summary>
/// One run of the program: the data folder, log file and preference store, the world, the frame
/// loop, and the quit path (quit notification, then the world closes and saves).
/// </summary>
public sealed class GameHost(HostSettings settings)
{
    public const string PreferencesFile = "prefs.json";
    public const string LogFile = "LineVolley.log";

    public int Run(CancellationToken cancellation)
    {
        var dataFolder = DataFolder.Resolve(settings.DataDir);
        Directory.CreateDirectory(dataFolder);
        using var logFile = new FileLogSink(Path.Combine(dataFolder, LogFile));
        EngineLog.AddSink(StandardErrorLogSink.Shared);
        EngineLog.AddSink(logFile);
        try
        {
            if (!settings.Headless)
            {
                EngineLog.Warning("This build has no window yet; running headless.");
            }

            using var world = new World(new WorldOptions
            {
                Preferences = new FilePreferenceStore(Path.Combine(dataFolder, PreferencesFile)),
                DataFolder = dataFolder,
                Seed = settings.Seed,
            });
            FenLog.IsDebugModeOn = settings.DebugLog;
            var services = ServicesConfig.Load(world.Resources, Environment.GetEnvironmentVariable, settings.TrackerUrl);
            ServicesConfig.Current = services;
            EngineLog.Info(services.HasTrackerUrl
                ? $"The tracking client talks to {services.TrackerUrl}."
                : "No tracker URL is configured; the tracking client sends nothing.");
            EngineLog.Info($"LineVolley {world.Application.Version} started; data folder {dataFolder}.");
            var runner = new HeadlessRunner(world, settings);
            runner.Run(cancellation);
            world.NotifyQuit();
            EngineLog.Info($"LineVolley quit after {runner.FramesRun} frames.");
            return 0;
        }
        finally
        {
            EngineLog.RemoveSink(logFile);
            EngineLog.RemoveSink(StandardErrorLogSink.Shared);
        }
    }
}
