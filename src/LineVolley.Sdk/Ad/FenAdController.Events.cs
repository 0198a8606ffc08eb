/*
 * Republishes the ad object's instance events as static events, so that game code can listen
 * without holding an instance. SubscribeToAd attaches one handler per event and UnsubscribeFromAd
 * detaches the same set. Most handlers only forward, but three first do the controller's own work:
 * a watched interstitial, the start of a rewarded video and its end. The static events outlive any
 * one controller, so a registered reset clears them.
 */
using FennicUtils;
using LineVolley.Engine;

namespace FennicAd;

public partial class FenAdController
{
    /// <summary>
    /// The static constructor runs once, before the first use of the type's static members, so the
    /// reset is registered once however many controllers are created.
    /// </summary>
    static FenAdController()
    {
        // Every static event declared below must be set to null here; one left out would carry its
        // old listeners past a reset.
        World.RegisterStaticReset(static () =>
        {
            AdRequestResult = null;
            AdStarted = null;
            AdFinished = null;
            RewardedVideoFinished = null;
            BannerVisibilityStateChanged = null;
            RewardedVideoWatchableStateChanged = null;
            RewardedVideoStartRequestReceivedLocally = null;
            InterstitialStartAttempted = null;
            StartedToWaitForRewardedVideo = null;
            StoppedToWaitForRewardedVideo = null;
            RewardedStartAttempted = null;
            InterstitialCantBeWatched = null;
            DisableForcedAdTimerFinished = null;
            IsForcedAdsActiveChanged = null;
        });
    }

    /// <summary>
    /// Carries Fill, NoFill or Fail. A rewarded wait that times out also arrives here, as NoFill.
    /// </summary>
    public static event Action<AdFormat, AdNetworkResult>? AdRequestResult;

    public static event Action<AdFormat>? AdStarted;

    /// <summary>
    /// Interstitials end as Watched or Error. Rewarded videos end as Watched, Aborted, Error, or
    /// NotAvailable when the wait for a fill timed out.
    /// </summary>
    public static event Action<AdFormat, AdUserResult>? AdFinished;

    /// <summary>
    /// Follows AdFinished once a shown video has closed. A failed show or a timed-out wait raises
    /// AdFinished alone.
    /// </summary>
    public static event Action<string, AdUserResult>? RewardedVideoFinished;

    public static event Action<bool>? BannerVisibilityStateChanged;

    /// <summary>
    /// The value is recomputed from the connection and the rewarded flag when the connection status
    /// changes and when a rewarded wait times out.
    /// </summary>
    public static event Action<bool>? RewardedVideoWatchableStateChanged;

    public static event Action? RewardedVideoStartRequestReceivedLocally;

    public static event Action? InterstitialStartAttempted;

    public static event Action? StartedToWaitForRewardedVideo;

    public static event Action? StoppedToWaitForRewardedVideo;

    /// <summary>
    /// Fed by the ad object's RewardedAttempted, which is raised for each request made while the
    /// format is enabled, before availability is checked.
    /// </summary>
    public static event Action? RewardedStartAttempted;

    /// <summary>An interstitial was asked for while its cooldown ran.</summary>
    public static event Action? InterstitialCantBeWatched;

    /// <summary>The ads-disabled window's timer ran out.</summary>
    public static event Action? DisableForcedAdTimerFinished;

    /// <summary>The forced-ads switch changed; nothing in this game changes it.</summary>
    public static event Action<bool>? IsForcedAdsActiveChanged;

    /// <summary>
    /// Needs one UnsubscribeFromAd for each call: subscribing twice to the same object would
    /// forward each event twice and repeat the controller's own work.
    /// </summary>
    private void SubscribeToAd()
    {
        // Read once into a local, so all the handlers go to the same object.
        var ad = Ad;
        ad.AdRequestResult += OnAdRequestResult;
        ad.AdStarted += OnAdStarted;
        ad.AdFinished += OnAdFinished;
        ad.RewardedVideoFinished += OnRewardedVideoFinished;
        ad.BannerVisibilityStateChanged += OnBannerVisibilityStateChanged;
        ad.RewardedVideoWatchableStateChanged += OnRewardedVideoWatchableStateChanged;
        ad.RewardedVideoStartRequestReceivedLocally += OnRewardedVideoStartRequestReceivedLocally;
        ad.InterstitialStartAttempted += OnInterstitialStartAttempted;
        ad.StartedToWaitForRewardedVideo += OnStartedToWaitForRewardedVideo;
        ad.StoppedToWaitForRewardedVideo += OnStoppedToWaitForRewardedVideo;
        ad.RewardedAttempted += OnRewardedAttempted;
    }

    private void UnsubscribeFromAd()
    {
        // Tests the field instead of reading Ad, so with no ad object held there is nothing to
        // detach and the method ends.
        if (_fenAd is not { } ad)
        {
            return;
        }

        // Removal works with a fresh method reference because delegates compare equal when their
        // target and method match.
        ad.AdRequestResult -= OnAdRequestResult;
        ad.AdStarted -= OnAdStarted;
        ad.AdFinished -= OnAdFinished;
        ad.RewardedVideoFinished -= OnRewardedVideoFinished;
        ad.BannerVisibilityStateChanged -= OnBannerVisibilityStateChanged;
        ad.RewardedVideoWatchableStateChanged -= OnRewardedVideoWatchableStateChanged;
        ad.RewardedVideoStartRequestReceivedLocally -= OnRewardedVideoStartRequestReceivedLocally;
        ad.InterstitialStartAttempted -= OnInterstitialStartAttempted;
        ad.StartedToWaitForRewardedVideo -= OnStartedToWaitForRewardedVideo;
        ad.StoppedToWaitForRewardedVideo -= OnStoppedToWaitForRewardedVideo;
        ad.RewardedAttempted -= OnRewardedAttempted;
    }

    private static void OnAdRequestResult(AdFormat format, AdNetworkResult result) => AdRequestResult?.Invoke(format, result);

    private static void OnAdStarted(AdFormat format) => AdStarted?.Invoke(format);

    private void OnAdFinished(AdFormat format, AdUserResult result)
    {
        // Other results, such as Error from a failed show, and other formats are only forwarded.
        // OnInterstitialWatched runs before the listeners, so they see the controller's state
        // already updated.
        if (format == AdFormat.Interstitial && result == AdUserResult.Watched)
        {
            OnInterstitialWatched();
        }

        AdFinished?.Invoke(format, result);
    }

    private void OnRewardedVideoFinished(string reason, AdUserResult result)
    {
        // Runs whatever the result, so an Aborted video counts as well as a Watched one, and
        // before the listeners hear of the end.
        ExtendByRewardedDuration();
        RewardedVideoFinished?.Invoke(reason, result);
    }

    private static void OnBannerVisibilityStateChanged(bool visible) => BannerVisibilityStateChanged?.Invoke(visible);

    private static void OnRewardedVideoWatchableStateChanged(bool watchable) => RewardedVideoWatchableStateChanged?.Invoke(watchable);

    private void OnRewardedVideoStartRequestReceivedLocally()
    {
        // The ad object raises this just before it asks the SDK to show the video, so the
        // stopwatch is started ahead of the show.
        StartRewardedStopwatch();
        RewardedVideoStartRequestReceivedLocally?.Invoke();
    }

    private static void OnInterstitialStartAttempted() => InterstitialStartAttempted?.Invoke();

    private static void OnStartedToWaitForRewardedVideo() => StartedToWaitForRewardedVideo?.Invoke();

    private static void OnStoppedToWaitForRewardedVideo() => StoppedToWaitForRewardedVideo?.Invoke();

    private static void OnRewardedAttempted() => RewardedStartAttempted?.Invoke();
}
