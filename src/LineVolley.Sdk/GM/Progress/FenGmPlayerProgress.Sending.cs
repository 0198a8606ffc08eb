/*
 * Delivers finished step records to the server in one batch at a time and keeps them until an
 * answer accepts them. HandToSending merges a record into the finished dictionary and starts
 * SendProgress, which serialises that dictionary and runs SendProgressRoutine under
 * SendCoroutineKey. While that coroutine runs, new records collect in a waiting list, because a
 * successful answer empties the dictionary. The routine then merges the waiting records and either
 * sends again or leaves them to the scheduled retry. Preferences hold a copy of the finished
 * records when a send fails or comes before initialization.
 */
using System.Collections;
using System.Globalization;
using FennicCoroutine;
using LineVolley.Engine.Json;
using LineVolley.Engine.Net;

namespace FennicGM;

public sealed partial class FenGmPlayerProgress
{
    /// <summary>
    /// Keeps repeated early sends from registering more than one callback with DoAfterInitialized.
    /// </summary>
    private bool _isWaitingForInitialization;

    private void HandToSending(PlayerProgress progress)
    {
        if (CoroutineController.IsCoroutineRunning(SendCoroutineKey))
        {
            // Merging now would lose the record: it is not in the JSON already being sent, yet
            // would be cleared with the rest on success.
            _waitingToBeSentProgressList.Add(progress);
            return;
        }

        Merge(progress);
        SendProgress();
    }

    /// <summary>
    /// Keeps one record per key by adding up counts and durations: 2 steps in 10 and 1 step in 4
    /// become 3 steps in 14. A new key stores the passed object itself, which later merges then
    /// change.
    /// </summary>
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
        if (CoroutineController.IsCoroutineRunning(SendCoroutineKey))
        {
            return;
        }

        _playerProgressCollection.ProgressList.Clear();
        _playerProgressCollection.ProgressList.AddRange(_finalizedPlayerProgressDictionary.Values);
        if (_playerProgressCollection.ProgressList.Count == 0)
        {
            Log.Error("PlayerProgressCollection is EMPTY", "SendProgress");
            return;
        }

        // Serialised before the coroutine starts, so the request body stays fixed whatever happens
        // to the records afterwards.
        var progress = JsonRecord.ToJson(_playerProgressCollection.ProgressList);
        CoroutineController.StartCoroutine(SendProgressRoutine(progress), SendCoroutineKey);
    }

    private IEnumerator SendProgressRoutine(string progress)
    {
        if (!FenGm.IsInitialized)
        {
            Log.Warning("FenGm is NOT Initialized yet!");
            if (!_isWaitingForInitialization)
            {
                _isWaitingForInitialization = true;
                FenGm.DoAfterInitialized(() =>
                {
                    _isWaitingForInitialization = false;
                    SendProgress();
                });
            }

            // Stores the records while initialization is awaited; the callback above sends them
            // from memory.
            StoreFinished();
            yield break;
        }

        if (!_isTrackProgressActive)
        {
            Log.Warning("Player Progress is disabled in GM. Please enable it.");
            // With tracking switched off, finished, waiting and running steps are all discarded,
            // in memory and in preferences, so nothing is left to send later.
            _waitingToBeSentProgressList.Clear();
            _finalizedPlayerProgressDictionary.Clear();
            _nonFinalizedProgressDictionary.Clear();
            Preferences.DeleteKey(PlayerProgressKey);
            if (_isPersistent)
            {
                Preferences.DeleteKey(NonFinalizedPlayerProgressKey);
            }

            yield break;
        }

        Log.Info("Sending UpdatePlayerProgress request");
        WebResponse? response = null;
        yield return FenGmTracker.SendAndWait(FenGmRequests.UpdatePlayerProgress(progress), answer => response = answer);
        FenGmHelper.GetServerResult(response!.Text, out var result);
        var retryScheduled = false;
        // No readable result, or a return code of -1, counts as not delivered: the records stay in
        // the dictionary, are stored, and go out again after RetryInterval. The retry has its own
        // key and replaces a pending one, so retries don't pile up.
        if (result is null || ReturnCode(result) == -1)
        {
            LogRejection(response);
            StoreFinished();
            CoroutineController.DoAfterGivenTime(RetryInterval, SendProgress, RetryCoroutineKey, overrideIfExists: true);
            retryScheduled = true;
        }
        else
        {
            // The return code decides, not the HTTP status: another status with a usable code is
            // logged, but the records still count as delivered.
            if (response.StatusCode != 200)
            {
                LogRejection(response);
            }

            _finalizedPlayerProgressDictionary.Clear();
            Preferences.DeleteKey(PlayerProgressKey);
            if (_isPersistent)
            {
                StoreRunning();
            }
        }

        // Runs after the clearing above, so these records survive a successful send; after a
        // failed one they add to those kept for the retry.
        foreach (var waiting in _waitingToBeSentProgressList)
        {
            Log.Info("Adding Waiting Progress: " + waiting.Key + " to Finalized Dictionary");
            Merge(waiting);
        }

        _waitingToBeSentProgressList.Clear();
        // SendProgress returns at once while this coroutine counts as running, so the next batch
        // is deferred instead of started from here. After a failure the retry takes these records
        // along.
        if (!retryScheduled && _finalizedPlayerProgressDictionary.Count > 0)
        {
            CoroutineController.DoAfterFixedUpdate(SendProgress);
        }
    }

    private void StoreFinished() => Preferences.SetString(PlayerProgressKey, StoredProgress.ToJson(_finalizedPlayerProgressDictionary));

    // The stored running steps follow what still runs, so a step that runs on across a send survives a kill.
    private void StoreRunning()
    {
        if (_nonFinalizedProgressDictionary.Count == 0)
        {
            Preferences.DeleteKey(NonFinalizedPlayerProgressKey);
        }
        else if (Preferences.HasKey(NonFinalizedPlayerProgressKey))
        {
            // Only refreshes an entry that already exists; running steps that were not stored
            // before are not stored here.
            Preferences.SetString(NonFinalizedPlayerProgressKey, StoredProgress.ToJson(_nonFinalizedProgressDictionary));
        }
    }

    /// <summary>
    /// A missing or non-integer code becomes -1, which the sending routine treats as a rejection
    /// and retries.
    /// </summary>
    private static int ReturnCode(Dictionary<string, object?> result) =>
        int.TryParse(FenGmHelper.ValueText(result.GetValueOrDefault(FenGmHelper.ServerReturnCodeKey)), NumberStyles.Integer, CultureInfo.InvariantCulture, out var code) ? code : -1;

    /// <summary>
    /// Redacts the whole message, since it contains the server's answer as received.
    /// </summary>
    private void LogRejection(WebResponse response) =>
        Log.Warning(FenGm.Redact(string.Format(CultureInfo.InvariantCulture, "UpdatePlayerProgress REJECTED! responseCode: {0} errorCode: {1}", response.StatusCode, response.Text)));
}
