/*
 * Runs the interstitial cycle: load, show on request, then load the next one. LoadActiveAds
 * attaches the handlers and requests the first load; after that the handlers keep the cycle going
 * by requesting another load after a close, a failed show or, with a delay, a failed load. Each
 * handler also turns the SDK's notification into this class's own events.
 */
using System.Globalization;
using FennicCoroutine;
using FennicGM;
using FennicUtils;
using LineVolley.Engine.ThirdParty;

namespace FennicAd;

public sealed partial class FenAd
{
    /// <summary>Real seconds before an interstitial is loaded again after a failed load.</summary>
    public const float InterstitialRetryDelay = 5f;

    private bool _interstitialInitialized;

    /// <summary>Schedules the loaded interstitial's show one fixed time step later; false (and nothing shown) when interstitials are disabled or none is ready.</summary>
    public bool StartInterstitialAd()
    {
        // Checked first, because an interstitial loaded earlier stays ready after the format is
        // disabled.
        if (!_isInterstitialEnabled)
        {
            Log.Warning("Interstitials are DISABLED", "StartInterstitialAd");
            return false;
        }

        if (!AdMediationSdk.IsInterstitialReady())
        {
            Log.Warning("Interstitial is NOT available yet!", "StartInterstitialAd");
            return false;
        }

        InterstitialStartAttempted?.Invoke();
        // True means only that the show was scheduled. Its outcome comes later, through
        // OnInterstitialShowSucceeded or OnInterstitialShowFailed.
        CoroutineController.DoAfterFixedUpdate(AdMediationSdk.ShowInterstitial);
        return true;
    }

    private void OnInterstitialReady()
    {
        Log.Info("Interstitial has been loaded", "OnInterstitialLoaded");
        AdRequestResult?.Invoke(AdFormat.Interstitial, AdNetworkResult.Fill);
    }

    private void OnInterstitialLoadFailed(AdMediationError error)
    {
        Log.Warning(ErrorText(error), "OnInterstitialFailed");
        // Each failure schedules one new attempt, so loading repeats every 5 seconds or so until
        // one succeeds.
        CoroutineController.DoAfterGivenTime(InterstitialRetryDelay, AdMediationSdk.LoadInterstitial);
        AdRequestResult?.Invoke(AdFormat.Interstitial, ResultOf(error));
    }

    private void OnInterstitialShowFailed(AdMediationError error)
    {
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Description: {0}, ErrorCode: {1}, Code: {2}", error.Description, error.Code, error.Code), "InterstitialAdShowFailedEvent");
        // The next load is requested at once and before AdFinished, so listeners run with it
        // already under way.
        AdMediationSdk.LoadInterstitial();
        AdFinished?.Invoke(AdFormat.Interstitial, AdUserResult.Error);
    }

    private void OnInterstitialShowSucceeded()
    {
        Log.Info("Interstitial Shown");
        FenGm.Reporting?.SaveAdWatched(AdFormat.Interstitial);
        AdStarted?.Invoke(AdFormat.Interstitial);
    }

    private void OnInterstitialClosed()
    {
        Log.Info("Interstitial Dismissed");
        AdMediationSdk.LoadInterstitial();
        // A close counts as Watched, the result on which the controller calls
        // OnInterstitialWatched; a failed show reports Error and does not.
        AdFinished?.Invoke(AdFormat.Interstitial, AdUserResult.Watched);
    }
}
