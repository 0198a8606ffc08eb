using System.Globalization;
using FennicCoroutine;
using FennicLog;
using LineVolley.Engine.Json;
using LineVolley.Engine.Net;

namespace FennicGM;

/// <summary>
/// The impression-based upload of session reporting. The stored play time and impressions become a keyed
/// session record that stays on the device until the server accepts it; every upload carries all pending
/// records, and the keys of accepted ones are confirmed in a second request. One upload runs at a time;
/// the interval reports stand still while it does. Failed requests are retried every 10 seconds.
/// </summary>
internal sealed class SessionUpload
{
    public const float RetryInterval = 10f;
    public const string RetrySessionDataKey = "RetrySessionData";
    public const string RetrySessionSuccessDataKey = "RetrySessionSuccess";

    private const string NotInitialized = "Fennic GM is NOT initialized yet!";

    private readonly FenLog _log;
    private readonly SessionTimer _timer;
    private readonly Action _clearImpressions;
    private bool _isSessionDataUpdateInProgress;
    private long _lastRecordSeconds;

    /// <param name="log">The session reporting's logger.</param>
    /// <param name="timer">Whose interval reports stop while an upload runs and start again once it is accepted.</param>
    /// <param name="clearImpressions">Forgets the impressions and time that a new record has taken.</param>
    public SessionUpload(FenLog log, SessionTimer timer, Action clearImpressions)
    {
        _log = log;
        _timer = timer;
        _clearImpressions = clearImpressions;
    }

    /// <summary>Whether an upload of session records is waiting for its answer.</summary>
    public bool IsInProgress => _isSessionDataUpdateInProgress;

    /// <summary>
    /// Starts an upload unless one runs (then its time stays stored for the next). With
    /// <paramref name="timeAdded"/> set, a stored duration below 1 second refuses it.
    /// </summary>
    public void Start(bool timeAdded)
    {
        if (_isSessionDataUpdateInProgress)
        {
            _log.Warning("Task Is Already Running!");
            return;
        }

        _isSessionDataUpdateInProgress = true;
        ReportSessionForNewMarketing(timeAdded);
    }

    /// <summary>Puts the stored time and impressions into a pending record, kept on the device for the next upload.</summary>
    public void StoreRecord()
    {
        if (!FenGm.IsInitialized)
        {
            return;
        }

        var container = ReadPendingRecords();
        if (AddRecord(container))
        {
            FenGmSessionReporting.SentSessionData = JsonRecord.ToJson(container);
        }
    }

    private void ReportSessionForNewMarketing(bool timeAdded)
    {
        if (!FenGm.IsInitialized)
        {
            _log.Warning(NotInitialized);
            _isSessionDataUpdateInProgress = false;
            return;
        }

        if (timeAdded && FenGmSessionReporting.Duration <= 0)
        {
            _log.Warning("Duration can NOT be lower than 1!");
            _isSessionDataUpdateInProgress = false;
            return;
        }

        _timer.StopIntervalReports();
        var container = ReadPendingRecords();
        if (AddRecord(container))
        {
            FenGmSessionReporting.SentSessionData = JsonRecord.ToJson(container);
        }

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

    /// <summary>Appends a record of the stored time and impressions when there are any, and forgets them; false when there were none.</summary>
    private bool AddRecord(SentSessionDataContainer container)
    {
        var duration = FenGmSessionReporting.Duration;
        var impressions = FenGmSessionReporting.RawImpressionData;
        if (duration <= 0 && impressions == ImpressionDataContainer.EmptyJson)
        {
            return false;
        }

        _log.Info(string.Format(CultureInfo.InvariantCulture, "NewSessionData: Duration: {0}, ImpressionData: {1} ", duration, impressions));
        container.SentImpressionDataList.Add(new SentSessionData(NewRecordKey(), duration, impressions));
        _clearImpressions();
        return true;
    }

    private void OnSessionDataAnswered(WebResponse response, List<string> sentKeys)
    {
        if (!FenGmTracker.IsStatus200(response))
        {
            LogFailure("ReportSessionForNewMarketing FAILED!\nresponseCode: {0}\nerror: {1}\ntext: {2}", response);
            if (!CoroutineController.IsCoroutineRunning(RetrySessionDataKey))
            {
                CoroutineController.DoAfterGivenTime(RetryInterval, () => Start(timeAdded: false), RetrySessionDataKey);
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

        FenGmSessionReporting.SentSessionData = records.Count == 0 ? ImpressionDataContainer.EmptyJson : JsonRecord.ToJson(container);
        var stored = FenGmSessionReporting.UpdatedSessionDataKeyString;
        var joined = string.Join(',', sentKeys);
        FenGmSessionReporting.UpdatedSessionDataKeyString = stored.Length == 0 ? joined : stored + "," + joined;
        NotifyServer();
        _timer.StartIntervalReports();
        _isSessionDataUpdateInProgress = false;
    }

    private void NotifyServer()
    {
        var keyString = FenGmSessionReporting.UpdatedSessionDataKeyString;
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
            var remaining = new List<string>(FenGmSessionReporting.UpdatedSessionDataKeyString.Split(',', StringSplitOptions.RemoveEmptyEntries));
            foreach (var key in confirmedKeys)
            {
                remaining.Remove(key);
            }

            FenGmSessionReporting.UpdatedSessionDataKeyString = string.Join(',', remaining);
            return;
        }

        LogFailure("NotifyServer FAILED!\nresponseCode: {0}\nerror: {1}\ntext: {2}", response);
        if (!CoroutineController.IsCoroutineRunning(RetrySessionSuccessDataKey))
        {
            CoroutineController.DoAfterGivenTime(RetryInterval, NotifyServer, RetrySessionSuccessDataKey);
        }
    }

    // The player id and the server's Unix seconds; a record made within the same second as the previous
    // one takes the next second, so no two records of a run share a key.
    private string NewRecordKey()
    {
        var seconds = new DateTimeOffset(FenGm.ServerTimeNow).ToUnixTimeSeconds();
        if (seconds <= _lastRecordSeconds)
        {
            seconds = _lastRecordSeconds + 1;
        }

        _lastRecordSeconds = seconds;
        return FenGm.PlayerId.ToString(CultureInfo.InvariantCulture) + "_" + seconds.ToString(CultureInfo.InvariantCulture);
    }

    private SentSessionDataContainer ReadPendingRecords()
    {
        var stored = FenGmSessionReporting.SentSessionData;
        if (stored == ImpressionDataContainer.EmptyJson)
        {
            return new SentSessionDataContainer();
        }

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
        _log.Warning(FenGm.FailureText(format, response));
}
