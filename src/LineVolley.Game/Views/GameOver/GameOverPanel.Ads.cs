using FennicAd;
using FennicNavigation;
using FennicUtils;
using LineVolley.Engine.Tweening;

namespace Game.Views;

public sealed partial class GameOverPanel
{
    /// <summary>
    /// Holds the gauge's multiplier and asks the ad service for a rewarded video. When none can come the
    /// ads-not-ready overlay opens and the panel comes alive again.
    /// </summary>
    public void RequestRewardedVideo()
    {
        if (_params is null || _isAwaitingAd || _claimButton is { Interactable: false })
        {
            return;
        }

        SetInteractable(false);
        var ads = World.FindFirstObjectByType<FenAdController>();
        if (ads is null || !ads.IsRewardedVideoWatchable)
        {
            _log.Debug("No rewarded video can be shown now.", "RequestRewardedVideo");
            OnAdNotAvailable();
            return;
        }

        _isAwaitingAd = true;
        FenAdController.AdFinished += _adFinished;
        ads.StartRewarded(RewardedReason);
    }

    /// <summary>Pays the multiplied reward when the video was watched to the end, the plain one otherwise.</summary>
    public void OnAdResulted(bool isRewardedWatched)
    {
        if (_params is null)
        {
            return;
        }

        _log.Debug("Rewarded video watched: " + (isRewardedWatched ? "yes" : "no"), "OnAdResulted");
        SetInteractable(false);
        if (!isRewardedWatched)
        {
            ResultEarnedAmount = _params.EarnedCoin;
        }

        CountDown();
    }

    /// <summary>The gauge from its start marker to its end marker and back, forever, in real time, snapped to whole units.</summary>
    private void StartGauge()
    {
        var group = UiGroupWithAd;
        if (group?.MultiplierGauge is not { } gauge || group.MultiplierGaugeStartPos is not { } start || group.MultiplierGaugeEndPos is not { } end)
        {
            return;
        }

        Tweens.Kill(gauge);
        gauge.AnchoredPosition = start.AnchoredPosition;
        gauge.AnchorMoveTo(end.AnchoredPosition, GaugeSwingSeconds).WithEase(Ease.Linear).Snapped().WithLoops(-1, LoopMode.Yoyo).WithRealTime().OnUpdate(_gaugeStep);
    }

    private void StopGauge()
    {
        if (UiGroupWithAd?.MultiplierGauge is { } gauge)
        {
            Tweens.Kill(gauge);
        }
    }

    /// <summary>The multiplier of the first field, in order, that lies right of the gauge, or of the last field; the amount follows it.</summary>
    private void OnGaugeStep()
    {
        if (_params is null || UiGroupWithAd?.MultiplierGauge is not { } gauge || MultiplierFields.Count == 0)
        {
            return;
        }

        var x = gauge.Transform.Position.X;
        var multiplier = MultiplierFields[^1].MultiplierValue;
        foreach (var field in MultiplierFields)
        {
            if (field.Field is { } rect && rect.Transform.Position.X > x)
            {
                multiplier = field.MultiplierValue;
                break;
            }
        }

        CurrentMultiplier = multiplier;
        var amount = multiplier * _params.EarnedCoin;
        if (amount != _resultEarnedAmount)
        {
            ResultEarnedAmount = amount;
        }
    }

    private void OnAdFinished(AdFormat format, AdUserResult result)
    {
        if (format != AdFormat.RewardedVideo || !_isAwaitingAd)
        {
            return;
        }

        StopAwaitingAd();
        switch (result)
        {
            case AdUserResult.Watched:
                OnAdResulted(true);
                break;
            case AdUserResult.Aborted:
                OnAdResulted(false);
                break;
            default:
                OnAdNotAvailable();
                break;
        }
    }

    /// <summary>No video: the ads-not-ready overlay says so, and the player may try again or take the plain reward.</summary>
    private void OnAdNotAvailable()
    {
        if (World.FindFirstObjectByType<OverlayManager>() is { ActiveView: null } overlays)
        {
            overlays.Open(AdContentTypes.AdsNotReadyOverlay);
        }

        SetInteractable(true);
    }

    private void StopAwaitingAd()
    {
        if (_isAwaitingAd)
        {
            _isAwaitingAd = false;
            FenAdController.AdFinished -= _adFinished;
        }
    }
}
