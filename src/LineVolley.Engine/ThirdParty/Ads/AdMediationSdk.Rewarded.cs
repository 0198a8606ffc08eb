/*
 * Keeps one rewarded video in stock without the game asking for loads, and shows it on request.
 * Init starts the first fetch when it adds the rewarded unit; a failed fetch schedules another,
 * and a show that fails to play or a screen that closes begins the next. ShowRewardedVideo takes
 * the video out of stock, opens the screen in the shared ShowingAd slot and passes it callbacks
 * for watching, clicking and closing. The reward is posted separately from the close, with an
 * optional delay.
 */
namespace LineVolley.Engine.ThirdParty;

public static partial class AdMediationSdk
{
    private static bool _rewardedAvailable;
    /// <summary>
    /// True from the start of a fetch until its completion, but not during the wait before a retry.
    /// </summary>
    private static bool _rewardedFetching;

    public static event Action? RewardedVideoOpened;

    /// <summary>Raised with true when a video has been fetched, and with false when the available one was taken.</summary>
    public static event Action<bool>? RewardedVideoAvailabilityChanged;

    public static event Action? RewardedVideoClosed;

    public static event Action<AdMediationError>? RewardedVideoShowFailed;

    public static event Action? RewardedVideoClicked;

    /// <summary>The video was watched to the end; comes before it closes.</summary>
    public static event Action? RewardedVideoRewarded;

    /// <summary>Asks whether a rewarded video has been fetched; the SDK fetches them by itself.</summary>
    public static bool IsRewardedVideoAvailable() => _rewardedAvailable;

    /// <summary>Shows the available rewarded video full-screen; without one, or over another ad, the show fails.</summary>
    public static void ShowRewardedVideo()
    {
        Report("showRewardedVideo");
        if (ShowingAd.Exists())
        {
            PostError("onRewardedVideoShowFailed", static error => RewardedVideoShowFailed?.Invoke(error), AdMediationError.AlreadyShowing);
            return;
        }

        if (!_rewardedAvailable)
        {
            PostError("onRewardedVideoShowFailed", static error => RewardedVideoShowFailed?.Invoke(error), AdMediationError.NoAdsToShow);
            return;
        }

        // The video leaves stock before the failure draw, so listeners get the false availability
        // notification first, then either the show failure or the opening.
        _rewardedAvailable = false;
        Post("onRewardedVideoAvailabilityChanged", static () => RewardedVideoAvailabilityChanged?.Invoke(false), ("available", false));
        if (DrawShowFailure(Settings.RewardedVideo))
        {
            PostError("onRewardedVideoShowFailed", static error => RewardedVideoShowFailed?.Invoke(error), AdMediationError.ShowFailed);
            // No screen opened, so no close callback will come to start the next fetch; without
            // this call the stock would stay empty.
            FetchRewardedVideo();
            return;
        }

        var network = DrawNetwork();
        ShowingAd = TestAdScreen.Open(AdMediationUnits.RewardedVideo, network.Name, Settings, OnRewardedVideoWatched, OnRewardedVideoClicked, OnRewardedScreenClosed);
        Post("onRewardedVideoOpened", static () => RewardedVideoOpened?.Invoke(), ("adNetwork", network.Name));
        PostImpression(DrawImpression(AdMediationUnits.RewardedVideo, "DefaultRewardedVideo", network, Settings.RewardedVideo));
    }

    /// <summary>Fetches a rewarded video unless one is available or on its way; a fetch that does not fill is tried again later.</summary>
    private static void FetchRewardedVideo()
    {
        // Callers need not check the state themselves: a retry that comes due when a video is in
        // stock or being fetched simply ends here.
        if (_rewardedAvailable || _rewardedFetching || !HasUnit(AdMediationUnits.RewardedVideo))
        {
            return;
        }

        _rewardedFetching = true;
        var (latency, failure) = DrawLoad(Settings.RewardedVideo);
        AdMediationTimers.Schedule(latency, () => CompleteRewardedFetch(failure));
    }

    private static void CompleteRewardedFetch(AdMediationError? failure)
    {
        _rewardedFetching = false;
        failure ??= IsOnline ? null : AdMediationError.NoConnection;
        if (failure is not null)
        {
            // A failed fetch goes only to the report, without an event; availability has not
            // changed, as it was already false. Retries have no limit and follow one another after
            // RewardedRetrySeconds plus the drawn latency.
            Report("rewardedVideoFetchFailed", ("code", failure.Code), ("description", failure.Description));
            AdMediationTimers.Schedule(Settings.RewardedRetrySeconds, FetchRewardedVideo);
            return;
        }

        _rewardedAvailable = true;
        Post("onRewardedVideoAvailabilityChanged", static () => RewardedVideoAvailabilityChanged?.Invoke(true), ("available", true));
    }

    private static void OnRewardedVideoWatched()
    {
        // Closing does not cancel the delayed reward. With a delay of 2 seconds and a close half a
        // second after the video was watched, the closed notification is posted first and the
        // reward about 1.5 seconds later.
        if (Settings.RewardDelaySeconds > 0f)
        {
            AdMediationTimers.Schedule(Settings.RewardDelaySeconds, PostReward);
            return;
        }

        PostReward();
    }

    private static void PostReward() => Post("onRewardedVideoRewarded", static () => RewardedVideoRewarded?.Invoke());

    private static void OnRewardedVideoClicked() => Post("onRewardedVideoClicked", static () => RewardedVideoClicked?.Invoke());

    private static void OnRewardedScreenClosed()
    {
        ShowingAd = null;
        Post("onRewardedVideoClosed", static () => RewardedVideoClosed?.Invoke());
        // Fetching resumes only now, so no video is in stock while one is on screen.
        FetchRewardedVideo();
    }

    private static void ResetRewardedVideo()
    {
        RewardedVideoOpened = null;
        RewardedVideoAvailabilityChanged = null;
        RewardedVideoClosed = null;
        RewardedVideoShowFailed = null;
        RewardedVideoClicked = null;
        RewardedVideoRewarded = null;
        // A flag left true would make FetchRewardedVideo return at its guard after the next Init.
        _rewardedFetching = false;
        _rewardedAvailable = false;
    }
}
