using LineVolley.Engine.Json;

namespace FennicGM;

/// <summary>
/// The game settings: local ones from the build and the server's "gameSettings" object, whose JSON keys
/// are the field names. <see cref="PersistentProgressEnabled"/> is local only.
/// </summary>
public sealed class FenGmGameSettings
{
    private string? _adjustFirstOpenEvent;
    private string? _adjustFirstLevelCompletedEvent;
    private string? _adjustInterstitialAttemptEvent;
    private string? _adjustInterstitialShowEvent;
    private string? _adjustRewardedShowEvent;
    private string? _adjustPaymentInitEvent;
    private string? _adjustGiftEvent;
    private float _minClientVersion;
    private string? _appStoreId;
    private bool _trackProgress;
    private bool _pushEnabled;
    private bool _liveTuneEnabled;
    private bool _leaderboardEnabled;
    private bool _legacyMarketingEnabled;

    public FenGmGameSettings()
    {
    }

    public FenGmGameSettings(string appStoreId, bool legacyMarketingEnabled, bool persistentProgressEnabled)
    {
        _appStoreId = appStoreId;
        _legacyMarketingEnabled = legacyMarketingEnabled;
        PersistentProgressEnabled = persistentProgressEnabled;
    }

    /// <summary>Whether running level progress is kept across restarts; never taken from the server.</summary>
    public bool PersistentProgressEnabled { get; set; }

    public string? AdjustFirstOpenEventToken => _adjustFirstOpenEvent;

    public string? AdjustFirstLevelCompletedEvent => _adjustFirstLevelCompletedEvent;

    public string? AdjustInterstitialAttemptEvent => _adjustInterstitialAttemptEvent;

    public string? AdjustInterstitialShowEvent => _adjustInterstitialShowEvent;

    public string? AdjustRewardedShowEvent => _adjustRewardedShowEvent;

    public string? AdjustPaymentInitEventToken => _adjustPaymentInitEvent;

    public string? AdjustGiftEventToken => _adjustGiftEvent;

    /// <summary>The lowest client version the server accepts; 0 when it sets none.</summary>
    public float MinClientVersion => _minClientVersion;

    public string? AppStoreId => _appStoreId;

    public bool TrackProgress => _trackProgress;

    public bool PushEnabled => _pushEnabled;

    public bool LiveTuneEnabled => _liveTuneEnabled;

    public bool LeaderboardEnabled => _leaderboardEnabled;

    public bool LegacyMarketingEnabled => _legacyMarketingEnabled;

    /// <summary>
    /// Reads the server's game-settings object. Keys that are absent or of another type leave their field
    /// at its initial value (null strings, 0, false). Throws <see cref="JsonFormatException"/> when the
    /// text is not JSON and <see cref="FormatException"/> when it is not an object.
    /// </summary>
    public static FenGmGameSettings FromJson(string json)
    {
        if (JsonText.Parse(json) is not Dictionary<string, object?> values)
        {
            throw new FormatException("The game settings are not a JSON object.");
        }

        return new FenGmGameSettings
        {
            _adjustFirstOpenEvent = Text(values, "adjustFirstOpenEvent"),
            _adjustFirstLevelCompletedEvent = Text(values, "adjustFirstLevelCompletedEvent"),
            _adjustInterstitialAttemptEvent = Text(values, "adjustInterstitialAttemptEvent"),
            _adjustInterstitialShowEvent = Text(values, "adjustInterstitialShowEvent"),
            _adjustRewardedShowEvent = Text(values, "adjustRewardedShowEvent"),
            _adjustPaymentInitEvent = Text(values, "adjustPaymentInitEvent"),
            _adjustGiftEvent = Text(values, "adjustGiftEvent"),
            _minClientVersion = Number(values, "minClientVersion"),
            _appStoreId = Text(values, "appStoreId"),
            _trackProgress = Flag(values, "trackProgress"),
            _pushEnabled = Flag(values, "pushEnabled"),
            _liveTuneEnabled = Flag(values, "liveTuneEnabled"),
            _leaderboardEnabled = Flag(values, "leaderboardEnabled"),
            _legacyMarketingEnabled = Flag(values, "legacyMarketingEnabled"),
        };
    }

    /// <summary>
    /// Takes the server's values: strings that are not null, a minimum client version other than 0, and
    /// every bool; <see cref="PersistentProgressEnabled"/> stays.
    /// </summary>
    public void CopyFrom(FenGmGameSettings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _adjustFirstOpenEvent = other._adjustFirstOpenEvent ?? _adjustFirstOpenEvent;
        _adjustFirstLevelCompletedEvent = other._adjustFirstLevelCompletedEvent ?? _adjustFirstLevelCompletedEvent;
        _adjustInterstitialAttemptEvent = other._adjustInterstitialAttemptEvent ?? _adjustInterstitialAttemptEvent;
        _adjustInterstitialShowEvent = other._adjustInterstitialShowEvent ?? _adjustInterstitialShowEvent;
        _adjustRewardedShowEvent = other._adjustRewardedShowEvent ?? _adjustRewardedShowEvent;
        _adjustPaymentInitEvent = other._adjustPaymentInitEvent ?? _adjustPaymentInitEvent;
        _adjustGiftEvent = other._adjustGiftEvent ?? _adjustGiftEvent;
        _appStoreId = other._appStoreId ?? _appStoreId;
        if (Math.Abs(other._minClientVersion) > float.Epsilon)
        {
            _minClientVersion = other._minClientVersion;
        }

        _trackProgress = other._trackProgress;
        _pushEnabled = other._pushEnabled;
        _liveTuneEnabled = other._liveTuneEnabled;
        _leaderboardEnabled = other._leaderboardEnabled;
        _legacyMarketingEnabled = other._legacyMarketingEnabled;
    }

    private static string? Text(Dictionary<string, object?> values, string key) =>
        values.GetValueOrDefault(key) as string;

    private static float Number(Dictionary<string, object?> values, string key) => values.GetValueOrDefault(key) switch
    {
        long integer => integer,
        double number => (float)number,
        _ => 0f,
    };

    private static bool Flag(Dictionary<string, object?> values, string key) =>
        values.GetValueOrDefault(key) is true;
}
