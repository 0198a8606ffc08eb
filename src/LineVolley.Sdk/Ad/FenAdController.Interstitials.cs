using System.Globalization;
using LineVolley.Engine;
using LineVolley.Engine.ThirdParty;

namespace FennicAd;

public partial class FenAdController
{
    public const string OnCooldownResult = "OnCooldown";
    public const string AdStartedResult = "AdStarted";
    public const string AdFailedResult = "AdFailed";

    /// <summary>Shows an interstitial unless one is on cooldown or none is ready; the result is also kept in <see cref="LastStartInterstitialResult"/>.</summary>
    public virtual string StartInterstitial()
    {
        string result;
        if (IsInterstitialInCooldown)
        {
            Log.Warning("Interstitial can't be watched now. Wait " + RemainingInterstitialCooldown.ToString(CultureInfo.InvariantCulture) + " seconds.", "StartInterstitial");
            InterstitialCantBeWatched?.Invoke();
            result = OnCooldownResult;
        }
        else if (Ad.StartInterstitialAd())
        {
            Log.Info("Interstitial can be watched now: " + DateText(NextInterstitalDate), "StartInterstitial");
            result = AdStartedResult;
        }
        else
        {
            result = AdFailedResult;
        }

        LastStartInterstitialResult = result;
        return result;
    }

    /// <summary>The SDK's show at once, past every check and the pacing.</summary>
    public void ForceShowInterstitial() => AdMediationSdk.ShowInterstitial();

    /// <summary>The next interstitial one current cooldown from now.</summary>
    public void ResetInterstitialCooldown() => NextInterstitalDate = Clock.UtcNow.AddSeconds(CurrentInterstitialCooldown);

    /// <summary>No interstitial for <paramref name="seconds"/> from now, or from the end of the ads-disabled window when that is later.</summary>
    public void DelayInterstitialAdsFor(int seconds)
    {
        if (seconds <= 0)
        {
            return;
        }

        NextInterstitalDate = Later(Clock.UtcNow, AdsDisabledUntilDate).AddSeconds(seconds);
    }

    private static DateTime Later(DateTime a, DateTime b) => a > b ? a : b;

    // The cooldown runs from the closing of an interstitial watched to its end; a failed show does not restart it.
    private void OnInterstitialWatched()
    {
        var now = Clock.UtcNow;
        CurrentInterstitialCooldown = InterstitialCooldown?.Value ?? DefaultInterstitialCooldown;
        InterstitialLastShownAt = now;
        NextInterstitalDate = now.AddSeconds(CurrentInterstitialCooldown);
        ShownInterstitialCount++;
        Log.Info("Next time interstitial will be watched: " + DateText(NextInterstitalDate), "AdFinished");
    }

    private void StartRewardedStopwatch()
    {
        if (_rewardedVideoStopwatch is null)
        {
            return;
        }

        Log.Debug("Received local rewarded video start call, starting stopwatch to adjust next interstitial date!");
        _rewardedVideoStopwatch.Restart();
    }

    // Time spent in rewarded videos does not count towards the interstitial cooldown.
    private void ExtendByRewardedDuration()
    {
        if (_rewardedVideoStopwatch is null)
        {
            return;
        }

        Log.Debug("Next interstitial date adjust stopwatch is paused!");
        _rewardedVideoStopwatch.Stop();
        var duration = _rewardedVideoStopwatch.ElapsedSeconds;
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "Duration of the rewarded ad is: {0}", duration));
        Log.Debug("Interstitial date before adjustment: " + DateText(NextInterstitalDate));
        NextInterstitalDate = NextInterstitalDate.AddSeconds(duration);
        Log.Debug("Adjusted interstitial date is: " + DateText(NextInterstitalDate));
    }
}
