using System.Globalization;
using FennicGM.Models;
using FennicLog;
using FennicUtils;
using LineVolley.Engine;
using LineVolley.Engine.Json;

namespace FennicGM;

/// <summary>
/// Session reporting: foreground play time and shown ads for the tracking server. In the default mode the
/// time and impressions become keyed session records every 30 seconds of play and at every pause; the
/// records stay on the device until the server accepts them, and accepted keys are then confirmed. In the
/// legacy mode each pause sends the time, ad counts and revenue estimates once. Time played since the last
/// report is stored at quit and goes with the next run's first report. The play time is measured by
/// a <see cref="SessionTimer"/> and the default mode's uploads are a <see cref="SessionUpload"/>'s; this
/// class keeps the ad bookkeeping and sends each report the way the mode asks.
/// </summary>
public sealed partial class FenGmSessionReporting : IDisposable
{
    private const string RawImpressionDataKey = "gmRawImpressionData";

    private readonly Dictionary<string, ImpressionData> _impressionDataCollection = [];
    private readonly FenLog _log = new("FenGmSessionReporting", DebugLevels.Debug);
    private readonly SessionTimer _timer;
    private readonly SessionUpload _upload;
    private int _rewardedCountInCurrentSession;
    private int _interstitialCountInCurrentSession;
    private int _bannerCountInCurrentSession;
    private double _estimatedBannerRevenue;
    private double _estimatedInterstitialRevenue;
    private double _estimatedRewardedRevenue;

    public FenGmSessionReporting()
    {
        _timer = new SessionTimer(_log, seconds => Report(seconds, addTime: true));
        _upload = new SessionUpload(_log, _timer, ClearImpressions);

        // Impressions saved by an earlier run that no record has taken yet stay in the collection, so new
        // ones are added to them instead of replacing them on the device.
        foreach (var impression in ReadStoredImpressions())
        {
            _impressionDataCollection.TryAdd(KeyOf(impression), impression);
        }

        FenGmIDFAController.IDFANativeUiAuthorizationInitiated += OnNativeAuthorizationInitiated;
        FenGmIDFAController.AuthorizationStatusChanged += OnAuthorizationStatusChanged;
        FenGmControllerBase.DoAfterInitialized(OnGateOpened);
        FenGm.DoAfterInitialized(OnClientInitialized);
    }

    /// <summary>The JSON text of an impression container with the impressions not yet put into a record.</summary>
    public static string RawImpressionData
    {
        get => World.Current.Preferences.GetString(RawImpressionDataKey, ImpressionDataContainer.EmptyJson);
        private set => World.Current.Preferences.SetString(RawImpressionDataKey, value);
    }

    /// <summary>Whether foreground time is being measured.</summary>
    public bool IsStopwatchRunning => _timer.IsRunning;

    /// <summary>Whether an upload of session records is waiting for its answer.</summary>
    public bool IsSessionDataUpdateInProgress => _upload.IsInProgress;

    public int RewardedCountInCurrentSession => _rewardedCountInCurrentSession;

    public int InterstitialCountInCurrentSession => _interstitialCountInCurrentSession;

    public int BannerCountInCurrentSession => _bannerCountInCurrentSession;

    public double EstimatedBannerRevenue => _estimatedBannerRevenue;

    public double EstimatedInterstitialRevenue => _estimatedInterstitialRevenue;

    public double EstimatedRewardedRevenue => _estimatedRewardedRevenue;

    /// <summary>Adds an impression record: one per network and format, whose counts and revenues add up.</summary>
    public void SaveAdWatched(ImpressionData impression)
    {
        var key = KeyOf(impression);
        if (_impressionDataCollection.TryGetValue(key, out var stored))
        {
            _impressionDataCollection[key] = stored with
            {
                WatchCount = stored.WatchCount + impression.WatchCount,
                AdRevenue = stored.AdRevenue + impression.AdRevenue,
            };
        }
        else
        {
            _impressionDataCollection.Add(key, impression);
        }

        RawImpressionData = JsonRecord.ToJson(new ImpressionDataContainer { ImpressionDataList = [.. _impressionDataCollection.Values] });
    }

    /// <summary>Counts one shown banner, interstitial or rewarded video; other formats are refused.</summary>
    public void SaveAdWatched(AdFormat format)
    {
        string formatName;
        switch (format)
        {
            case AdFormat.Banner:
                formatName = "banner";
                _bannerCountInCurrentSession++;
                break;
            case AdFormat.RewardedVideo:
                formatName = "rewarded_video";
                _rewardedCountInCurrentSession++;
                break;
            case AdFormat.Interstitial:
                formatName = "interstitial";
                _interstitialCountInCurrentSession++;
                break;
            default:
                _log.Error("Enter a valid AdFormat! Current AdFormat: " + format);
                return;
        }

        SaveAdWatched(new ImpressionData(string.Empty, "NaN", formatName, 1, 0));
        _log.Info("Ad Watch is count");
    }

    /// <summary>Adds to the legacy revenue estimate of the format (in the caller's unit); only in the legacy mode.</summary>
    public void UpdateEstimatedAdRevenue(double revenue, AdFormat format)
    {
        if (!FenGm.GameSettings.LegacyMarketingEnabled)
        {
            _log.Info("Can not update estimated ad revenues because legacy marketing is not enabled!");
            return;
        }

        switch (format)
        {
            case AdFormat.RewardedVideo:
                _estimatedRewardedRevenue += revenue;
                break;
            case AdFormat.Interstitial:
                _estimatedInterstitialRevenue += revenue;
                break;
            case AdFormat.Banner:
                _estimatedBannerRevenue += revenue;
                break;
        }

        _log.Info(string.Format(CultureInfo.InvariantCulture, "Updated estimated ad revenue for {0} by {1}", format, revenue));
    }

    /// <summary>Stops listening to the application and authorization events and stops the interval reports.</summary>
    public void Dispose()
    {
        FenGmIDFAController.IDFANativeUiAuthorizationInitiated -= OnNativeAuthorizationInitiated;
        FenGmIDFAController.AuthorizationStatusChanged -= OnAuthorizationStatusChanged;
        FenGmControllerBase.PauseStateChanged -= OnPauseStateChanged;
        FenGmControllerBase.FocusStateChanged -= OnFocusStateChanged;
        FenGmControllerBase.ApplicationQuit -= OnApplicationQuit;
        _timer.StopIntervalReports();
    }

    private static string KeyOf(ImpressionData impression) => impression.AdNetwork + "_" + impression.AdUnitFormat;

    private void OnGateOpened()
    {
        FenGmControllerBase.PauseStateChanged += OnPauseStateChanged;
        FenGmControllerBase.FocusStateChanged += OnFocusStateChanged;
        FenGmControllerBase.ApplicationQuit += OnApplicationQuit;
        _timer.Start();
    }

    private void OnClientInitialized()
    {
        if (FenGm.GameSettings.LegacyMarketingEnabled)
        {
            return;
        }

        // Sends what earlier runs left: pending records, and impressions or time not yet in a record.
        Report(0, addTime: false);
        _timer.StartIntervalReports();
    }

    private void OnPauseStateChanged(bool paused) => OnTimerStateChanged(goOn: !paused);

    private void OnFocusStateChanged(bool hasFocus) => OnTimerStateChanged(goOn: hasFocus);

    private void OnAuthorizationStatusChanged(IDFAAuthorizationStatus status) => OnTimerStateChanged(goOn: true);

    private void OnNativeAuthorizationInitiated(bool atStart, bool isInitial, int count)
    {
        if (atStart)
        {
            _timer.Hold();
        }
    }

    private void OnTimerStateChanged(bool goOn)
    {
        if (goOn)
        {
            _timer.GoOn();
        }
        else
        {
            _timer.Stop();
        }
    }

    // Nothing can be sent at quit: the play time is stored, in the default mode as a pending record once
    // the client core has a player id for its key, and the next run's first report sends it.
    private void OnApplicationQuit()
    {
        if (!_timer.IsRunning)
        {
            return;
        }

        Duration += _timer.TakeWholeSeconds();
        if (FenGm.IsInitialized && !FenGm.GameSettings.LegacyMarketingEnabled)
        {
            _upload.StoreRecord();
        }
    }

    /// <summary>
    /// Adds <paramref name="duration"/> seconds to the stored time when <paramref name="addTime"/> is set, then,
    /// once the client core is initialized, sends a report in the mode the game settings choose.
    /// </summary>
    private void Report(int duration, bool addTime)
    {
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

        _upload.Start(addTime);
    }

    private void ReportSessionForLegacyMarketing()
    {
        var duration = Duration;
        if (duration <= 0)
        {
            _log.Error("Duration can NOT be lower than 1!");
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
        _rewardedCountInCurrentSession = 0;
        _interstitialCountInCurrentSession = 0;
        _bannerCountInCurrentSession = 0;
        _estimatedBannerRevenue = 0;
        _estimatedInterstitialRevenue = 0;
        _estimatedRewardedRevenue = 0;
        ClearImpressions();
    }

    private void ClearImpressions()
    {
        _impressionDataCollection.Clear();
        RawImpressionData = ImpressionDataContainer.EmptyJson;
        Duration = 0;
    }

    private List<ImpressionData> ReadStoredImpressions()
    {
        var stored = RawImpressionData;
        if (stored == ImpressionDataContainer.EmptyJson)
        {
            return [];
        }

        try
        {
            return JsonRecord.FromJson<ImpressionDataContainer>(stored).ImpressionDataList ?? [];
        }
        catch (JsonFormatException exception)
        {
            _log.Warning("Stored impressions cannot be read and are dropped: " + exception.Message);
            return [];
        }
    }
}
