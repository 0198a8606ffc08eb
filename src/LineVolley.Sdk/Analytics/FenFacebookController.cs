/*
 * Brings up the social SDK and activates the app only after the advertiser-tracking flag is set.
 * Initialize goes straight to AfterInitialized when the SDK is already up, and otherwise gets
 * there through the SDK's completion callback. Activation then follows at once, or waits for
 * AuthorizationStatusChanged while the status is NotDetermined.
 */
using FennicGM;
using FennicGM.Models;
using FennicLog;
using LineVolley.Engine;
using LineVolley.Engine.ThirdParty;

namespace FennicAnalytics;

/// <summary>
/// Starts the social SDK once at application load and activates the app with the advertiser-tracking flag
/// the tracking authorization allows: on where no authorization is needed.
/// </summary>
public static class FenFacebookController
{
    private static readonly FenLog Log = new("FenFacebookController", DebugLevels.Debug);

    public static void Initialize()
    {
        if (SocialSdk.IsInitialized)
        {
            AfterInitialized();
            Log.Info("Facebook SDK is already INITIALIZED!", "Initialize");
            return;
        }

        SocialSdk.Init(OnInitComplete, OnHideGame);
        Log.Info("Initializing Facebook SDK", "Initialize");
    }

    private static void OnInitComplete()
    {
        Log.Info("Facebook initialize result: " + (SocialSdk.IsInitialized ? bool.TrueString : bool.FalseString));
        if (SocialSdk.IsInitialized)
        {
            AfterInitialized();
        }
        else
        {
            Log.Error("Failed to Initialize the Facebook SDK");
        }
    }

    /// <summary>
    /// Scaled time stops while the game is hidden and is set to exactly 1 when it is shown again.
    /// </summary>
    private static void OnHideGame(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;

    private static void AfterInitialized()
    {
        // Both checks must hold. If authorization is needed, a NotNecessary status falls through
        // to the code below and gives false, because only Authorized enables tracking there.
        if (!FenGmIDFAController.IsAuthorizationNeeded() && FenGmIDFAController.IDFAAuthorizationStatus == IDFAAuthorizationStatus.NotNecessary)
        {
            SocialSdk.SetAdvertiserTrackingEnabled(true);
            Activate();
            return;
        }

        var status = FenGmIDFAController.IDFAAuthorizationStatus;
        if (status == IDFAAuthorizationStatus.NotDetermined)
        {
            Log.Info("Wait for authorization!");
            FenGmIDFAController.AuthorizationStatusChanged += OnAuthorizationStatusChanged;
            return;
        }

        var enabled = status == IDFAAuthorizationStatus.Authorized;
        Log.Info("AdvertiserTrackingEnabled: " + enabled);
        SocialSdk.SetAdvertiserTrackingEnabled(enabled);
        Activate();
    }

    private static void OnAuthorizationStatusChanged(IDFAAuthorizationStatus status)
    {
        // Unsubscribing first makes this a one-time handler, so later status changes do not
        // activate the app again. A status other than Authorized still activates it, with tracking
        // off.
        FenGmIDFAController.AuthorizationStatusChanged -= OnAuthorizationStatusChanged;
        var enabled = status == IDFAAuthorizationStatus.Authorized;
        Log.Info("FacebookAdvertiserTrackingEnabled: " + enabled);
        SocialSdk.SetAdvertiserTrackingEnabled(enabled);
        Activate();
    }

    private static void Activate()
    {
        SocialSdk.ActivateApp();
        Log.Info("Facebook activated");
    }
}
