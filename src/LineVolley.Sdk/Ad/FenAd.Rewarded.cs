using System.Globalization;
using FennicCoroutine;
using FennicGM;
using FennicUtils;
using LineVolley.Engine.ThirdParty;

namespace FennicAd;

public sealed partial class FenAd
{
    /// <summary>Real seconds after a rewarded video closed before its result is decided: the reward may come after the close.</summary>
    public const float RewardedResultDelay = 0.2f;

    private Action<AdFormat, AdNetworkResult>? _rewardedFillHandler;
    private bool _rewardedInitialized;
    private bool _isWaitingForRewardedVideo;
    private bool _videoWatchedState;
    private string _rewardedVideoReason = string.Empty;
    private int _rewardedWait;

    /// <summary>A rewarded request is waiting for a video to fill.</summary>
    public bool IsWaitingForRewardedVideo => _isWaitingForRewardedVideo;

    /// <summary>
    /// Shows a rewarded video for <paramref name="reason"/>: at once when one is available, otherwise as soon as
    /// one fills, within the wait timeout. The end comes as <see cref="AdFinished"/> and, for a shown video,
    /// <see cref="RewardedVideoFinished"/> with the reason.
    /// </summary>
    public void StartRewardedVideo(string reason = "")
    {
        if (!_isRewardedVideoEnabled)
        {
            Log.Warning("Rewarded Video is disabled", "StartRewardedVideo");
            return;
        }

        _rewardedVideoReason = reason ?? string.Empty;
        RewardedAttempted?.Invoke();
        if (AdMediationSdk.IsRewardedVideoAvailable())
        {
            RewardedVideoStartRequestReceivedLocally?.Invoke();
            AdMediationSdk.ShowRewardedVideo();
            return;
        }

        WaitForRewardedVideo();
        Log.Debug("Rewarded Video is NOT available yet!", "StartRewardedVideo");
    }

    // One wait at a time: a second request while waiting takes the new reason and the same wait, so a fill shows one video.
    private void WaitForRewardedVideo()
    {
        if (_isWaitingForRewardedVideo)
        {
            return;
        }

        Log.Debug("Waiting for rewarded video to fill", "StartRewardedVideo");
        _isWaitingForRewardedVideo = true;
        var wait = ++_rewardedWait;
        StartedToWaitForRewardedVideo?.Invoke();
        CoroutineController.DoAfterGivenTime(Settings.RewardedVideoWaitTimeout, () => CheckRewardedVideoTimeout(wait));
        _rewardedFillHandler ??= OnRewardedVideoFill;
        AdRequestResult += _rewardedFillHandler;
    }

    private void OnRewardedVideoFill(AdFormat format, AdNetworkResult result)
    {
        if (format != AdFormat.RewardedVideo)
        {
            return;
        }

        AdRequestResult -= _rewardedFillHandler;
        if (result != AdNetworkResult.Fill)
        {
            return;
        }

        Log.Debug("Rewarded result is fill.", "OnRewardedVideoFill");
        _isWaitingForRewardedVideo = false;
        StoppedToWaitForRewardedVideo?.Invoke();
        Log.Debug("Showing rewarded video", "OnRewardedVideoFill");
        AdMediationSdk.ShowRewardedVideo();
    }

    // Only the wait that scheduled the check may time out: an earlier wait's check must not end a later one.
    private void CheckRewardedVideoTimeout(int wait)
    {
        if (!_isWaitingForRewardedVideo || wait != _rewardedWait)
        {
            return;
        }

        _isWaitingForRewardedVideo = false;
        var message = string.Format(CultureInfo.InvariantCulture, "Rewarded Video Timeout with {0} seconds", Settings.RewardedVideoWaitTimeout);
        Log.Debug("Dismiss fail error: " + message, "CheckRewardedVideoTimeout");
        AdRequestResult?.Invoke(AdFormat.RewardedVideo, AdNetworkResult.NoFill);
        RewardedVideoWatchableStateChanged?.Invoke(IsRewardedVideoWatchable());
        AdFinished?.Invoke(AdFormat.RewardedVideo, AdUserResult.NotAvailable);
    }

    private void OnRewardedVideoAvailabilityChanged(bool available)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnRewardedVideoAvailabilityChanged. IsAvailable: {0}", available), "OnRewardedVideoLoaded");
        if (available)
        {
            AdRequestResult?.Invoke(AdFormat.RewardedVideo, AdNetworkResult.Fill);
        }
    }

    private void OnRewardedVideoOpened()
    {
        Log.Info("Rewarded Video Shown");
        FenGm.Reporting?.SaveAdWatched(AdFormat.RewardedVideo);
        AdStarted?.Invoke(AdFormat.RewardedVideo);
    }

    private void OnRewardedVideoRewarded()
    {
        Log.Info("Rewarded Video Received Reward");
        _videoWatchedState = true;
    }

    private void OnRewardedVideoClicked() => Log.Info("Rewarded Video Clicked");

    private void OnRewardedVideoClosed()
    {
        Log.Info("Rewarded Video Closed");
        CoroutineController.DoAfterGivenTime(RewardedResultDelay, FinishRewardedVideo);
    }

    private void FinishRewardedVideo()
    {
        var result = _videoWatchedState ? AdUserResult.Watched : AdUserResult.Aborted;
        Log.Debug("Rewarded Video Watch State " + result, "OnRewardedVideoClosed");
        AdFinished?.Invoke(AdFormat.RewardedVideo, result);
        RewardedVideoFinished?.Invoke(_rewardedVideoReason, result);
        _videoWatchedState = false;
    }

    private void OnRewardedVideoShowFailed(AdMediationError error)
    {
        Log.Warning(ErrorText(error), "OnRewardedVideoFailedToPlay");
        _videoWatchedState = false;
        Log.Debug("Enqueue rewarded video", "OnRewardedVideoShowFailed");
        AdFinished?.Invoke(AdFormat.RewardedVideo, AdUserResult.Error);
    }
}
