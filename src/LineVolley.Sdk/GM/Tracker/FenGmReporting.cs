/*
 * Carries one-off player facts to the tracker and passes ad events through to the session
 * reporting it owns. Most reports follow one path: a public method or an event starts a coroutine,
 * which checks its preconditions, sends a request built by FenGmRequests through FenGmTracker, and
 * waits for the answer. Success sets a flag in FenGmConfig that stops later sends, while failure
 * schedules the same entry point again, so the checks are repeated on each attempt. The A/B-test
 * report differs: it keeps no flag and hands its outcome to a callback. The constructor subscribes
 * to static events, so an instance must be disposed to be let go.
 */
using System.Collections;
using System.Globalization;
using FennicCoroutine;
using FennicGM.Models;
using FennicLog;
using FennicUtils;
using LineVolley.Engine;
using LineVolley.Engine.Net;

namespace FennicGM;

/// <summary>
/// Sends the player's attribution, push token, A/B-test assignment and advertising id to the tracker, and
/// forwards ad bookkeeping to session reporting. The one-shot requests succeed at most once per
/// installation; failed ones are tried again every 10 seconds of real time.
/// </summary>
public sealed class FenGmReporting : IDisposable
{
    /// <summary>
    /// Seconds between attempts. The wait is the same after each failure and attempts are not
    /// counted, so a report goes on retrying until it succeeds or one of its checks ends it.
    /// </summary>
    private const float RetryInterval = 10f;
    private const string NotInitialized = "Fennic GM is NOT initialized yet!";

    /// <summary>
    /// Static, so the answer outlives the instance that fetched it; null until an attribution
    /// request has succeeded, and again after a static reset.
    /// </summary>
    private static Dictionary<string, object?>? _appsFlyerAttributionParameters;

    private readonly FenGmSessionReporting _sessionReporting;

    static FenGmReporting()
    {
        World.RegisterStaticReset(static () => _appsFlyerAttributionParameters = null);
    }

    public FenGmReporting()
    {
        Log = new FenLog("FenGm", DebugLevels.Debug);
        FenGmConfig.AdvertisingIdReceived += OnAdvertisingIdReceived;
        // Only an undecided authorization is worth listening for. With a status already settled,
        // the advertising id is reported through AdvertisingIdReceived alone.
        if (FenGmIDFAController.IDFAAuthorizationStatus == IDFAAuthorizationStatus.NotDetermined)
        {
            FenGmIDFAController.AuthorizationStatusChanged += OnAuthorizationStatusChanged;
        }

        _sessionReporting = new FenGmSessionReporting();
    }

    /// <summary>The last decoded answer of the attribution request.</summary>
    public static IReadOnlyDictionary<string, object?>? AppsFlyerAttributionParameters => _appsFlyerAttributionParameters;

    public FenGmSessionReporting SessionReporting => _sessionReporting;

    public FenLog Log { get; }

    /// <summary>
    /// The null-forgiving read relies on the caller having established initialization first; code
    /// that may run earlier reads FenGm.Config with a null check instead.
    /// </summary>
    private static FenGmConfig Config => FenGm.Config!;

    /// <summary>Stops listening to the configuration and authorization events, and ends session reporting.</summary>
    public void Dispose()
    {
        FenGmConfig.AdvertisingIdReceived -= OnAdvertisingIdReceived;
        // The handler may never have been added, or may have removed itself already; removing an
        // absent handler does nothing, so no check is needed.
        FenGmIDFAController.AuthorizationStatusChanged -= OnAuthorizationStatusChanged;
        _sessionReporting.Dispose();
    }

    public void SaveAdWatched(ImpressionData impression) => _sessionReporting.SaveAdWatched(impression);

    public void SaveAdWatched(AdFormat format) => _sessionReporting.SaveAdWatched(format);

    public void UpdateEstimatedAdRevenue(double revenue, AdFormat format) => _sessionReporting.UpdateEstimatedAdRevenue(revenue, format);

    /// <summary>Sends the stored conversion data once per installation, after the client core is initialized.</summary>
    public void UpdatePlayerAttribution() => CoroutineController.StartCoroutine(UpdatePlayerAdjustAttributionRoutine());

    /// <summary>Sends the push token once per installation, once the client core is initialized; the second id is not sent.</summary>
    public void UpdatePushToken(string pushToken, string oneSignalId)
    {
        Log.Debug("A push token arrived", "UpdatePushToken");
        // Retries come back through here too, so they wait for initialization in the same way as
        // the first call.
        FenGm.DoAfterInitialized(() => CoroutineController.StartCoroutine(UpdatePushTokenRoutine(pushToken, oneSignalId)));
    }

    /// <summary>Sends the A/B-test assignment; <paramref name="callback"/> gets whether the server answered 200. Not sent, and not called back, before the client core is initialized.</summary>
    public void UpdateAbTestAttributes(int abTestId, int abTestGroup, Action<bool>? callback) =>
        CoroutineController.StartCoroutine(UpdateAbTestAttributesCoroutine(abTestId, abTestGroup, callback));

    private IEnumerator UpdatePlayerAdjustAttributionRoutine()
    {
        if (!FenGm.IsInitialized)
        {
            Log.Warning(NotInitialized, "UpdatePlayerAdjustAttributionRoutine");
            yield break;
        }

        var config = Config;
        var conversionData = config.ConversionData;
        if (string.IsNullOrEmpty(conversionData))
        {
            Log.Warning("Conversion Data is EMPTY!");
            yield break;
        }

        if (config.IsAttributionUpdated)
        {
            Log.Warning("Player Attribution data is ALREADY updated!");
            yield break;
        }

        Log.Info("Sending UpdatePlayerAppsFlyerAttributes request");
        WebResponse? response = null;
        // The callback stores the answer in the captured local before the routine resumes; the
        // null-forgiving reads below depend on that order.
        yield return FenGmTracker.SendAndWait(FenGmRequests.UpdatePlayerAttribution(conversionData), answer => response = answer);
        // Status 200 is not enough: the body must also decode into a result. A 200 with an
        // unreadable body therefore counts as a failure and is retried.
        if (FenGmTracker.IsStatus200(response!) && FenGmHelper.GetServerResult(response!.Text, out var result))
        {
            _appsFlyerAttributionParameters = result;
            config.IsAttributionUpdated = true;
            // A value that is missing or not a string keeps what is stored. For example, an answer
            // with refSource "a" and refCampaign 5 sets RefSource to "a" and leaves RefCampaign as
            // it was; an empty string does overwrite.
            config.RefSource = RefValue(result, "refSource") ?? config.RefSource;
            config.RefCampaign = RefValue(result, "refCampaign") ?? config.RefCampaign;
            config.RefAdGroup = RefValue(result, "refAdGroup") ?? config.RefAdGroup;
            config.RefCreative = RefValue(result, "refCreative") ?? config.RefCreative;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Player Attribution data is updated successfully:\nRefSource:{0}\nRefCampaign:{1}\nRefAdGroup:{2}\nRefCreative:{3}", FenGm.LoggedAnswer(config.RefSource), FenGm.LoggedAnswer(config.RefCampaign), FenGm.LoggedAnswer(config.RefAdGroup), FenGm.LoggedAnswer(config.RefCreative)));
            yield break;
        }

        LogFailure("UpdatePlayerAppsFlyerAttribution FAILED!\nresponseCode: {0}\nerror: {1}\ntext: {2}", response!);
        CoroutineController.DoAfterGivenTime(RetryInterval, UpdatePlayerAttribution);
    }

    private IEnumerator UpdatePushTokenRoutine(string pushToken, string oneSignalId)
    {
        if (string.IsNullOrEmpty(pushToken))
        {
            Log.Error("Push token can NOT be empty");
            yield break;
        }

        if (!FenGm.IsInitialized)
        {
            Log.Warning(NotInitialized, "UpdatePushTokenRoutine");
            yield break;
        }

        if (Config.IsPushTokenSent)
        {
            Log.Error("PushToken is ALREADY updated!", "UpdatePushTokenRoutine");
            yield break;
        }

        WebResponse? response = null;
        yield return FenGmTracker.SendAndWait(FenGmRequests.UpdatePushToken(pushToken), answer => response = answer);
        // The decoded result is discarded, yet decoding must succeed before the token counts as
        // sent.
        if (FenGmTracker.IsStatus200(response!) && FenGmHelper.GetServerResult(response!.Text, out _))
        {
            Log.Info("Push Token is updated successfully");
            Config.IsPushTokenSent = true;
            yield break;
        }

        LogFailure("Push Attributes Update FAILED!\nresponseCode: {0}\nerror: {1}\ntext: {2}", response!);
        CoroutineController.DoAfterGivenTime(RetryInterval, () => UpdatePushToken(pushToken, oneSignalId));
    }

    private IEnumerator UpdateAbTestAttributesCoroutine(int abTestId, int abTestGroup, Action<bool>? callback)
    {
        if (!FenGm.IsInitialized)
        {
            Log.Warning(NotInitialized, "UpdateAbTestAttributesCoroutine");
            yield break;
        }

        Log.Info("Sending updatePlayerAbTestAttributes request");
        WebResponse? response = null;
        yield return FenGmTracker.SendAndWait(FenGmRequests.UpdateAbTestAttributes(abTestId, abTestGroup), answer => response = answer);
        // Only the status decides here; the body is not decoded.
        var success = FenGmTracker.IsStatus200(response!);
        if (success)
        {
            Log.Info("AB Test Attributes is updated successfully");
        }
        else
        {
            Log.Error("AB Test update FAILED!");
        }

        // Runs after a failed request as well, with false. No retry is scheduled, so repeating the
        // assignment is up to the caller.
        callback?.Invoke(success);
    }

    /// <summary>
    /// The first-session test sits inside the deferred action, so it is evaluated once
    /// initialization is done rather than when the id arrives.
    /// </summary>
    private void OnAdvertisingIdReceived() => FenGmControllerBase.DoAfterInitialized(() =>
    {
        if (Config.IsFirstSession)
        {
            ReportAdvertisingId(skipAlreadySentCheck: false);
        }
        else
        {
            Log.Info("Not First Session, Skip Advertiser Id Update");
        }
    });

    private void OnAuthorizationStatusChanged(IDFAAuthorizationStatus status)
    {
        // Unsubscribing before looking at the status makes this a one-time handler: the first
        // change reported is the only one acted on, whatever it says.
        FenGmIDFAController.AuthorizationStatusChanged -= OnAuthorizationStatusChanged;
        if (status == IDFAAuthorizationStatus.Authorized)
        {
            // Consent sends the id even if one was recorded as sent before, and without the
            // first-session condition.
            ReportAdvertisingId(skipAlreadySentCheck: true);
        }
    }

    private void ReportAdvertisingId(bool skipAlreadySentCheck) =>
        CoroutineController.StartCoroutine(ReportAdvertisingIdCoroutine(skipAlreadySentCheck), key: null);

    private IEnumerator ReportAdvertisingIdCoroutine(bool skipAlreadySentCheck)
    {
        // This can run before a configuration exists, hence the null check. The id is read afresh
        // on each run, so a retry sends the one stored by then.
        var advertisingId = FenGm.Config?.AdvertisingId;
        // Without a usable id the routine ends silently: nothing is flagged and no retry is
        // scheduled.
        if (string.IsNullOrEmpty(advertisingId) || advertisingId == FenGmConfig.ZeroAdvertisingId)
        {
            yield break;
        }

        if (!FenGm.IsInitialized)
        {
            Log.Warning(NotInitialized, "ReportAdvertisingIdCoroutine");
            // Waits for initialization instead of the retry timer, then starts over from the first
            // check.
            FenGm.DoAfterInitialized(() => ReportAdvertisingId(skipAlreadySentCheck));
            yield break;
        }

        if (!skipAlreadySentCheck && Config.IsAdvertisingIdUpdated)
        {
            Log.Info("Advertising Id is ALREADY Sent!");
            yield break;
        }

        Log.Info("Sending updatePlayerAdvertiserId request");
        WebResponse? response = null;
        yield return FenGmTracker.SendAndWait(FenGmRequests.UpdateAdvertiserId(advertisingId), answer => response = answer);
        if (FenGmTracker.IsStatus200(response!))
        {
            Log.Info("Player Advertising Id is updated successfully");
            Config.IsAdvertisingIdUpdated = true;
            yield break;
        }

        Log.Error("Player Advertising Id could NOT be updated! Retrying...");
        // The argument is kept across retries: a report made on consent still bypasses the sent
        // flag, while an ordinary one stops if another report has set it meanwhile.
        CoroutineController.DoAfterGivenTime(RetryInterval, () => ReportAdvertisingId(skipAlreadySentCheck));
    }

    /// <summary>
    /// Gives null for an absent key, a null value or a value of another type, which lets callers
    /// fall back with a single operator.
    /// </summary>
    private static string? RefValue(Dictionary<string, object?> answer, string key) => answer.GetValueOrDefault(key) as string;

    private void LogFailure(string format, WebResponse response) =>
        Log.Error(FenGm.FailureText(format, response));
}
