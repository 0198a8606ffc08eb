using LineVolley.Engine.Json;
using LineVolley.Engine.Platform;

namespace LineVolley.Engine.ThirdParty;

/// <summary>
/// Stand-in for the attribution SDK: takes the customer user id, starts, sends in-app events and ad revenue,
/// and answers its conversion listener later on the main thread with the configured
/// <see cref="Outcome"/> (an organic install unless a test sets another). Every call it receives is
/// appended to analytics/attribution.jsonl; the developer key is never written.
/// </summary>
public static class AttributionSdk
{
    public const string ReportName = "attribution";

    private const string LaunchedKey = "thirdParty.attribution.launched";
    private const string AttributionIdKey = "thirdParty.attribution.id";

    private static IConversionListener? _listener;

    static AttributionSdk()
    {
        World.RegisterStaticReset(Reset);
    }

    /// <summary>What the next start reports to the listener.</summary>
    public static AttributionOutcome Outcome { get; set; } = AttributionOutcome.Organic;

    public static bool IsInitialized { get; private set; }

    public static bool IsStarted { get; private set; }

    public static bool IsAdRevenueStarted { get; private set; }

    public static string? CustomerUserId { get; private set; }

    public static void SetIsDebug(bool enabled) => SdkReportFile.Append(ReportName, "setIsDebug", [new("enabled", enabled)]);

    public static void StartAdRevenue()
    {
        IsAdRevenueStarted = true;
        SdkReportFile.Append(ReportName, "startAdRevenue");
    }

    public static void SetCustomerUserId(string userId)
    {
        CustomerUserId = userId;
        SdkReportFile.Append(ReportName, "setCustomerUserId", [new("userId", userId)]);
    }

    public static void SetCollectAndroidId(bool collect) => SdkReportFile.Append(ReportName, "setCollectAndroidId", [new("collect", collect)]);

    public static void InitSdk(string devKey, string appId, IConversionListener? listener)
    {
        ArgumentException.ThrowIfNullOrEmpty(devKey);
        _listener = listener;
        IsInitialized = true;
        SdkReportFile.Append(ReportName, "initSdk", [new("appId", appId), new("hasListener", listener is not null)]);
    }

    /// <summary>Starts; an initialised SDK with a listener answers it <see cref="AttributionOutcome.DelayFrames"/> frames later.</summary>
    public static void StartSdk()
    {
        IsStarted = true;
        SdkReportFile.Append(ReportName, "startSdk", [new("initialized", IsInitialized)]);
        if (!IsInitialized || _listener is not { } listener)
        {
            return;
        }

        var preferences = World.Current.Preferences;
        var firstLaunch = preferences.GetInt(LaunchedKey) != 1;
        preferences.SetInt(LaunchedKey, 1);
        var outcome = Outcome;
        PostAfterFrames(Math.Max(1, outcome.DelayFrames), () =>
        {
            if (outcome.Failure is { } failure)
            {
                listener.OnConversionDataFail(failure);
                return;
            }

            var data = new Dictionary<string, object?>(outcome.ConversionData ?? AttributionOutcome.Organic.ConversionData!);
            data.TryAdd("is_first_launch", firstLaunch);
            listener.OnConversionDataSuccess(JsonText.Serialize(data));
        });
    }

    public static void SendEvent(string eventName, IReadOnlyDictionary<string, string>? eventValues)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        SdkReportFile.Append(ReportName, "sendEvent", [new("name", eventName), new("values", eventValues ?? new Dictionary<string, string>())]);
    }

    /// <summary>Records an ad's revenue (in the currency given) from the ad-revenue module.</summary>
    public static void LogAdRevenue(string network, string currency, double revenue, IReadOnlyDictionary<string, string>? extra)
    {
        if (!IsAdRevenueStarted)
        {
            EngineLog.Warning("Ad revenue was logged before the ad-revenue module started; it is dropped.");
            return;
        }

        SdkReportFile.Append(ReportName, "logAdRevenue", [new("network", network), new("currency", currency), new("revenue", revenue), new("extra", extra ?? new Dictionary<string, string>())]);
    }

    /// <summary>The SDK's own id of this installation.</summary>
    public static string GetAttributionId()
    {
        var preferences = World.Current.Preferences;
        var id = preferences.GetString(AttributionIdKey);
        if (id.Length == 0)
        {
            // Not from the game's seeded random source, which would shift every roll of the game.
            id = Guid.NewGuid().ToString("N");
            preferences.SetString(AttributionIdKey, id);
        }

        return id;
    }

    /// <summary>A callback's JSON text as a dictionary; empty when it is not a JSON object.</summary>
    public static Dictionary<string, object?> CallbackStringToDictionary(string text) =>
        JsonText.TryParse(text, out var value) && value is Dictionary<string, object?> dictionary ? dictionary : [];

    public static string ToJson(IDictionary<string, object?> dictionary) => JsonText.Serialize(dictionary);

    private static void PostAfterFrames(int frames, Action action)
    {
        var world = World.Current;
        world.MainThread.Post(() =>
        {
            if (frames <= 1)
            {
                action();
            }
            else
            {
                PostAfterFrames(frames - 1, action);
            }
        });
    }

    private static void Reset()
    {
        _listener = null;
        Outcome = AttributionOutcome.Organic;
        IsInitialized = false;
        IsStarted = false;
        IsAdRevenueStarted = false;
        CustomerUserId = null;
    }
}
