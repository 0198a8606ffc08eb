using Game.Scene;
using LineVolley.Desktop.Headless;
using LineVolley.Desktop.Window;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;

namespace LineVolley.Desktop;

/// <summary>
/// One run of the program: the data folder, log file and preference store, the world, the frame
/// loop (headless, or in the window), and the quit path (quit notification, then the world closes and saves).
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
            using var world = new World(new WorldOptions
            {
                Preferences = new FilePreferenceStore(Path.Combine(dataFolder, PreferencesFile)),
                DataFolder = dataFolder,
                Seed = settings.Seed,
            });
            EngineLog.Info($"LineVolley {world.Application.Version} started; data folder {dataFolder}.");
            GameBoot.Start(world, new GameBootOptions { TrackerUrl = settings.TrackerUrl, DebugLog = settings.DebugLog });
            int framesRun;
            if (settings.Headless)
            {
                var runner = new HeadlessRunner(world, settings);
                runner.Run(cancellation);
                framesRun = runner.FramesRun;
            }
            else
            {
                var runner = new WindowRunner(world, settings, dataFolder);
                if (!runner.Run(cancellation))
                {
                    return 1;
                }

                framesRun = runner.FramesRun;
            }

            world.NotifyQuit();
            EngineLog.Info($"LineVolley quit after {framesRun} frames.");
            return 0;
        }
        finally
        {
            EngineLog.RemoveSink(logFile);
            EngineLog.RemoveSink(StandardErrorLogSink.Shared);
        }
    }
}
