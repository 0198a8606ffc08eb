/*
 * Turns stored play time and impressions into reports for the tracking server. Report is the way
 * in: the legacy mode sends one request and ignores the answer, while the default mode writes a
 * keyed record to the preferences, uploads the pending records and removes the accepted ones when
 * the answer comes. Accepted keys then go to NotifyServer and stay stored until the server
 * confirms them. A failed upload or confirmation is tried again later. The flag
 * _isSessionDataUpdateInProgress lets one upload run at a time, and the interval routine stops for
 * an upload and restarts once it succeeds.
 */
using System.Globalization;
using FennicCoroutine;
using LineVolley.Engine;
using LineVolley.Engine.Json;
using LineVolley.Engine.Net;

namespace FennicGM;

public sealed partial class FenGmSessionReporting
{
    private const float RetryInterval = 10f;
    private const string RetrySessionDataKey = "RetrySessionData";
    private const string RetrySessionSuccessDataKey = "RetrySessionSuccess";
    private const string NotInitialized = "Fennic GM is NOT initialized yet!";
    private const string DurationTooLow = "Duration can NOT be lower than 1!";

    /// <summary>
    /// Set in Report before an upload starts; each way out of the upload must clear it, or later
    /// default-mode reports are refused.
    /// </summary>
    private bool _isSessionDataUpdateInProgress;
    /// <summary>
    /// Seconds used in the newest record key; kept in memory only, so it starts at 0 in each run.
    /// </summary>
    private long _lastRecordSeconds;

    /// <summary>Whether an upload of session records is waiting for its answer.</summary>
    public bool IsSessionDataUpdateInProgress => _isSessionDataUpdateInProgress;

    /// <summary>
    /// Adds <paramref name="duration"/> seconds to the stored time when <paramref name="addTime"/> is set, then,
    /// once the client core is initialized, sends a report in the mode the game settings choose.
    /// </summary>
    private void Report(int duration, bool addTime)
    {
        // Time is stored before any check can return, so seconds reported before initialization
        // add up: 12 and then 30 leave 42 for the first report that gets through.
        if (addTime)
        {
            Duration += duration;
        }

        if (!FenGm.IsInitialized)
        {
            return;
        }

        if (FenGm.GameSettings.LegacyMarketingEnabled)
        {
            ReportSessionForLegacyMarketing();
            return;
        }

        // A refused report loses no time, since its seconds are already in Duration and go into a
        // later record.
        if (_isSessionDataUpdateInProgress)
        {
            _log.Warning("Task Is Already Running!");
            return;
        }

        _isSessionDataUpdateInProgress = true;
        ReportSessionForNewMarketing(addTime);
    }

    private void ReportSessionForLegacyMarketing()
    {
        var duration = Duration;
        if (duration <= 0)
        {
            _log.Error(DurationTooLow);
            return;
        }

        FenGmTracker.Send(
            FenGmRequests.UpdateSession(
                duration,
                _rewardedCountInCurrentSession,
                _interstitialCountInCurrentSession,
                _bannerCountInCurrentSession,
                _estimatedBannerRevenue,
                _estimatedInterstitialRevenue,
                _estimatedRewardedRevenue),
            static _ => { });
        // The request already holds these values and its answer is ignored, so the counts restart
        // at once and nothing is resent.
        _rewardedCountInCurrentSession = 0;
        _interstitialCountInCurrentSession = 0;
        _bannerCountInCurrentSession = 0;
        _estimatedBannerRevenue = 0;
        _estimatedInterstitialRevenue = 0;
        _estimatedRewardedRevenue = 0;
        ClearImpressions();
    }

    private void ReportSessionForNewMarketing(bool timeAdded)
    {
        if (!FenGm.IsInitialized)
        {
            _log.Warning(NotInitialized);
            _isSessionDataUpdateInProgress = false;
            return;
        }

        var duration = Duration;
        // Zero time ends only a report that was meant to add some; a start-up or retry call goes
        // on, so pending records and impressions can still be sent.
        if (timeAdded && duration <= 0)
        {
            _log.Warning(DurationTooLow);
            _isSessionDataUpdateInProgress = false;
            return;
        }

        StopIntervalRoutine();
        var container = ReadPendingRecords();
        var impressions = RawImpressionData;
        // Either source is enough: 0 seconds with one stored impression still makes a record,
        // while 0 seconds and the empty container make none.
        if (duration > 0 || impressions != ImpressionDataContainer.EmptyJson)
        {
            var record = new SentSessionData(NewRecordKey(), duration, impressions);
            _log.Info(string.Format(CultureInfo.InvariantCulture, "NewSessionData: Duration: {0}, ImpressionData: {1} ", duration, impressions));
            container.SentImpressionDataList.Add(record);
            // The record is saved before its sources are cleared; in the other order, a stop
            // between the two steps would lose the time and impressions.
            SentSessionData = JsonRecord.ToJson(container);
            ClearImpressions();
        }

        // The keys sent are remembered so that the answer removes just these records from the
        // store.
        var keys = new List<string>(container.SentImpressionDataList.Count);
        foreach (var record in container.SentImpressionDataList)
        {
            keys.Add(record.Key);
        }

        if (keys.Count == 0)
        {
            _isSessionDataUpdateInProgress = false;
            return;
        }

        var sessionData = JsonRecord.ToJson(container);
        _log.Info("Sending Session Data:\n" + sessionData);
        FenGmTracker.Send(FenGmRequests.UpdateSessionData(sessionData), response => OnSessionDataAnswered(response, keys));
    }

    private void OnSessionDataAnswered(WebResponse response, List<string> sentKeys)
    {
        if (!FenGmTracker.IsStatus200(response))
        {
            LogFailure("ReportSessionForNewMarketing FAILED!\nresponseCode: {0}\nerror: {1}\ntext: {2}", response);
            // The records stay stored for the retry, and a retry already waiting is not joined by
            // a second one.
            if (!CoroutineController.IsCoroutineRunning(RetrySessionDataKey))
            {
                CoroutineController.DoAfterGivenTime(RetryInterval, () => Report(0, addTime: false), RetrySessionDataKey);
            }

            _isSessionDataUpdateInProgress = false;
            return;
        }

        var container = ReadPendingRecords();
        var records = container.SentImpressionDataList;
        foreach (var key in sentKeys)
        {
            var last = records.FindLastIndex(record => record.Key == key);
            if (last >= 0)
            {
                records.RemoveAt(last);
            }
        }

        SentSessionData = records.Count == 0 ? ImpressionDataContainer.EmptyJson : JsonRecord.ToJson(container);
        // New keys join those still unconfirmed: "7_100" stored and "7_130" sent give
        // "7_100,7_130".
        var stored = UpdatedSessionDataKeyString;
        var joined = string.Join(',', sentKeys);
        UpdatedSessionDataKeyString = stored.Length == 0 ? joined : stored + "," + joined;
        NotifyServer();
        StartIntervalRoutine();
        _isSessionDataUpdateInProgress = false;
    }

    private void NotifyServer()
    {
        // Reads the stored keys afresh, so a retry also carries keys accepted since the failed
        // attempt.
        var keyString = UpdatedSessionDataKeyString;
        if (keyString.Length == 0)
        {
            _log.Warning("No keys to notify server!", "NotifyServer");
            return;
        }

        if (!FenGm.IsInitialized)
        {
            _log.Warning(NotInitialized);
            return;
        }

        var keys = keyString.Split(',');
        _log.Info("Sending UpdateSessionDataSuccess with: " + keyString);
        FenGmTracker.Send(FenGmRequests.UpdateSessionDataSuccess(keys), response => OnNotifyServerAnswered(response, keys));
    }

    private void OnNotifyServerAnswered(WebResponse response, string[] confirmedKeys)
    {
        if (FenGmTracker.IsStatus200(response))
        {
            _log.Info("UpdateSessionDataSuccess successful");

            // Keys accepted while this confirmation travelled were not in it; they wait for the next one.
            var remaining = new List<string>(UpdatedSessionDataKeyString.Split(',', StringSplitOptions.RemoveEmptyEntries));
            // With "a,b,c" stored and "a,b" confirmed, "c" is left.
            foreach (var key in confirmedKeys)
            {
                remaining.Remove(key);
            }

            UpdatedSessionDataKeyString = string.Join(',', remaining);
            return;
        }

        LogFailure("NotifyServer FAILED!\nresponseCode: {0}\nerror: {1}\ntext: {2}", response);
        if (!CoroutineController.IsCoroutineRunning(RetrySessionSuccessDataKey))
        {
            CoroutineController.DoAfterGivenTime(RetryInterval, NotifyServer, RetrySessionSuccessDataKey);
        }
    }

    /// <summary>
    /// Zeroes the stored time together with the impressions, so callers must read Duration first.
    /// </summary>
    private void ClearImpressions()
    {
        _impressionDataCollection.Clear();
        RawImpressionData = ImpressionDataContainer.EmptyJson;
        Duration = 0;
    }

    // The player id and the server's Unix seconds; a record made within the same second as the previous
    // one takes the next second, so no two records of a run share a key.
    private string NewRecordKey()
    {
        var seconds = new DateTimeOffset(FenGm.ServerTimeNow).ToUnixTimeSeconds();
        // Also covers a clock that went back: after 500, a reading of 498 gives 501, so the
        // seconds in the keys keep rising within a run.
        if (seconds <= _lastRecordSeconds)
        {
            seconds = _lastRecordSeconds + 1;
        }

        _lastRecordSeconds = seconds;
        return FenGm.PlayerId.ToString(CultureInfo.InvariantCulture) + "_" + seconds.ToString(CultureInfo.InvariantCulture);
    }

    private SentSessionDataContainer ReadPendingRecords()
    {
        var stored = SentSessionData;
        if (stored == ImpressionDataContainer.EmptyJson)
        {
            return new SentSessionDataContainer();
        }

        // Text that cannot be parsed yields an empty container, so reporting goes on and the next
        // record saved replaces that text.
        try
        {
            return JsonRecord.FromJson<SentSessionDataContainer>(stored);
        }
        catch (JsonFormatException exception)
        {
            _log.Warning("Stored session records cannot be read and are dropped: " + exception.Message);
            return new SentSessionDataContainer();
        }
    }

    private void LogFailure(string format, WebResponse response) =>
        _log.Warning(FenGm.Redact(string.Format(CultureInfo.InvariantCulture, format, response.StatusCode, response.Error, response.Text)));
}
