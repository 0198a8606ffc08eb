/*
 * Loads and shows interstitials one at a time, moving from idle to loading to ready and back to
 * idle when a show uses the ad up. LoadInterstitial schedules CompleteInterstitialLoad, which sets
 * the ready flag that ShowInterstitial needs. A successful show opens a full-screen test ad and
 * holds it in ShowingAd, the slot shared with rewarded videos, until the screen reports that it
 * closed. Nothing here loads the next ad, so the caller has to ask for one after a show.
 */
namespace LineVolley.Engine.ThirdParty;

public static partial class AdMediationSdk
{
    private static bool _interstitialReady;
    private static bool _interstitialLoading;

    public static event Action? InterstitialReady;

    public static event Action<AdMediationError>? InterstitialLoadFailed;

    /// <summary>The interstitial is on screen.</summary>
    public static event Action? InterstitialShowSucceeded;

    public static event Action<AdMediationError>? InterstitialShowFailed;

    public static event Action? InterstitialClosed;

    /// <summary>Asks whether an interstitial is loaded and can be shown.</summary>
    public static bool IsInterstitialReady() => _interstitialReady;

    /// <summary>Loads an interstitial; a load already under way is not started twice, and a loaded one is reported ready again.</summary>
    public static void LoadInterstitial()
    {
        Report("loadInterstitial");
        if (!HasUnit(AdMediationUnits.Interstitial))
        {
            PostError("onInterstitialLoadFailed", static error => InterstitialLoadFailed?.Invoke(error), AdMediationError.NotInitialized);
            return;
        }

        if (_interstitialReady)
        {
            Post("onInterstitialReady", static () => InterstitialReady?.Invoke());
            return;
        }

        // This call gets no notification of its own; the outcome of the load under way answers
        // both callers.
        if (_interstitialLoading)
        {
            return;
        }

        _interstitialLoading = true;
        var (latency, failure) = DrawLoad(Settings.Interstitial);
        AdMediationTimers.Schedule(latency, () => CompleteInterstitialLoad(failure));
    }

    /// <summary>Shows the loaded interstitial full-screen; without one, or over another ad, the show fails.</summary>
    public static void ShowInterstitial()
    {
        Report("showInterstitial");
        // Checked before readiness, so a show over another ad, a rewarded video included, reports
        // AlreadyShowing and leaves a loaded interstitial ready for later.
        if (ShowingAd.Exists())
        {
            PostError("onInterstitialShowFailed", static error => InterstitialShowFailed?.Invoke(error), AdMediationError.AlreadyShowing);
            return;
        }

        if (!_interstitialReady)
        {
            PostError("onInterstitialShowFailed", static error => InterstitialShowFailed?.Invoke(error), AdMediationError.NoAdsToShow);
            return;
        }

        // Cleared before the failure draw: a show that fails to play uses up the ad too, and
        // another show gets NoAdsToShow until a new load fills.
        _interstitialReady = false;
        if (DrawShowFailure(Settings.Interstitial))
        {
            PostError("onInterstitialShowFailed", static error => InterstitialShowFailed?.Invoke(error), AdMediationError.ShowFailed);
            return;
        }

        var network = DrawNetwork();
        // The end of the countdown has no effect for this format, and a click is only written to
        // the report, with no event raised.
        ShowingAd = TestAdScreen.Open(AdMediationUnits.Interstitial, network.Name, Settings, countdownEnded: static () => { }, clicked: static () => Report("interstitialClicked"), closed: OnInterstitialScreenClosed);
        Post("onInterstitialShowSucceeded", static () => InterstitialShowSucceeded?.Invoke(), ("adNetwork", network.Name));
        PostImpression(DrawImpression(AdMediationUnits.Interstitial, "DefaultInterstitial", network, Settings.Interstitial));
    }

    private static void CompleteInterstitialLoad(AdMediationError? failure)
    {
        _interstitialLoading = false;
        // The outcome was drawn when the load began, but the network is checked at its end; being
        // offline at this moment fails a load that would have filled.
        failure ??= IsOnline ? null : AdMediationError.NoConnection;
        if (failure is not null)
        {
            PostError("onInterstitialLoadFailed", static error => InterstitialLoadFailed?.Invoke(error), failure);
            return;
        }

        _interstitialReady = true;
        Post("onInterstitialReady", static () => InterstitialReady?.Invoke());
    }

    private static void OnInterstitialScreenClosed()
    {
        // The slot is freed before the closed notification is delivered, so a handler of
        // InterstitialClosed can already show another ad.
        ShowingAd = null;
        Post("onInterstitialClosed", static () => InterstitialClosed?.Invoke());
    }

    private static void ResetInterstitial()
    {
        InterstitialReady = null;
        InterstitialLoadFailed = null;
        InterstitialShowSucceeded = null;
        InterstitialShowFailed = null;
        InterstitialClosed = null;
        _interstitialLoading = false;
        _interstitialReady = false;
    }
}
