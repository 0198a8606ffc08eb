using System.Globalization;
using FennicLog;
using LineVolley.Engine;
using LineVolley.Engine.Net;
using LineVolley.Engine.Platform;

namespace FennicGM;

/// <summary>
/// The hub of the game-master client, static apart from its constructor: configuration, the service
/// objects, the start-up handshake and what it returns (player id, A/B assignment, game settings, server
/// clock). The client core is initialized once it holds a player id from the server.
/// </summary>
public sealed partial class FenGm
{
    /// <summary>The platform id reported on platforms other than iOS and Android.</summary>
    public const int SimulatePlatform = 0;

    /// <summary>Seconds of real time before a failed handshake is tried again.</summary>
    public const int RetryIntervalInSeconds = 10;

    public const string GameSettingsKey = "gameSettings";
    public const string ServerTimeKey = "serverTime";

    private const string ClientApiVersion = "1.2";

    private static FenRemoteSettingsProvider? _remoteSettings;
    private static InitializationStatus _status;
    private static bool _failedOnce;
    private static Dictionary<string, object?> _parameters = [];
    private static TimeSpan _serverClientTimeDiff;
    private static DateTime _serverTime;

    static FenGm()
    {
        World.RegisterStaticReset(Reset);
    }

    /// <summary>Stores the game settings and creates the service objects: reporting, live tuning, player progress.</summary>
    public FenGm(FenGmGameSettings gameSettings)
    {
        ArgumentNullException.ThrowIfNull(gameSettings);
        GameSettings = gameSettings;
        Reporting = new FenGmReporting();
        LiveTune = new FenGmLiveTune();
        PlayerProgress = new FenGmPlayerProgress(gameSettings.PersistentProgressEnabled);
    }

    /// <summary>Raised once per successful handshake with the decoded answer and the game settings.</summary>
    public static event Action<Dictionary<string, object?>, FenGmGameSettings>? Initialized;

    /// <summary>Raised when <see cref="Status"/> changes value.</summary>
    public static event Action<InitializationStatus>? StatusChanged;

    public static FenGmReporting? Reporting { get; private set; }

    public static FenGmLiveTune? LiveTune { get; private set; }

    public static FenGmPlayerProgress? PlayerProgress { get; private set; }

    /// <summary>The server's player id; 0 until a handshake succeeds.</summary>
    public static long PlayerId { get; private set; }

    public static FenGmGameSettings GameSettings { get; private set; } = new();

    /// <summary>The configuration, set by <see cref="Initialize"/>.</summary>
    public static FenGmConfig? Config { get; private set; }

    public static FenLog Log { get; } = new("FenGm", DebugLevels.Debug);

    /// <summary>The tracker base URL (path "/tracker"), from the services configuration; empty when none is configured.</summary>
    public static string FenGmTrackerUrl => ServicesConfig.Current.TrackerUrl;

    /// <summary>Whether the client core holds a player id from the server.</summary>
    public static bool IsInitialized => PlayerId != 0;

    public static InitializationStatus Status
    {
        get => _status;
        private set
        {
            if (_status == value)
            {
                return;
            }

            _status = value;
            StatusChanged?.Invoke(value);
        }
    }

    /// <summary>The remote-settings provider, created on first use.</summary>
    public static FenRemoteSettingsProvider RemoteSettings => _remoteSettings ??= new FenGmRemoteSettings();

    /// <summary>The server's clock: the device's UTC time corrected by the offset the handshake measured.</summary>
    public static DateTime ServerTimeNow => IsInitialized ? Clock.UtcNow - _serverClientTimeDiff : Clock.UtcNow;

    /// <summary>Runs <paramref name="callback"/> with the handshake answer now when initialized, else once right after the next <see cref="Initialized"/>.</summary>
    public static void DoAfterInitialized(Action<Dictionary<string, object?>, FenGmGameSettings> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsInitialized)
        {
            callback(_parameters, GameSettings);
            return;
        }

        void OnInitialized(Dictionary<string, object?> parameters, FenGmGameSettings settings)
        {
            Initialized -= OnInitialized;
            callback(parameters, settings);
        }

        Initialized += OnInitialized;
    }

    /// <inheritdoc cref="DoAfterInitialized(Action{Dictionary{string, object}, FenGmGameSettings})"/>
    public static void DoAfterInitialized(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        DoAfterInitialized((_, _) => callback());
    }

    /// <summary>
    /// Opens the store page of <see cref="FenGmGameSettings.AppStoreId"/>: the Android store's details page
    /// on Android, the App Store's app page elsewhere. Nothing is opened without a store id.
    /// </summary>
    public static void OpenStorePage()
    {
        var storeId = GameSettings.AppStoreId;
        if (string.IsNullOrEmpty(storeId))
        {
            Log.Warning("There is no store id; the store page is not opened.", "OpenStorePage");
            return;
        }

        var services = ServicesConfig.Current;
        var escaped = Uri.EscapeDataString(storeId);
        var url = World.Current.Application.Platform == AppPlatform.Android
            ? services.PlayStoreUrl + "/store/apps/details?id=" + escaped
            : services.AppStoreUrl + "/app/id" + escaped;
        World.Current.Application.OpenUrl(url);
    }

    /// <summary>A new request form with the fields common to every request: "clientApiVersion", "secretKey", "gameId".</summary>
    public static FenGmForm CreateRequest() => new FenGmForm()
        .Add("clientApiVersion", ClientApiVersion)
        .Add("secretKey", Config?.SecretKey ?? string.Empty)
        .Add("gameId", Config?.GameId ?? 0);

    /// <summary><paramref name="text"/> with the secret key replaced in every form a server may echo it in, for logging text that came from outside.</summary>
    internal static string Redact(string? text) => TrackerLogText.Redact(text, Config?.SecretKey);

    /// <summary>What may be logged of a server's answer: its first few kilobytes, with the secret key replaced.</summary>
    internal static string LoggedAnswer(string? answer) => TrackerLogText.Answer(answer, Config?.SecretKey);

    /// <summary>A failure line: <paramref name="format"/> with the answer's status code, error and logged text as {0}, {1} and {2}.</summary>
    internal static string FailureText(string format, WebResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        return string.Format(CultureInfo.InvariantCulture, format, response.StatusCode, Redact(response.Error), LoggedAnswer(response.Text));
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static void Reset()
    {
        Initialized = null;
        StatusChanged = null;
        Reporting = null;
        LiveTune = null;
        PlayerProgress = null;
        PlayerId = 0;
        GameSettings = new FenGmGameSettings();
        Config = null;
        _remoteSettings = null;
        _status = InitializationStatus.NotStarted;
        _failedOnce = false;
        _parameters = [];
        _serverClientTimeDiff = TimeSpan.Zero;
        _serverTime = default;
    }
}
