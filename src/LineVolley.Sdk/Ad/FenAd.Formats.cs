/*
 * Switches the three ad formats on and off and wires each one to the mediation SDK the first time
 * it is needed. ToggleAds stores the enabled flags and passes InitializeAndLoad through the
 * connection and consent steps; that runs Initialize and then LoadActiveAds, which reads the
 * flags. RemoveAds only changes the flags and hides the banner, so it neither loads nor
 * unsubscribes anything. The Unsubscribe methods mirror the subscriptions in LoadActiveAds and are
 * called from OnDestroy.
 */
using System.Globalization;
using FennicUtils;
using LineVolley.Engine.ThirdParty;

namespace FennicAd;

public sealed partial class FenAd
{
    /// <summary>
    /// Sets which formats are allowed and, as soon as the device has a connection and consent is settled,
    /// initialises the SDK (once) and sets up and loads the formats enabled for the first time.
    /// </summary>
    public void ToggleAds(bool enableBanner, bool enableInterstitial, bool enableRewardedVideo)
    {
        _isBannerEnabled = enableBanner;
        _isInterstitialEnabled = enableInterstitial;
        _isRewardedVideoEnabled = enableRewardedVideo;
        // The flags are read when the callback runs, not here. If RemoveAds turns banners off
        // while the device is still offline, the later callback skips the banner.
        InternetConnectionController.DoAfterConnectionAvailable(() => HandleConsent(InitializeAndLoad));
    }

    /// <summary>Disables each format whose argument is true and enables the others; ads already loaded stay loaded.</summary>
    public void RemoveAds(bool banner, bool interstitial, bool rewardedVideo)
    {
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "Banner: {0} Interstitial: {1} Rewarded: {2}", banner, interstitial, rewardedVideo), "RemoveAds");
        // The arguments mean "remove", so they are inverted: RemoveAds(true, true, false) leaves
        // only rewarded videos enabled. A format enabled here but never set up still needs a
        // ToggleAds call to be loaded.
        _isBannerEnabled = !banner;
        _isInterstitialEnabled = !interstitial;
        _isRewardedVideoEnabled = !rewardedVideo;
        if (banner)
        {
            ToggleBannerVisibility(false);
        }
    }

    public void DisableAllAds()
    {
        Log.Debug("Disable All Ads");
        RemoveAds(true, true, true);
    }

    private void InitializeAndLoad()
    {
        // Must come before LoadActiveAds, which asks the SDK for ads and so needs the app key
        // passed to Init. On later calls it returns at once, leaving only newly enabled formats to
        // set up.
        Initialize();
        LoadActiveAds();
    }

    /// <summary>Sets up every enabled format once: its notifications, then its first load (the SDK fetches rewarded videos by itself).</summary>
    private void LoadActiveAds()
    {
        if (_isBannerEnabled && !_bannerInitialized)
        {
            // Disabling a format does not clear this flag, so enabling it again adds no second set
            // of handlers, which would raise each event twice. ToggleAds(false, false, true)
            // followed by ToggleAds(true, true, true) sets up rewarded videos first, then only the
            // other two.
            _bannerInitialized = true;
            AdMediationSdk.BannerLoaded += OnBannerLoaded;
            AdMediationSdk.BannerLoadFailed += OnBannerLoadFailed;
            LoadBanner();
        }

        if (_isInterstitialEnabled && !_interstitialInitialized)
        {
            _interstitialInitialized = true;
            // Handlers are attached before the load is requested, so its result cannot arrive
            // unheard.
            AdMediationSdk.InterstitialReady += OnInterstitialReady;
            AdMediationSdk.InterstitialLoadFailed += OnInterstitialLoadFailed;
            AdMediationSdk.InterstitialShowSucceeded += OnInterstitialShowSucceeded;
            AdMediationSdk.InterstitialShowFailed += OnInterstitialShowFailed;
            AdMediationSdk.InterstitialClosed += OnInterstitialClosed;
            AdMediationSdk.LoadInterstitial();
        }

        if (_isRewardedVideoEnabled && !_rewardedInitialized)
        {
            _rewardedInitialized = true;
            AdMediationSdk.RewardedVideoOpened += OnRewardedVideoOpened;
            AdMediationSdk.RewardedVideoAvailabilityChanged += OnRewardedVideoAvailabilityChanged;
            AdMediationSdk.RewardedVideoClosed += OnRewardedVideoClosed;
            AdMediationSdk.RewardedVideoShowFailed += OnRewardedVideoShowFailed;
            AdMediationSdk.RewardedVideoClicked += OnRewardedVideoClicked;
            AdMediationSdk.RewardedVideoRewarded += OnRewardedVideoRewarded;
        }
    }

    /// <summary>NoFill for the configured no-fill codes (509, 606), Fail for any other.</summary>
    private AdNetworkResult ResultOf(AdMediationError error) => Settings.NoFillErrors.Contains(error.Code) ? AdNetworkResult.NoFill : AdNetworkResult.Fail;

    /// <summary>
    /// The SDK's events are static and would keep a destroyed object referenced and called.
    /// OnDestroy calls this even if banners were never set up; removing a handler that was not
    /// added changes nothing.
    /// </summary>
    private void UnsubscribeBanner()
    {
        AdMediationSdk.BannerLoaded -= OnBannerLoaded;
        AdMediationSdk.BannerLoadFailed -= OnBannerLoadFailed;
    }

    private void UnsubscribeInterstitial()
    {
        AdMediationSdk.InterstitialReady -= OnInterstitialReady;
        AdMediationSdk.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        AdMediationSdk.InterstitialShowSucceeded -= OnInterstitialShowSucceeded;
        AdMediationSdk.InterstitialShowFailed -= OnInterstitialShowFailed;
        AdMediationSdk.InterstitialClosed -= OnInterstitialClosed;
    }

    /// <summary>
    /// Keep this list in step with the rewarded block of LoadActiveAds: a handler added there and
    /// missing here would outlive the object.
    /// </summary>
    private void UnsubscribeRewardedVideo()
    {
        AdMediationSdk.RewardedVideoOpened -= OnRewardedVideoOpened;
        AdMediationSdk.RewardedVideoAvailabilityChanged -= OnRewardedVideoAvailabilityChanged;
        AdMediationSdk.RewardedVideoClosed -= OnRewardedVideoClosed;
        AdMediationSdk.RewardedVideoShowFailed -= OnRewardedVideoShowFailed;
        AdMediationSdk.RewardedVideoClicked -= OnRewardedVideoClicked;
        AdMediationSdk.RewardedVideoRewarded -= OnRewardedVideoRewarded;
    }
}
