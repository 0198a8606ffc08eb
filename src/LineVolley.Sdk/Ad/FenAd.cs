using System.Diagnostics.CodeAnalysis;
using FennicGM;
using FennicLog;
using FennicUtils;
using LineVolley.Engine;
using LineVolley.Engine.ThirdParty;

namespace FennicAd;

/// <summary>
/// The wrapper of the ad-mediation SDK: it chooses the app key of the running app and platform, resolves the
/// user's privacy consent, initialises the SDK once, loads the enabled formats and loads again after every
/// close or failure, shows ads on request, turns the SDK's notifications into its own events and forwards
/// every impression with its revenue to the game-master reporting. Game code talks to
/// <see cref="FenAdController"/>, which sits on the same object.
/// </summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The ad service's queries are reached through FenAd.Instance, as the controller forwards them.")]
public sealed partial class FenAd : SingletonBehaviour<FenAd>
{
    /// <summary>The stored consent: 1 consented, -1 rejected, absent unknown.</summary>
    public const string UserConsentKey = "fenAd_userConsent";

    /// <summary>The low 32 bits of the game-master player id last handed to the SDK as its user id.</summary>
    public const string UserIdKey = "isUserID";

    private FenAdSettings? _settings;
    private bool _isBannerEnabled;
    private bool _isInterstitialEnabled;
    private bool _isRewardedVideoEnabled;
    private bool _isSetUp;

    static FenAd()
    {
        World.RegisterStaticReset(static () =>
        {
            ConsentTriggered = null;
            ImpressionTracked = null;
        });
    }

    /// <summary>The consent screen should be shown: the player is in a GDPR region and has not decided yet.</summary>
    public static event Action? ConsentTriggered;

    public static event Action<FenImpressionData>? ImpressionTracked;

    public event Action<AdFormat, AdNetworkResult>? AdRequestResult;

    public event Action<AdFormat>? AdStarted;

    public event Action<AdFormat, AdUserResult>? AdFinished;

    /// <summary>A rewarded video ended: the reason of its request and how it ended.</summary>
    public event Action<string, AdUserResult>? RewardedVideoFinished;

    public event Action<bool>? BannerVisibilityStateChanged;

    public event Action<bool>? RewardedVideoWatchableStateChanged;

    /// <summary>A rewarded video was available at the request and is being shown.</summary>
    public event Action? RewardedVideoStartRequestReceivedLocally;

    public event Action? InterstitialStartAttempted;

    public event Action? RewardedAttempted;

    public event Action? StartedToWaitForRewardedVideo;

    public event Action? StoppedToWaitForRewardedVideo;

    /// <summary>The configured settings; <see cref="FenAdSettings.Current"/> unless the scene sets others.</summary>
    public FenAdSettings Settings
    {
        get => _settings ??= FenAdSettings.Current;
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public ConsentSettings GDPR => Settings.GDPR;

    public ConsentSettings CCPA => Settings.CCPA;

    public RewardedVideoAdSettings RewardedVideoSettings => Settings.RewardedVideoAdSettings;

    public bool IsBannerVisible { get; private set; }

    /// <summary>Whether each format may start now: banner, interstitial, rewarded video.</summary>
    public (bool Banner, bool Interstitial, bool RewardedVideo) EnabledFormats => (_isBannerEnabled, _isInterstitialEnabled, _isRewardedVideoEnabled);

    /// <summary>Whether the SDK has been initialised (once per run).</summary>
    public bool IsSdkInitialized => _isInitialized;

    /// <summary>The app key the SDK was initialised with; empty when none could be chosen.</summary>
    public string AppKey => _appKey;

    public FenLog Log { get; } = new("FenAd", DebugLevels.Debug);

    public bool IsBannerReady() => _isBannerLoaded;

    public bool IsInterstitialReady() => AdMediationSdk.IsInterstitialReady();

    public bool IsRewardedVideoReady() => AdMediationSdk.IsRewardedVideoAvailable();

    /// <summary>The device has a connection and rewarded videos are enabled.</summary>
    public bool IsRewardedVideoWatchable() => InternetConnectionController.HasConnection && _isRewardedVideoEnabled;

    protected override void OnAwake()
    {
        _isSetUp = true;
        GameObject.KeepAcrossLoads();
        InternetConnectionController.Initialize();
    }

    protected override void OnApplicationPause(bool paused) => AdMediationSdk.OnApplicationPause(paused);

    protected override void OnDestroy()
    {
        if (!_isSetUp)
        {
            return;
        }

        AdMediationSdk.ImpressionDataReady -= OnImpressionDataReady;
        InternetConnectionController.StatusChanged -= OnConnectionStatusChanged;
        FenGm.StatusChanged -= OnGmStatusChanged;
        UnsubscribeBanner();
        UnsubscribeInterstitial();
        UnsubscribeRewardedVideo();
    }
}
