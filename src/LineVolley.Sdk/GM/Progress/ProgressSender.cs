using System.Collections;
using System.Globalization;
using FennicCoroutine;
using FennicLog;
using FennicUtils;
using LineVolley.Engine;
using LineVolley.Engine.Json;
using LineVolley.Engine.Net;
using LineVolley.Engine.Storage;

namespace FennicGM;

/// <summary>
/// Sends finished progress steps to the tracking server, one request at a time. Steps are merged by key,
/// kept on the device until the server took them, and retried every 10 seconds while the server rejects
/// them; steps finished while a request travels wait for its answer. Offline, they go once the client core
/// is initialized.
/// </summary>
internal sealed class ProgressSender
{
    private readonly FenLog _log;
    private readonly Action _dropRunning;
    private readonly Action _storeRunning;
    private readonly PlayerProgressCollection _playerProgressCollection = new();
    private readonly List<PlayerProgress> _waitingToBeSentProgressList = [];
    private SerializableDictionary<string, PlayerProgress> _finalizedPlayerProgressDictionary = [];
    private bool _isWaitingForInitialization;

    /// <param name="log">Progress reporting's logger.</param>
    /// <param name="dropRunning">Forgets the running steps, when the server takes no progress at all.</param>
    /// <param name="storeRunning">Brings the stored running steps up to date, once the server took a request.</param>
    public ProgressSender(FenLog log, Action dropRunning, Action storeRunning)
    {
        _log = log;
        _dropRunning = dropRunning;
        _storeRunning = storeRunning;
    }

    /// <summary>The server's <c>trackProgress</c>: while it is off, a send drops every step instead.</summary>
    public bool IsTrackProgressActive { get; set; }

    /// <summary>The finished steps waiting to be sent, by key.</summary>
    public IReadOnlyDictionary<string, PlayerProgress> Finalized => _finalizedPlayerProgressDictionary;

    private static IPreferenceStore Preferences => World.Current.Preferences;

    /// <summary>Takes the finished steps an earlier run stored and sends them.</summary>
    public void SendStored(SerializableDictionary<string, PlayerProgress> finished)
    {
        _finalizedPlayerProgressDictionary = finished;
        SendProgress();
    }

    /// <summary>Takes a finished step: merged and sent at once, or after the answer of the request that travels.</summary>
    public void Hand(PlayerProgress progress)
    {
        if (CoroutineController.IsCoroutineRunning(FenGmPlayerProgress.SendCoroutineKey))
        {
            _waitingToBeSentProgressList.Add(progress);
            return;
        }

        Merge(progress);
        SendProgress();
    }

    private void Merge(PlayerProgress progress)
    {
        if (_finalizedPlayerProgressDictionary.TryGetValue(progress.Key, out var stored))
        {
            stored.StepCount += progress.StepCount;
            stored.StepDuration += progress.StepDuration;
        }
        else
        {
            _finalizedPlayerProgressDictionary.Add(progress.Key, progress);
        }
    }

    private void SendProgress()
    {
        // The running send takes every finished record with it; records finished meanwhile wait for its answer.
        if (CoroutineController.IsCoroutineRunning(FenGmPlayerProgress.SendCoroutineKey))
        {
            return;
        }

        _playerProgressCollection.ProgressList.Clear();
        _playerProgressCollection.ProgressList.AddRange(_finalizedPlayerProgressDictionary.Values);
        if (_playerProgressCollection.ProgressList.Count == 0)
        {
            _log.Error("PlayerProgressCollection is EMPTY", "SendProgress");
            return;
        }

        var progress = JsonRecord.ToJson(_playerProgressCollection.ProgressList);
        CoroutineController.StartCoroutine(SendProgressRoutine(progress), FenGmPlayerProgress.SendCoroutineKey);
    }

    private IEnumerator SendProgressRoutine(string progress)
    {
        if (!FenGm.IsInitialized)
        {
            _log.Warning("FenGm is NOT Initialized yet!");
            if (!_isWaitingForInitialization)
            {
                _isWaitingForInitialization = true;
                FenGm.DoAfterInitialized(() =>
                {
                    _isWaitingForInitialization = false;
                    SendProgress();
                });
            }

            StoreFinished();
            yield break;
        }

        if (!IsTrackProgressActive)
        {
            _log.Warning("Player Progress is disabled in GM. Please enable it.");
            _waitingToBeSentProgressList.Clear();
            _finalizedPlayerProgressDictionary.Clear();
            Preferences.DeleteKey(FenGmPlayerProgress.PlayerProgressKey);
            _dropRunning();
            yield break;
        }

        _log.Info("Sending UpdatePlayerProgress request");
        WebResponse? response = null;
        yield return FenGmTracker.SendAndWait(FenGmRequests.UpdatePlayerProgress(progress), answer => response = answer);
        FenGmHelper.GetServerResult(response!.Text, out var result);
        var retryScheduled = false;
        if (result is null || ReturnCode(result) == -1)
        {
            LogRejection(response);
            StoreFinished();
            CoroutineController.DoAfterGivenTime(FenGmPlayerProgress.RetryInterval, SendProgress, FenGmPlayerProgress.RetryCoroutineKey, overrideIfExists: true);
            retryScheduled = true;
        }
        else
        {
            if (response.StatusCode != 200)
            {
                LogRejection(response);
            }

            _finalizedPlayerProgressDictionary.Clear();
            Preferences.DeleteKey(FenGmPlayerProgress.PlayerProgressKey);
            _storeRunning();
        }

        foreach (var waiting in _waitingToBeSentProgressList)
        {
            _log.Info("Adding Waiting Progress: " + waiting.Key + " to Finalized Dictionary");
            Merge(waiting);
        }

        _waitingToBeSentProgressList.Clear();
        if (!retryScheduled && _finalizedPlayerProgressDictionary.Count > 0)
        {
            CoroutineController.DoAfterFixedUpdate(SendProgress);
        }
    }

    private static int ReturnCode(Dictionary<string, object?> result) =>
        int.TryParse(FenGmHelper.ValueText(result.GetValueOrDefault(FenGmHelper.ServerReturnCodeKey)), NumberStyles.Integer, CultureInfo.InvariantCulture, out var code) ? code : -1;

    private void StoreFinished() =>
        Preferences.SetString(FenGmPlayerProgress.PlayerProgressKey, StoredProgress.ToJson(_finalizedPlayerProgressDictionary));

    private void LogRejection(WebResponse response) =>
        _log.Warning(string.Format(CultureInfo.InvariantCulture, "UpdatePlayerProgress REJECTED! responseCode: {0} errorCode: {1}", response.StatusCode, FenGm.LoggedAnswer(response.Text)));
}
