using System.Globalization;
using FennicLog;
using FennicUtils;
using LineVolley.Engine;
using LineVolley.Engine.Json;

namespace FennicGM;

/// <summary>
/// Session reporting: foreground play time and shown ads for the tracking server. In the default mode the
/// time and impressions become keyed session records every 30 seconds of play and at every pause; the
/// records stay on the device until the server accepts them, and accepted keys are then confirmed. In the
/// legacy mode each pause sends the time, ad counts and revenue estimates once. This part keeps the ad
/// bookkeeping.
/// </summary>
public sealed partial class FenGmSessionReporting : IDisposable
{
    private const string RawImpressionDataKey = "gmRawImpressionData";

    private readonly Dictionary<string, ImpressionData> _impressionDataCollection = [];
    private readonly FenLog _log = new("FenGmSessionReporting", DebugLevels.Debug);
    private int _rewardedCountInCurrentSession;
    private int _interstitialCountInCurrentSession;
    private int _bannerCountInCurrentSession;
    private double _estimatedBannerRevenue;
    private double _estimatedInterstitialRevenue;
    private double _estimatedRewardedRevenue;

    public FenGmSessionReporting()
    {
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
        StopIntervalRoutine();
    }

    private static string KeyOf(ImpressionData impression) => impression.AdNetwork + "_" + impression.AdUnitFormat;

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
