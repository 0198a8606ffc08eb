using Game.Scene;
using LineVolley.Desktop.DataFolders;
using LineVolley.Desktop.Headless;
using LineVolley.Desktop.Window;
using LineVolley.Engine;
using LineVolley.Engine.Platform;

namespace LineVolley.Desktop;

/// <summary>
/// One run of the program: the data folder, log file and preference store, the world, the frame
/// loop (headless, or in the window), and the quit path (quit notification, then the world closes and saves).
/// </summary>
public sealed class GameHost(HostSettings settings)
{
    public const string PreferencesFile = "prefs.json";
    public const string LogFile = "LineVolley.log";

    /// <summary>How the data folder is checked; tests answer for a disk they cannot lock down.</summary>
    internal DataFolderCheck FolderCheck { get; init; } = DataFolderCheck.OnDisk;

    public int Run(CancellationToken cancellation)
    {
        var dataFolder = DataFolder.Resolve(settings.DataDir);
        var folder = FolderCheck.Inspect(dataFolder);
        if (folder.Access == DataFolderAccess.Unusable)
        {
            return DataFolderCheck.Refuse(folder);
        }

        using var logFile = folder.Access == DataFolderAccess.ReadWrite ? FileLogSink.TryOpen(Path.Combine(dataFolder, LogFile)) : null;
        EngineLog.AddSink(StandardErrorLogSink.Shared);
        if (logFile is not null)
        {
            EngineLog.AddSink(logFile);
        }

        try
        {
            if (DataFolderCheck.OpenPreferences(folder, PreferencesFile) is not { } preferences)
            {
                return DataFolderCheck.UnusableExitCode;
            }

            using var world = new World(new WorldOptions
            {
                Preferences = preferences,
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
            if (logFile is not null)
            {
                EngineLog.RemoveSink(logFile);
            }

            EngineLog.RemoveSink(StandardErrorLogSink.Shared);
        }
    }
}
