namespace FennicGM;

/// <summary>
/// Every request of the tracker protocol: its path, its fields after the common ones (see
/// <see cref="FenGm.CreateRequest"/>) in wire order, and its time-out. Bodies always go with a
/// content length and without an expect-continue handshake.
/// </summary>
public static class FenGmRequests
{
    public const string InitializePath = "/initialize";
    public const string AttributionPath = "/updatePlayerAppsFlyerAttributes";
    public const string PushTokenPath = "/updatePlayerPushAttributes";
    public const string AbTestPath = "/updatePlayerAbTestAttributes";
    public const string AdvertiserIdPath = "/updatePlayerAdvertiserId";
    public const string SessionPath = "/updateSession";
    public const string SessionDataPath = "/updateSessionData";
    public const string SessionDataSuccessPath = "/updateSessionDataSuccess";
    public const string PlayerProgressPath = "/updatePlayerProgress";
    public const string PerformancePath = "/performance";

    public const int FirstInitializeTimeout = 5;
    public const int RetryInitializeTimeout = 10;
    public const int DefaultTimeout = 10;
    public const int PlayerProgressTimeout = 30;
    public const int NoTimeout = 0;

    /// <summary>The mediation id sent with session data.</summary>
    public const int Mediation = 2;

    /// <summary>The start-up handshake; "advertiserId" is sent only when an advertising id is stored.</summary>
    public static FenGmRequest Initialize(FenGmConfig config, int timeoutSeconds)
    {
        ArgumentNullException.ThrowIfNull(config);
        var form = FenGm.CreateRequest()
            .Add("platform", config.PlatformId)
            .Add("environment", config.Environment)
            .Add("deviceId", config.DeviceId)
            .Add("userAge", config.UserAge)
            .Add("lang", config.Language)
            .Add("deviceModel", config.DeviceModel)
            .Add("deviceOs", config.DeviceOs)
            .Add("clientVersion", config.ClientVersion);
        if (!string.IsNullOrEmpty(config.AdvertisingId))
        {
            form.Add("advertiserId", config.AdvertisingId);
        }

        return new(InitializePath, form, timeoutSeconds);
    }

    /// <summary>The attribution SDK's conversion data (JSON text).</summary>
    public static FenGmRequest UpdatePlayerAttribution(string conversionData) =>
        new(AttributionPath, WithPlayer().Add("conversionData", conversionData), DefaultTimeout);

    public static FenGmRequest UpdatePushToken(string pushToken) =>
        new(PushTokenPath, WithPlayer().Add("pushToken", pushToken), DefaultTimeout);

    public static FenGmRequest UpdateAbTestAttributes(int abTestId, int abTestGroup) =>
        new(AbTestPath, WithPlayer().Add("abTestId", abTestId).Add("abTestGroup", abTestGroup), DefaultTimeout);

    public static FenGmRequest UpdateAdvertiserId(string advertiserId) =>
        new(AdvertiserIdPath, WithPlayer().Add("advertiserId", advertiserId), DefaultTimeout);

    /// <summary>The legacy session report; the revenue estimates go as integers truncated toward zero.</summary>
    public static FenGmRequest UpdateSession(
        int duration,
        int rewardedWatched,
        int interstitialWatched,
        int bannerWatched,
        double estimatedBannerRevenue,
        double estimatedInterstitialRevenue,
        double estimatedRewardedRevenue) =>
        new(
            SessionPath,
            WithPlayer()
                .Add("duration", duration)
                .Add("rewardedWatched", rewardedWatched)
                .Add("interstitialWatched", interstitialWatched)
                .Add("bannerWatched", bannerWatched)
                .Add("estBannerRevenue", Truncate(estimatedBannerRevenue))
                .Add("estInterstitialRevenue", Truncate(estimatedInterstitialRevenue))
                .Add("estRewardedRevenue", Truncate(estimatedRewardedRevenue)),
            NoTimeout);

    /// <summary>The session records: the JSON text of a session-data container.</summary>
    public static FenGmRequest UpdateSessionData(string sessionData) =>
        new(SessionDataPath, WithPlayer().Add("sessionData", sessionData).Add("mediation", Mediation), DefaultTimeout);

    /// <summary>Confirms accepted session records by their keys.</summary>
    public static FenGmRequest UpdateSessionDataSuccess(IEnumerable<string> keys) =>
        new(SessionDataSuccessPath, FenGm.CreateRequest().Add("keys", string.Join(',', keys)), DefaultTimeout);

    /// <summary>The level progress: the JSON text of an array of progress records.</summary>
    public static FenGmRequest UpdatePlayerProgress(string progress) =>
        new(PlayerProgressPath, WithPlayer().Add("progress", progress), PlayerProgressTimeout);

    public static FenGmRequest Performance(string deviceModel, string deviceOs, int qualitySetting, int initialFps, int finalFps) =>
        new(
            PerformancePath,
            FenGm.CreateRequest()
                .Add("deviceModel", deviceModel)
                .Add("deviceOs", deviceOs)
                .Add("qualitySetting", qualitySetting)
                .Add("initialFps", initialFps)
                .Add("finalFps", finalFps),
            NoTimeout);

    private static FenGmForm WithPlayer() => FenGm.CreateRequest().Add("playerId", FenGm.PlayerId);

    // The conversion truncates toward zero and saturates (NaN becomes 0).
    private static long Truncate(double value) => (long)value;
}
