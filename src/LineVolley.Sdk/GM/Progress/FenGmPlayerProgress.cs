using System.Globalization;
using FennicLog;
using FennicUtils;
using LineVolley.Engine;
using LineVolley.Engine.Json;
using LineVolley.Engine.Storage;

namespace FennicGM;

/// <summary>
/// Player progress reporting: foreground time and outcome of every level for the tracking server. The game
/// starts a level's step and stops it with its outcome; steps are timed across pauses, finished ones are
/// merged by step and outcome, kept on the device until the server took them, and sent one request at a
/// time (by a <see cref="ProgressSender"/>). A one-time "GameStart" step runs from the first start to the
/// first level. The client keeps its own level counter, which advances when a level ends with status 1 or 2.
/// </summary>
public sealed class FenGmPlayerProgress
{
    public const string PlayerProgressKey = "gmPlayerProgress";
    public const string NonFinalizedPlayerProgressKey = "gmNonFinalizedPlayerProgress";
    public const string RetryCoroutineKey = "gmRetrySendProgress";
    public const string SendCoroutineKey = "gmSendProgress";
    public const string GameStartKey = "gmProgressGameStart";
    public const string ProgressLevel = "gmProgressLevel";
    public const float RetryInterval = 10.0f;
    public const string GameStartStepName = "GameStart";

    private const string LevelTooLow = "Level can NOT be lower than 1!";

    private readonly bool _isPersistent;
    private readonly ProgressSender _sender;
    private readonly SerializableDictionary<string, PlayerProgress> _nonFinalizedProgressDictionary;

    public FenGmPlayerProgress(bool persistentProgressEnabled)
    {
        Log = new FenLog("FenGm", DebugLevels.Debug);
        _isPersistent = persistentProgressEnabled;
        _sender = new ProgressSender(Log, DropRunning, StoreRunningAfterSend);
        FenGm.DoAfterInitialized((_, gameSettings) => _sender.IsTrackProgressActive = gameSettings.TrackProgress);
        FenGmControllerBase.PauseStateChanged += OnPauseStateChanged;
        FenGmControllerBase.FocusStateChanged += OnFocusStateChanged;
        _nonFinalizedProgressDictionary = [];

        if (Preferences.GetInt(GameStartKey) != 1)
        {
            StartProgress(GameStartStepName);
        }

        if (Preferences.HasKey(PlayerProgressKey) && TryLoad(PlayerProgressKey, out var finished))
        {
            _sender.SendStored(finished);
        }

        if (_isPersistent && Preferences.HasKey(NonFinalizedPlayerProgressKey) && TryLoad(NonFinalizedPlayerProgressKey, out var running))
        {
            // A "GameStart" step begun above and not stored yet keeps running beside the restored ones.
            foreach (var pair in _nonFinalizedProgressDictionary)
            {
                running.TryAdd(pair.Key, pair.Value);
            }

            _nonFinalizedProgressDictionary = running;
        }
    }

    /// <summary>Whether running steps are kept on the device across restarts (the local setting).</summary>
    public bool IsPersistent => _isPersistent;

    /// <summary>The server's <c>trackProgress</c>; false until the handshake.</summary>
    public bool IsTrackProgressActive => _sender.IsTrackProgressActive;

    /// <summary>The level the next <see cref="StartProgress()"/> and <see cref="StopProgress(int)"/> refer to; 1 when none is stored.</summary>
    public static int LevelCounter
    {
        get => Preferences.GetInt(ProgressLevel, 1);
        private set => Preferences.SetInt(ProgressLevel, value);
    }

    /// <summary>The running steps by name.</summary>
    public IReadOnlyDictionary<string, PlayerProgress> NonFinalizedProgress => _nonFinalizedProgressDictionary;

    /// <summary>The finished steps waiting to be sent, by key.</summary>
    public IReadOnlyDictionary<string, PlayerProgress> FinalizedProgress => _sender.Finalized;

    public FenLog Log { get; }

    private static IPreferenceStore Preferences => World.Current.Preferences;

    /// <summary>Starts the step of the level counter's level.</summary>
    public void StartProgress() => StartProgress(LevelCounter);

    /// <summary>Starts the step of <paramref name="level"/>, after ending the one-time "GameStart" step.</summary>
    public void StartProgress(int level)
    {
        if (level < 1)
        {
            Log.Error(LevelTooLow);
            return;
        }

        if (Preferences.GetInt(GameStartKey) != 1)
        {
            Preferences.SetInt(GameStartKey, 1);
            StopProgress(GameStartStepName, 1);
        }

        StartProgress(PlayerProgress.LevelStepName(level));
    }

    public void PauseProgress() => PauseProgress(LevelCounter);

    public void PauseProgress(int level)
    {
        if (level < 1)
        {
            Log.Warning(LevelTooLow);
            return;
        }

        FindRunning(PlayerProgress.LevelStepName(level), "PauseProgress")?.Pause();
    }

    public void ResumeProgress() => ResumeProgress(LevelCounter);

    public void ResumeProgress(int level)
    {
        if (level < 1)
        {
            Log.Error(LevelTooLow);
            return;
        }

        FindRunning(PlayerProgress.LevelStepName(level), "ResumeProgress")?.Resume();
    }

    /// <summary>Ends the level counter's step: 0 failed, 1 succeeded, 2 failed but the level counter still advances.</summary>
    public void StopProgress(int status) => StopProgress(LevelCounter, status);

    /// <inheritdoc cref="StopProgress(int)"/>
    public void StopProgress(int level, int status)
    {
        if (status is < 0 or > 2)
        {
            Log.Error("Stop progress could not be initiated. Please send one of the following options as status parameter:\n- 0: Player failed the level.\n- 1: Player succeeded the level.\n- 2: Player failed the level, but still increase the player's level in GM.");
            return;
        }

        if (level < 1)
        {
            Log.Error(LevelTooLow);
            return;
        }

        StopProgress(PlayerProgress.LevelStepName(level), status);
    }

    private void StartProgress(string stepName)
    {
        var progress = new PlayerProgress(stepName);
        progress.Resume();
        Log.Info("Progress Started: " + stepName);
        if (_nonFinalizedProgressDictionary.TryGetValue(stepName, out var existing))
        {
            if (_isPersistent)
            {
                existing.Resume();
            }
            else
            {
                Log.Warning("Same progress with key: " + stepName + "is ALREADY being tracked!");
            }

            return;
        }

        _nonFinalizedProgressDictionary.Add(stepName, progress);
    }

    private void StopProgress(string stepName, int status)
    {
        var progress = FindRunning(stepName, "StopProgress");
        if (progress is null)
        {
            return;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "Progress Stopped.Name:{0} Status:{1}", stepName, status));
        progress.Finalize(status == 1 ? 1 : 0);
        _nonFinalizedProgressDictionary.Remove(stepName);
        _sender.Hand(progress);
        if (status is 1 or 2 && stepName.Contains('L', StringComparison.Ordinal))
        {
            LevelCounter++;
        }
    }

    private PlayerProgress? FindRunning(string stepName, string operation)
    {
        if (_nonFinalizedProgressDictionary.TryGetValue(stepName, out var progress))
        {
            return progress;
        }

        var message = "Player progress with key " + stepName + " does NOT exist!";
        Log.Warning(message, "GetNonFinalizedProgress");
        Log.Warning(message, operation);
        return null;
    }

    private void OnPauseStateChanged(bool paused) => OnForegroundChanged(inForeground: !paused);

    private void OnFocusStateChanged(bool hasFocus) => OnForegroundChanged(inForeground: hasFocus);

    private void OnForegroundChanged(bool inForeground)
    {
        if (inForeground)
        {
            foreach (var progress in _nonFinalizedProgressDictionary.Values)
            {
                progress.Resume();
            }

            return;
        }

        if (_isPersistent)
        {
            foreach (var progress in _nonFinalizedProgressDictionary.Values)
            {
                progress.SaveDuration();
            }

            Preferences.SetString(NonFinalizedPlayerProgressKey, StoredProgress.ToJson(_nonFinalizedProgressDictionary));
        }

        foreach (var progress in _nonFinalizedProgressDictionary.Values)
        {
            progress.Pause();
        }
    }

    private void DropRunning()
    {
        _nonFinalizedProgressDictionary.Clear();
        if (_isPersistent)
        {
            Preferences.DeleteKey(NonFinalizedPlayerProgressKey);
        }
    }

    // The stored running steps follow what still runs, so a step that runs on across a send survives a kill.
    private void StoreRunningAfterSend()
    {
        if (!_isPersistent)
        {
            return;
        }

        if (_nonFinalizedProgressDictionary.Count == 0)
        {
            Preferences.DeleteKey(NonFinalizedPlayerProgressKey);
        }
        else if (Preferences.HasKey(NonFinalizedPlayerProgressKey))
        {
            Preferences.SetString(NonFinalizedPlayerProgressKey, StoredProgress.ToJson(_nonFinalizedProgressDictionary));
        }
    }

    private bool TryLoad(string key, out SerializableDictionary<string, PlayerProgress> dictionary)
    {
        try
        {
            dictionary = StoredProgress.FromJson(Preferences.GetString(key));
            return true;
        }
        catch (JsonFormatException exception)
        {
            Log.Warning("Stored progress under " + key + " cannot be read and is dropped: " + exception.Message);
            dictionary = [];
            return false;
        }
    }
}
