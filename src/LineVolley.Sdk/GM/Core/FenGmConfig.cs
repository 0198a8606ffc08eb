using System.Globalization;
using System.Text.RegularExpressions;
using FennicLog;
using FennicUtils;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;

namespace FennicGM;

/// <summary>
/// The client's configuration and device identity, with the values the client keeps on the device.
/// Every preference-backed setter writes the store at once.
/// </summary>
public sealed partial class FenGmConfig
{
    /// <summary>The advertising id a device reports when the user has limited ad tracking.</summary>
    public const string ZeroAdvertisingId = "00000000-0000-0000-0000-000000000000";

    private const string AdvertisingIdKey = "gmAdvertisingId";
    private const string AdvertisingIdUpdatedKey = "gmAdvertisingIdUpdated";
    private const string DeviceIdKey = "gmDeviceId";
    private const string FirstTimeKey = "gmIsFirstTime";
    private const string InitialLaunchTimeKey = "gmInitialLaunchTime";
    private const string LastActiveAtKey = "gmLastActiveAt";
    private const string ConversionDataKey = "gmConversionData";
    private const string RefSourceKey = "gmRefSource";
    private const string RefCampaignKey = "gmRefCampaign";
    private const string RefAdGroupKey = "gmRefAdGroup";
    private const string RefCreativeKey = "gmRefCreative";
    private const string AttributionUpdatedKey = "gmIsAttributionUpdated";
    private const string PushTokenKey = "gmPushToken";
    private const string PushTokenSentKey = "gmIsPushTokenSent";

    // Dates are kept as British English long dates ("05 January 2026"): day, full month name, year.
    private const string DatePattern = "dd MMMM yyyy";

    static FenGmConfig()
    {
        World.RegisterStaticReset(static () => AdvertisingIdReceived = null);
    }

    private readonly IPreferenceStore _preferences;
    private readonly ApplicationServices _application;

    public FenGmConfig(int gameId, string secretKey)
    {
        _preferences = World.Current.Preferences;
        _application = World.Current.Application;
        Log = new FenLog("FenGmConfig", DebugLevels.Debug);
        GameId = gameId;
        SecretKey = secretKey ?? string.Empty;

        var deviceId = SavedDeviceId;
        if (string.IsNullOrEmpty(deviceId))
        {
            deviceId = DeviceUtility.GetDeviceUniqueId();
            SavedDeviceId = deviceId;
        }

        DeviceId = deviceId;
        Language = _application.Language;
        DeviceModel = DeviceUtility.GetDeviceModel();
        DeviceOs = DeviceUtility.GetDeviceOs();
        ClientVersion = ParseClientVersion(_application.Version);

        if (_preferences.HasKey(FirstTimeKey))
        {
            IsFirstSession = false;
        }
        else
        {
            IsFirstSession = true;
            _preferences.SetInt(FirstTimeKey, 0);
            InitialLaunchTime = Clock.UtcNow;
        }

        // The advertising id comes from Android's advertising-id client, which reports through
        // OnAdvertisingIdReceived; other platforms have none to look up.
    }

    /// <summary>Raised when a usable advertising id was stored.</summary>
    public static event Action? AdvertisingIdReceived;

    public int GameId { get; }

    /// <summary>The game's secret key for the tracker: sent with every request, never logged or shown.</summary>
    public string SecretKey { get; }

    /// <summary>Whether the advertising-id lookup has answered.</summary>
    public bool IsAdvertisingIdReceived { get; private set; }

    /// <summary>The persistent device id: the one saved on the device, else the device's own id.</summary>
    public string DeviceId { get; }

    public string DeviceModel { get; }

    public string DeviceOs { get; }

    /// <summary>The English name of the system language, such as "English".</summary>
    public string Language { get; }

    /// <summary>True in the first run after installation.</summary>
    public bool IsFirstSession { get; }

    public int AbTestId { get; set; }

    public int AbTestGroup { get; set; }

    /// <summary>1 on iOS, 2 on Android, otherwise <see cref="FenGm.SimulatePlatform"/>.</summary>
    public int PlatformId => _application.Platform switch
    {
        AppPlatform.IOS => 1,
        AppPlatform.Android => 2,
        _ => FenGm.SimulatePlatform,
    };

    /// <summary>The tracker's environment id; always 3.</summary>
    public byte Environment { get; } = 3;

    /// <summary>The application version as a decimal number.</summary>
    public float ClientVersion { get; }

    /// <summary>Whole days since the first launch: 0 on the first calendar day.</summary>
    public int UserAge => Math.Max(0, (int)(Clock.UtcNow - InitialLaunchTime).TotalDays);

    public FenLog Log { get; }

    /// <summary>
    /// The advertising-id lookup's answer: the all-zero id (tracking limited) clears the stored id, any
    /// other id is stored and announced through <see cref="AdvertisingIdReceived"/>.
    /// </summary>
    public void OnAdvertisingIdReceived(string advertisingId, bool trackingEnabled)
    {
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "Advertising Id Received. Id: {0}, TrackingEnabled: {1}", advertisingId, trackingEnabled));
        IsAdvertisingIdReceived = true;
        if (string.IsNullOrEmpty(advertisingId) || advertisingId == ZeroAdvertisingId)
        {
            AdvertisingId = null;
            return;
        }

        AdvertisingId = advertisingId;
        AdvertisingIdReceived?.Invoke();
    }

    /// <summary>The stored referral source, or "Organic" when there is none.</summary>
    public string GetNonEmptyRefSource() => string.IsNullOrEmpty(RefSource) ? "Organic" : RefSource;

    /// <summary>
    /// The version as a decimal number ("1.5" is 1.5). A version with more parts counts by its first two
    /// ("1.2.3" is 1.2); one without a leading number counts as 0.
    /// </summary>
    private float ParseClientVersion(string version)
    {
        if (float.TryParse(version, NumberStyles.Float, CultureInfo.InvariantCulture, out var exact) && float.IsFinite(exact))
        {
            return exact;
        }

        var leading = LeadingDecimal().Match(version);
        if (leading.Success && float.TryParse(leading.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        Log.Warning("The application version '" + version + "' is not a number; the client version is 0.");
        return 0f;
    }

    [GeneratedRegex(@"^\d+(\.\d+)?")]
    private static partial Regex LeadingDecimal();
}
