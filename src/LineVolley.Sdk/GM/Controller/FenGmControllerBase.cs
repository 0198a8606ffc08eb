using System.Globalization;
using FennicCoroutine;
using FennicLog;
using FennicUtils;
using LineVolley.Engine;
using LineVolley.Engine.Platform;

namespace FennicGM;

/// <summary>
/// The persistent scene component through which the engine drives the game-master client. It starts the
/// client, owns the start-up gate (<see cref="IsInitialized"/>, <see cref="Initialized"/>,
/// <see cref="DoAfterInitialized"/>), turns the application's pause, focus and quit into static events
/// (pause and focus stay silent during the first fixed time step, when the engine reports them on its
/// own), applies the resolution of a quality setting and checks the minimum client version once the gate
/// is open.
/// </summary>
public abstract partial class FenGmControllerBase : SingletonBehaviour<FenGmControllerBase>
{
    private const string CustomBuildNumberForcedKey = "IsCustomBuildNumberUsageForced";
    private const string CustomBuildNumberKey = "CustomBuildNumber";

    private static bool _isInitialized;

    private int _gameId;
    private string _secretKey = string.Empty;
    private GameSettings _gameSettings = new();
    private bool _firstFrame = true;

    static FenGmControllerBase()
    {
        World.RegisterStaticReset(static () =>
        {
            _isInitialized = false;
            Initialized = null;
            PauseStateChanged = null;
            FocusStateChanged = null;
            ApplicationQuit = null;
            UpdateRequired = null;
            ResolutionChanged = null;
        });
    }

    /// <summary>Raised when the start-up gate opens.</summary>
    public static event Action? Initialized;

    /// <summary>Raised when the application is paused (true) or resumed, outside the first frame.</summary>
    public static event Action<bool>? PauseStateChanged;

    /// <summary>Raised when the application gains (true) or loses focus, outside the first frame.</summary>
    public static event Action<bool>? FocusStateChanged;

    public static event Action? ApplicationQuit;

    /// <summary>Raised after the gate opens when the server's minimum client version is above this client's; the update prompt listens.</summary>
    public static event Action? UpdateRequired;

    /// <summary>Raised with the new width and height when a quality setting changed the render resolution away from the initial one.</summary>
    public static event Action<int, int>? ResolutionChanged;

    /// <summary>The start-up gate: opens once, when the remote settings are ready, and never closes.</summary>
    public static bool IsInitialized
    {
        get => _isInitialized;
        private set
        {
            if (_isInitialized == value)
            {
                return;
            }

            _isInitialized = value;
            Initialized?.Invoke();
        }
    }

    /// <summary>Debug option: use <see cref="CustomBuildNumber"/>; true when 1 is stored.</summary>
    public static bool IsCustomBuildNumberUsageForced
    {
        get => World.Current.Preferences.GetInt(CustomBuildNumberForcedKey) == 1;
        set => World.Current.Preferences.SetInt(CustomBuildNumberForcedKey, value ? 1 : 0);
    }

    /// <summary>Debug option: the build number to use when forced.</summary>
    public static float CustomBuildNumber
    {
        get => World.Current.Preferences.GetFloat(CustomBuildNumberKey);
        set => World.Current.Preferences.SetFloat(CustomBuildNumberKey, value);
    }

    /// <summary>Whether the tracking-authorization attempt runs when the gate opens (remote "idfaAuthenticationOnInitialize", default true).</summary>
    public RemoteBool IdfaAuthenticationOnInitialize { get; } = new("idfaAuthenticationOnInitialize", true);

    protected FenLog Log { get; private set; } = new("FenGmControllerBase", DebugLevels.Debug);

    /// <summary>Runs <paramref name="action"/> now when the gate is open, otherwise once when it opens; waiting actions run in the order they were registered.</summary>
    public static void DoAfterInitialized(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (IsInitialized)
        {
            action();
            return;
        }

        void OnInitialized()
        {
            if (IsInitialized)
            {
                Initialized -= OnInitialized;
                action();
            }
        }

        Initialized += OnInitialized;
    }

    /// <summary>
    /// Whether the server's minimum client version is above this client's version; no value (after a
    /// warning) while the client core has no player id.
    /// </summary>
    public bool? IsUpdateRequired()
    {
        if (!FenGm.IsInitialized)
        {
            Log.Warning("Fennic GM is not initialized yet!");
            return null;
        }

        var clientVersion = FenGm.Config!.ClientVersion;
        var minClientVersion = FenGm.GameSettings.MinClientVersion;
        Log.Info("ClientVersion: " + clientVersion.ToString(CultureInfo.InvariantCulture));
        Log.Info("MinClientVersion: " + minClientVersion.ToString(CultureInfo.InvariantCulture));
        return minClientVersion > clientVersion;
    }

    /// <summary>
    /// Scales the render resolution to (q + 8) / 18 of the one live tuning recorded, so 10 keeps it and 1
    /// halves it, and raises <see cref="ResolutionChanged"/> when the result differs from it. The window
    /// keeps its size and its full-screen state; the host scales the smaller render up.
    /// </summary>
    public virtual void OnQualitySettingsApplied(int qualitySetting)
    {
        var liveTune = FenGm.LiveTune!;
        var multiplier = (qualitySetting + 8) / 18f;
        Log.Info("QualitySetting: " + qualitySetting.ToString(CultureInfo.InvariantCulture) + "Multiplier: " + multiplier.ToString(CultureInfo.InvariantCulture), "ApplyQualitySettings");
        var width = (int)MathF.Round(multiplier * liveTune.InitialWidth, MidpointRounding.ToEven);
        var height = (int)MathF.Round(multiplier * liveTune.InitialHeight, MidpointRounding.ToEven);
        World.Display.SetResolution(width, height, World.Display.IsFullScreen);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Resolution is set. W: {0}, H: {1}", width, height));
        if (width == liveTune.InitialWidth && height == liveTune.InitialHeight)
        {
            return;
        }

        Log.Info("Resolution is changed!");
        ResolutionChanged?.Invoke(width, height);
    }

    protected override void OnAwake()
    {
        GameObject.KeepAcrossLoads();
        _firstFrame = true;
        Log = new FenLog(GetType().Name, DebugLevels.Debug);
        CoroutineController.DoAfterFixedUpdate(() =>
        {
            _firstFrame = false;
            Log.Info("First frame finished!");
        });
        InternetConnectionController.Initialize();

        // Server certificates are checked by the engine's web requests with the platform's standard rules.
        ReadConfiguration(ServicesConfig.Current);
        var gameSettings = new FenGmGameSettings(StoreIdentifier(), _gameSettings.LegacyMarketingEnabled, _gameSettings.PersistentProgressEnabled);
        _ = new FenGm(gameSettings);
        FenGm.LiveTune!.QualitySettingsApplied += OnQualitySettingsApplied;
    }

    protected override void OnDestroy()
    {
        if (FenGm.LiveTune is { } liveTune)
        {
            liveTune.QualitySettingsApplied -= OnQualitySettingsApplied;
        }
    }

    protected override void Start()
    {
        if (Instance != this)
        {
            return;
        }

        Initialize();
        DoAfterInitialized(AfterGateOpened);
    }

    protected override void OnApplicationPause(bool paused)
    {
        Log.Debug("Pause state: " + paused);
        if (paused && !_firstFrame && FenGm.Config is { } config)
        {
            config.LastActiveAt = Clock.UtcNow;
        }

        if (_firstFrame)
        {
            Log.Info("On first frame. Will not fire Pause event.");
            return;
        }

        PauseStateChanged?.Invoke(paused);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        Log.Debug("Focus state: " + focused);
        if (_firstFrame)
        {
            Log.Info("On first frame. Will not fire Focus event.");
            return;
        }

        FocusStateChanged?.Invoke(focused);
    }

    protected override void OnApplicationQuit()
    {
        if (FenGm.Config is { } config)
        {
            config.LastActiveAt = Clock.UtcNow;
        }

        ApplicationQuit?.Invoke();
    }

    private void ReadConfiguration(ServicesConfig services)
    {
        _gameId = services.GameId;
        _secretKey = services.SecretKey;
        _gameSettings = services.GameSettings;
    }

    /// <summary>The store id: the package identifier on Android, the App Store id on iOS, none elsewhere.</summary>
    private string StoreIdentifier() => World.Application.Platform switch
    {
        AppPlatform.Android => World.Application.Identifier,
        AppPlatform.IOS => _gameSettings.AppStoreId,
        _ => string.Empty,
    };

    private void Initialize()
    {
        Log.Info("Initializing");
        if (_secretKey.Length == 0)
        {
            Log.Warning("No secret key is configured; requests carry an empty key.");
        }

        var config = new FenGmConfig(_gameId, _secretKey);
        FenGm.RemoteSettings.DoAfterInitialized(() => IsInitialized = true);
        FenGm.Initialize(config);
    }

    private void AfterGateOpened()
    {
        if (IdfaAuthenticationOnInitialize)
        {
            FenGmIDFAController.TryToInitiateAuthorization(overrideInterval: true, atStart: true, callback: null);
        }

        if (IsUpdateRequired() == true)
        {
            Log.Error("Min Client Version requirement does NOT satisfied!");
            UpdateRequired?.Invoke();
        }
    }
}
