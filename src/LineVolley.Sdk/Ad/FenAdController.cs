using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using FennicGM;
using FennicLog;
using FennicUtils;
using LineVolley.Engine;

namespace FennicAd;

/// <summary>
/// The ad service's face to game code, on the same object as <see cref="FenAd"/>: it paces interstitials
/// (a cooldown between them and a longer one in the first session, both remote-tunable), keeps the
/// forced-ads switch and a timed window in which ads are disabled, and re-publishes every ad event as a
/// static event.
/// </summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The controller's operations are reached through FenAdController.Instance.")]
public partial class FenAdController : SingletonBehaviour<FenAdController>
{
    public const string IsFirstTimeKey = "gmAdIsFirstTime";
    public const string IsAdsActiveKey = "gmIsAdsActive";
    public const string ShownInterstitialCountKey = "gmShownInterstitialCount";
    public const string AdsDisabledUntilKey = "gmAdsDisabledUntil";

    public const string InterstitialCooldownKey = "interstitialCooldown";
    public const string InterstitialCooldownForFirstSessionKey = "postponeInterstitialsOnFirstSession";
    public const int DefaultInterstitialCooldown = 30;
    public const int DefaultInterstitialCooldownForFirstSession = 120;

    private FenAd? _fenAd;
    private bool _isSetUp;
    private bool _isFirstSession;
    private int _initialInterstitialCooldown;
    private FenStopwatch? _rewardedVideoStopwatch;

    /// <summary>"OnCooldown", "AdStarted" or "AdFailed": the result of the last <see cref="StartInterstitial"/>.</summary>
    public string LastStartInterstitialResult { get; private set; } = string.Empty;

    /// <summary>The end of the ads-disabled window (UTC); the minimum date-time when there is none.</summary>
    public DateTime AdsDisabledUntilDate { get; private set; } = DateTime.MinValue;

    /// <summary>Seconds between interstitials (remote "interstitialCooldown"); made at start-up.</summary>
    public RemoteInt? InterstitialCooldown { get; private set; }

    /// <summary>Seconds before the first interstitial of the first session (remote "postponeInterstitialsOnFirstSession"); made at start-up.</summary>
    public RemoteInt? InterstitialCooldownForFirstSession { get; private set; }

    /// <summary>When the last interstitial watched to the end closed (UTC).</summary>
    public DateTime InterstitialLastShownAt { get; private set; } = DateTime.MinValue;

    /// <summary>The cooldown in force, in seconds; -1 before start-up.</summary>
    public int CurrentInterstitialCooldown { get; private set; } = -1;

    /// <summary>No interstitial before this moment (UTC).</summary>
    public DateTime NextInterstitalDate { get; private set; }

    /// <summary>Whether this is the first start of the app with the ad service.</summary>
    public bool IsFirstSession => _isFirstSession;

    public FenLog Log { get; } = new("FenAdController", DebugLevels.Debug);

    public bool IsBannerReady => Ad.IsBannerReady();

    public bool IsInterstitialReady => Ad.IsInterstitialReady();

    public bool IsRewardedVideoReady => Ad.IsRewardedVideoReady();

    /// <summary>A rewarded request may wait for a video: the device is connected and rewarded videos are enabled.</summary>
    public bool IsRewardedVideoCaching => Ad.IsRewardedVideoWatchable();

    /// <summary>The device is connected and a rewarded video is ready or may come.</summary>
    public bool IsRewardedVideoWatchable => InternetConnectionController.HasConnection && (IsRewardedVideoReady || IsRewardedVideoCaching);

    public bool IsBannerVisible => Ad.IsBannerVisible;

    public int ShownInterstitialCount
    {
        get => World.Preferences.GetInt(ShownInterstitialCountKey);
        set => World.Preferences.SetInt(ShownInterstitialCountKey, value);
    }

    public bool IsInterstitialInCooldown => NextInterstitalDate > Clock.UtcNow;

    /// <summary>Seconds from now to <see cref="NextInterstitalDate"/>; negative once it has passed.</summary>
    public double RemainingInterstitialCooldown => (NextInterstitalDate - Clock.UtcNow).TotalSeconds;

    /// <summary>The SDK wrapper on this object.</summary>
    protected FenAd Ad => _fenAd ??= GameObject.GetComponent<FenAd>() ?? throw new InvalidOperationException("FenAdController needs FenAd on its object.");

    /// <summary>Lets every format start again once consent and the connection allow: banners and interstitials as the forced-ads switch says, rewarded videos always.</summary>
    public virtual void InitializeAds() => Ad.ToggleAds(IsForcedAdsActive, IsForcedAdsActive, true);

    public virtual void StartBanner()
    {
        Log.Debug("Starting Banner", "StartBanner");
        Ad.StartBannerAd();
    }

    public virtual void StartRewarded(string reason = "")
    {
        Log.Info("Starting rewarded video with reason: " + reason, "StartAd");
        Ad.StartRewardedVideo(reason);
    }

    public void ToggleBannerVisibility(bool toggle)
    {
        Log.Warning("Toggle Banner: " + toggle, "ToggleBannerVisibility");
        Ad.ToggleBannerVisibility(toggle && InternetConnectionController.HasConnection);
    }

    /// <summary>Disables each format whose argument is true and enables the others.</summary>
    public void ToggleAds(bool shouldRemoveBanner, bool shouldRemoveInterstitial, bool shouldRemoveRewarded) =>
        Ad.RemoveAds(shouldRemoveBanner, shouldRemoveInterstitial, shouldRemoveRewarded);

    public void DisableAllAds() => Ad.DisableAllAds();

    /// <summary>The consent screen's answer, stored.</summary>
    public void SetContent(bool isAllowed) => Ad.SetConsent(isAllowed, true);

    /// <summary>The SDK's integration check, written to the log.</summary>
    public void ShowIronSourceIntegrationTest() => LineVolley.Engine.ThirdParty.AdMediationSdk.ValidateIntegration();

    protected static string DateText(DateTime date) => date.ToString("G", CultureInfo.InvariantCulture);

    protected override void OnAwake()
    {
        _isSetUp = true;
        _fenAd = GameObject.GetComponent<FenAd>();
        SubscribeToAd();
    }

    protected override void Start()
    {
        if (_isSetUp)
        {
            StartUp();
        }
    }

    protected override void OnDestroy()
    {
        if (_isSetUp)
        {
            TearDown();
        }
    }
}
