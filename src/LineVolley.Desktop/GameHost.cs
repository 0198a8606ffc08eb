using Game.Flow;
using Game.Scene;
using Game.Stats;
using LineVolley.Desktop.DataFolders;
using LineVolley.Desktop.Headless;
using LineVolley.Desktop.Input;
using LineVolley.Desktop.Summary;
using LineVolley.Desktop.Window;
using LineVolley.Engine;
using LineVolley.Engine.Platform;

namespace LineVolley.Desktop;

/// <summary>
/// One run of the program: the data folder, log file and preference store, the world, the frame
/// loop (headless, or in the window) with its input, and the quit path (quit notification, the input recording
/// and the run summary, then the world closes and saves).
/// </summary>
public sealed class GameHost(HostSettings settings)
{
    public const string PreferencesFile = "prefs.json";
    public const string LogFile = "LineVolley.log";

    /// <summary>How the data folder is checked; tests answer for a disk they cannot lock down.</summary>
    internal DataFolderCheck FolderCheck { get; init; } = DataFolderCheck.OnDisk;

    /// <summary>Runs once the game has booted, before the first frame; tests reach into the world here.</summary>
    internal Action<World>? Booted { get; init; }

    public int Run(CancellationToken cancellation)
    {
        var wallClock = new RealTimer();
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
            var seed = world.Random.Seed;
            EngineLog.Info($"LineVolley {world.Application.Version} started; data folder {dataFolder}; seed {seed}.");
            GameBoot.Start(world, new GameBootOptions { TrackerUrl = settings.TrackerUrl, DebugLog = settings.DebugLog, FakeCursor = settings.FakeCursor });
            QuitAfterLevels(world);
            Booted?.Invoke(world);
            var recorder = settings.RecordInput is null ? null : new InputRecorder(recordSteps: !settings.Headless || settings.InputScript?.Steps.Count > 0);
            var input = new RunInput(world, settings.InputScript, recorder, setsScreen: settings.Headless, settings.Autoplay ? seed : null);
            int framesRun;
            if (settings.Headless)
            {
                var runner = new HeadlessRunner(world, settings, input);
                runner.Run(cancellation);
                framesRun = runner.FramesRun;
            }
            else
            {
                var runner = new WindowRunner(world, settings, dataFolder, input);
                if (!runner.Run(cancellation))
                {
                    return 1;
                }

                framesRun = runner.FramesRun;
            }

            world.NotifyQuit();
            var facts = new RunFacts(framesRun, world.Clock.UnscaledElapsed, world.Clock.Elapsed, wallClock.Elapsed.TotalSeconds, seed);
            var recorded = recorder is null || TryWrite("input recording", settings.RecordInput!, path => AtomicFile.WriteAllText(path, recorder.ToScript(seed)));
            var summarised = settings.Summary is null || TryWrite("run summary", settings.Summary, path => RunSummaryFile.Write(path, facts, RunSummary.Instance));
            EngineLog.Info($"LineVolley quit after {framesRun} frames.");
            return recorded && summarised ? 0 : 1;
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

    /// <summary>With levels to play, the run quits through the normal quit path once that many results have been left.</summary>
    private void QuitAfterLevels(World world)
    {
        if (settings.LevelsToPlay is not { } levels)
        {
            return;
        }

        var ended = 0;
        InGameController.GameEnded += _ =>
        {
            if (++ended >= levels)
            {
                world.Application.Quit();
            }
        };
    }

    /// <summary>Writes one of the files the run leaves at quit; false, with the reason logged, when it cannot.</summary>
    private static bool TryWrite(string what, string path, Action<string> write)
    {
        try
        {
            write(path);
            EngineLog.Info($"The {what} is in {path}.");
            return true;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The {what} could not be written to {path}: {problem.Message}");
            return false;
        }
    }
}
