using System.Globalization;
using LineVolley.Engine.Platform;

namespace LineVolley.Engine.ThirdParty;

/// <summary>
/// Stand-in for the ad-mediation SDK: initialisation with an app key and ad units, banners, interstitials
/// and rewarded videos loaded with the fill rate, latency and failures of <see cref="Settings"/>, full-screen
/// test ads drawn over the game (<see cref="TestAdScreen"/>), and impression data with revenue. Waits run in
/// real time on the frame loop; notifications arrive on the main thread through the world's queue. Every call
/// and every notification is appended to analytics/ads.jsonl.
/// </summary>
public static partial class AdMediationSdk
{
    public const string ReportName = "ads";

    private static readonly HashSet<string> Units = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> MetaDataValues = new(StringComparer.Ordinal);

    static AdMediationSdk()
    {
        World.RegisterStaticReset(Reset);
    }

    /// <summary>The impression of a shown ad; banners count once they have been on screen for a second.</summary>
    public static event Action<AdMediationImpression>? ImpressionDataReady;

    /// <summary>How loads and shows turn out; the defaults unless the game or a test sets them.</summary>
    public static AdMediationSettings Settings { get; set; } = new();

    /// <summary>Whether an initialisation with an app key has been made.</summary>
    public static bool IsInitialized { get; private set; }

    public static string? AppKey { get; private set; }

    /// <summary>The ad units the SDK was initialised with.</summary>
    public static IReadOnlyCollection<string> InitializedUnits => Units;

    public static string? UserId { get; private set; }

    /// <summary>The consent flag; none until the game sets it.</summary>
    public static bool? Consent { get; private set; }

    public static IReadOnlyDictionary<string, string> MetaData => MetaDataValues;

    public static bool IsPaused { get; private set; }

    public static bool AdaptersDebug { get; private set; }

    /// <summary>The full-screen test ad on screen, or null.</summary>
    public static TestAdScreen? ShowingAd { get; private set; }

    /// <summary>Initialises the SDK with the app key for the given ad units; the first key holds, and a rewarded-video unit starts fetching videos.</summary>
    public static void Init(string appKey, params string[] adUnits)
    {
        ArgumentNullException.ThrowIfNull(adUnits);
        Report("init", ("appKey", appKey ?? string.Empty), ("adUnits", adUnits));
        if (string.IsNullOrEmpty(appKey))
        {
            EngineLog.Warning("The ad-mediation SDK was initialised without an app key; it loads no ads.");
            return;
        }

        if (AppKey is not null && !string.Equals(AppKey, appKey, StringComparison.Ordinal))
        {
            EngineLog.Warning("The ad-mediation SDK is already initialised with another app key; the new one is ignored.");
            return;
        }

        AppKey = appKey;
        IsInitialized = true;
        foreach (var unit in adUnits)
        {
            if (unit is not (AdMediationUnits.Banner or AdMediationUnits.Interstitial or AdMediationUnits.RewardedVideo))
            {
                EngineLog.Warning("The ad-mediation SDK does not know the ad unit '" + unit + "'.");
                continue;
            }

            if (Units.Add(unit) && unit == AdMediationUnits.RewardedVideo)
            {
                FetchRewardedVideo();
            }
        }
    }

    public static void SetAdaptersDebug(bool enabled)
    {
        AdaptersDebug = enabled;
        Report("setAdaptersDebug", ("enabled", enabled));
    }

    public static void SetUserId(string userId)
    {
        UserId = userId;
        Report("setUserId", ("userId", userId));
    }

    /// <summary>The application's pause state, which the SDK needs to keep its ads' timers right.</summary>
    public static void OnApplicationPause(bool paused)
    {
        IsPaused = paused;
        Report("onApplicationPause", ("paused", paused));
    }

    public static void SetConsent(bool consent)
    {
        Consent = consent;
        Report("setConsent", ("consent", consent));
    }

    public static void SetMetaData(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        MetaDataValues[key] = value ?? string.Empty;
        Report("setMetaData", ("key", key), ("value", value));
    }

    /// <summary>Writes what the integration looks like to the log and the report: key, units, consent, user id.</summary>
    public static void ValidateIntegration()
    {
        var units = string.Join(", ", Units);
        EngineLog.Info("Ad mediation integration: " + (IsInitialized ? "initialised" : "NOT initialised")
            + "; ad units: " + (units.Length == 0 ? "none" : units)
            + "; consent: " + (Consent is { } consent ? consent.ToString(CultureInfo.InvariantCulture) : "not set")
            + "; user id: " + (UserId ?? "not set"));
        Report("validateIntegration", ("initialized", IsInitialized), ("adUnits", Units.ToArray()), ("consent", Consent), ("userId", UserId));
    }

    private static bool HasUnit(string unit) => IsInitialized && Units.Contains(unit);

    private static GameRandom Random => World.Current.Random;

    private static bool IsOnline => World.Current.Application.Reachability != NetworkReachability.NotReachable;

    /// <summary>The latency and outcome of one load: null failure means a fill.</summary>
    private static (double Latency, AdMediationError? Failure) DrawLoad(TestAdFormatSettings format)
    {
        var latency = format.LatencySeconds[0] + ((format.LatencySeconds[1] - format.LatencySeconds[0]) * (double)Random.Value);
        var fills = format.FillRate >= 1f || Random.Value < format.FillRate;
        return (latency, fills ? null : Random.Pick(Settings.Failures));
    }

    private static bool DrawShowFailure(TestAdFormatSettings format) => format.ShowFailureRate > 0f && Random.Value < format.ShowFailureRate;

    private static TestAdNetwork DrawNetwork() => Random.Pick(Settings.Networks);

    private static AdMediationImpression DrawImpression(string adUnit, string placement, TestAdNetwork network, TestAdFormatSettings format)
    {
        double? revenue = network.ReportsRevenue ? format.RevenueUsd[0] + ((format.RevenueUsd[1] - format.RevenueUsd[0]) * (double)Random.Value) : null;
        Span<char> cpm = stackalloc char[16];
        for (var i = 0; i < cpm.Length; i++)
        {
            cpm[i] = "0123456789abcdef"[Random.Range(0, 16)];
        }

        return new AdMediationImpression
        {
            AdUnit = adUnit,
            AdNetwork = network.Name,
            InstanceName = network.InstanceName,
            Revenue = revenue,
            Country = Settings.Country,
            Placement = placement,
            EncryptedCpm = new string(cpm),
        };
    }

    private static void PostImpression(AdMediationImpression impression) =>
        Post("onImpressionDataReady", () => ImpressionDataReady?.Invoke(impression), ("adUnit", impression.AdUnit), ("adNetwork", impression.AdNetwork), ("instanceName", impression.InstanceName), ("revenue", impression.Revenue), ("country", impression.Country), ("placement", impression.Placement));

    /// <summary>Delivers a notification on the main thread at the start of the next frame, and reports it then.</summary>
    private static void Post(string notification, Action raise, params (string Key, object? Value)[] fields) =>
        World.Current.MainThread.Post(() =>
        {
            Report(notification, fields);
            raise();
        });

    private static void PostError(string notification, Action<AdMediationError> raise, AdMediationError error) =>
        Post(notification, () => raise(error), ("code", error.Code), ("description", error.Description));

    private static void Report(string call, params (string Key, object? Value)[] fields)
    {
        var line = new KeyValuePair<string, object?>[fields.Length];
        for (var i = 0; i < fields.Length; i++)
        {
            line[i] = new KeyValuePair<string, object?>(fields[i].Key, fields[i].Value);
        }

        SdkReportFile.Append(ReportName, call, line);
    }

    private static void Reset()
    {
        ImpressionDataReady = null;
        Settings = new AdMediationSettings();
        IsInitialized = false;
        AppKey = null;
        Units.Clear();
        UserId = null;
        Consent = null;
        MetaDataValues.Clear();
        IsPaused = false;
        AdaptersDebug = false;
        ShowingAd = null;
        ResetBanner();
        ResetInterstitial();
        ResetRewardedVideo();
    }
}
