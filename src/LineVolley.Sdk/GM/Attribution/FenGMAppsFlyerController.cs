/*
 * Runs the attribution SDK and turns its callbacks into stored conversion data, an attribution
 * request and in-app events. Start configures the SDK and registers this component as its
 * listener. OnConversionDataSuccess later filters the data, stores it on a first launch and passes
 * "af_status" to SetAttribution, which requests the update if it is still pending and then raises
 * DeeplinkCheckCompleted. Separately, tracking authorization changes go out as "ATTNativeOverlay"
 * events, with prompt details kept in static fields. Work that needs the client core is queued
 * through DoAfterInitialized.
 */
using System.Globalization;
using FennicGM.Models;
using FennicLog;
using FennicUtils;
using LineVolley.Engine;
using LineVolley.Engine.ThirdParty;

namespace FennicGM;

/// <summary>
/// Starts the attribution SDK and listens to its conversion data: the data of the first launch is stored for
/// the tracking server (without the SDK's bookkeeping fields) and triggers the attribution request once per
/// installation; "af_status" tells whether the install came through a deep link. Also sends a few
/// attribution events.
/// </summary>
public sealed class FenGMAppsFlyerController : SingletonBehaviour<FenGMAppsFlyerController>, IConversionListener
{
    /// <summary>
    /// Keys removed from the conversion data before it is stored. "is_first_launch" is among them,
    /// so it has to be read before the removal.
    /// </summary>
    private static readonly string[] _excludedFieldList =
    [
        "click_time", "is_branded_link", "ts", "agency", "http_referrer", "af_cpi", "cost_cents_USD", "is_universal_link",
        "install_time", "iscache", "af_click_lookback", "af_r", "clickid", "is_first_launch", "redirect_response_data",
        "orig_cost", "match_type", "retargeting_conversion_type", "af_message",
    ];

    /// <summary>
    /// This and the next two fields hold the details of the latest native prompt, so that the
    /// status event that follows can repeat them. They stay false and 0 if no prompt was announced.
    /// </summary>
    private static bool _isAuthorizationInitiatedAtStart;
    private static int _authorizationCount;
    private static bool _isInitialAuthorization;

    /// <summary>
    /// Empty both before the data arrives and when the data has no "af_status"; IsDeeplinkSession
    /// is true in either case.
    /// </summary>
    private string _afStatus = string.Empty;
    private bool _isDeeplinkCheckCompleted;

    static FenGMAppsFlyerController()
    {
        World.RegisterStaticReset(static () =>
        {
            _isAuthorizationInitiatedAtStart = false;
            _authorizationCount = 0;
            _isInitialAuthorization = false;
        });
    }

    /// <summary>Raised once the conversion data was read, with whether it carried an "af_status".</summary>
    public event Action<bool>? DeeplinkCheckCompleted;

    public static FenLog Log { get; } = new("FenGMAppsFlyerController", DebugLevels.Debug);

    public bool IsDeeplinkCheckCompleted
    {
        get => _isDeeplinkCheckCompleted;
        private set
        {
            // Stored before the event is raised, so handlers that read the property already see
            // true.
            _isDeeplinkCheckCompleted = value;
            if (value)
            {
                // Tests only that a status is present: "Organic" raises the event with true, while
                // IsDeeplinkSession is false for it.
                DeeplinkCheckCompleted?.Invoke(_afStatus.Length > 0);
            }
        }
    }

    /// <summary>Whether the install did not come organically; an absent status counts as a deep link.</summary>
    public bool IsDeeplinkSession => _afStatus != "Organic";

    /// <summary>Sends an in-app event through the attribution SDK.</summary>
    public static void Report(string eventName, Dictionary<string, string>? eventValues) => AttributionSdk.SendEvent(eventName, eventValues);

    /// <summary>
    /// The level is part of the event name and no values are sent: level 12 gives
    /// "level_reached_12".
    /// </summary>
    public static void SendLevelReachedEvent(int levelReached)
    {
        Log.Info("Sending level reached event: " + levelReached.ToString(CultureInfo.InvariantCulture));
        Report("level_reached_" + levelReached.ToString(CultureInfo.InvariantCulture), null);
    }

    public void OnConversionDataSuccess(string conversionData)
    {
        Log.Info("didReceiveConversionData", conversionData);
        Log.Info("AppsFlyerId: " + AttributionSdk.GetAttributionId());
        if (FenGm.Config is null)
        {
            // The client core's configuration is made when its controller starts; the data waits for it.
            FenGmControllerBase.DoAfterInitialized(() => OnConversionDataSuccess(conversionData));
            return;
        }

        var data = AttributionSdk.CallbackStringToDictionary(conversionData);
        // Only a boolean true counts; a missing field or the text "true" is treated as a later
        // launch.
        var firstLaunch = data.GetValueOrDefault("is_first_launch") is true;
        foreach (var field in _excludedFieldList)
        {
            data.Remove(field);
        }

        // TryAdd keeps an "appsFlyerId" that the data already carries.
        data.TryAdd("appsFlyerId", AttributionSdk.GetAttributionId());
        if (firstLaunch)
        {
            Log.Info("First Launch, writing conversion data");
            // Written only on the first launch, so data from later launches does not replace the
            // install's.
            FenGm.Config.ConversionData = AttributionSdk.ToJson(data);
        }

        // A missing or non-string status becomes an empty string.
        SetAttribution(data.GetValueOrDefault("af_status") as string ?? string.Empty);
    }

    /// <summary>
    /// A failure is only logged: it neither completes the deep link check nor raises
    /// DeeplinkCheckCompleted.
    /// </summary>
    public void OnConversionDataFail(string error) => Log.Info("didReceiveConversionDataWithError", error);

    public void OnAppOpenAttribution(string attributionData) => Log.Info("onAppOpenAttribution", attributionData);

    public void OnAppOpenAttributionFailure(string error) => Log.Info("onAppOpenAttributionFailure", error);

    protected override void OnAwake()
    {
    }

    protected override void Start()
    {
        // A duplicate component stops here, so it neither subscribes nor starts the SDK a second
        // time.
        if (Instance != this)
        {
            return;
        }

        GameObject.KeepAcrossLoads();
        // Subscribes only while the player's decision is still open; a decision made earlier is
        // not reported again.
        if (FenGmIDFAController.IsAuthorizationNeeded() && FenGmIDFAController.IDFAAuthorizationStatus == IDFAAuthorizationStatus.NotDetermined)
        {
            FenGmIDFAController.AuthorizationStatusChanged += OnAuthorizationStatusChanged;
            FenGmIDFAController.IDFANativeUiAuthorizationInitiated += OnNativeAuthorizationInitiated;
        }

        AttributionSdk.SetIsDebug(false);
        AttributionSdk.StartAdRevenue();
        var storedDeviceId = World.Preferences.GetString("gmDeviceId");
        Log.Info("Device ID: " + (storedDeviceId.Length > 0 ? storedDeviceId : DeviceUtility.GetDeviceUniqueId()), "Appsflyer Start");
        // Set before StartSdk so that the launch is reported with this id.
        AttributionSdk.SetCustomerUserId(DeviceUtility.GetDeviceUniqueId());
        InitializeSdk();
        AttributionSdk.StartSdk();
        FenGmControllerBase.DoAfterInitialized(SendFirstSessionReport);
    }

    protected override void OnDestroy()
    {
        // Removing a handler that was never added does nothing, so this also suits a duplicate or
        // an instance that did not subscribe.
        FenGmIDFAController.AuthorizationStatusChanged -= OnAuthorizationStatusChanged;
        FenGmIDFAController.IDFANativeUiAuthorizationInitiated -= OnNativeAuthorizationInitiated;
    }

    private void InitializeSdk()
    {
        var identifier = World.Application.Identifier;
        if (string.IsNullOrEmpty(identifier))
        {
            Log.Warning("Appsflyer cannot be initialized since AndroidId cannot be found in the project.");
            return;
        }

        var developerKey = ServicesConfig.Current.AttributionDevKey;
        if (developerKey.Length == 0)
        {
            Log.Warning("Appsflyer cannot be initialized since no developer key is configured.");
            return;
        }

        AttributionSdk.SetCollectAndroidId(true);
        // Passing this component as the listener is what routes the conversion callbacks to the
        // public On methods above.
        AttributionSdk.InitSdk(developerKey, identifier, this);
    }

    private static void SendFirstSessionReport()
    {
        // The pattern also rejects a null configuration, so config is not null below.
        if (FenGm.Config is not { IsFirstSession: true } config)
        {
            return;
        }

        Log.Info("Sending first session report...");
        Report("FirstSession", new Dictionary<string, string> { ["Source"] = config.GetNonEmptyRefSource() });
        Log.Info("First session report sent!");
    }

    private void SetAttribution(string afStatus)
    {
        _afStatus = afStatus;
        Log.Info(IsDeeplinkSession ? "Valid Deeplink is FOUND!" : "Valid deeplink could NOT be found!");
        // Config cannot be null here, because OnConversionDataSuccess defers itself until it
        // exists.
        if (FenGm.Config!.IsAttributionUpdated)
        {
            Log.Info("Attribution is ALREADY updated!");
        }
        else
        {
            // With no Reporting object when the callback runs, no request is made.
            FenGm.DoAfterInitialized(() => FenGm.Reporting?.UpdatePlayerAttribution());
        }

        // Comes last because the setter raises the event from _afStatus, which must already hold
        // the new status.
        IsDeeplinkCheckCompleted = true;
    }

    private void OnAuthorizationStatusChanged(IDFAAuthorizationStatus status)
    {
        Log.Info("Report Authorization status: ");
        // The status name becomes the event's "Result", for example "Authorized".
        ReportNativeDecision(status.ToString());
    }

    private void OnNativeAuthorizationInitiated(bool atStart, bool isInitial, int count)
    {
        // The three fields are filled before reporting because ReportNativeDecision reads them
        // rather than taking them as arguments.
        _isAuthorizationInitiatedAtStart = atStart;
        _isInitialAuthorization = isInitial;
        _authorizationCount = count;
        ReportNativeDecision("Initiated");
    }

    /// <summary>
    /// The result is captured at the call, but the prompt fields are read when the callback runs,
    /// so a report that waited for the client core carries the values current at that moment.
    /// </summary>
    private static void ReportNativeDecision(string result) => FenGm.DoAfterInitialized(() =>
    {
        var config = FenGm.Config!;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ATTNativeOverlay event Reported!\nAbTestId: {0}\nAbTestGroup: {1}\nResult: {2}\nAtStart: {3}\nIsInitial: {4}\nCount: {5}", config.AbTestId, config.AbTestGroup, result, _isAuthorizationInitiatedAtStart, _isInitialAuthorization, _authorizationCount));
        Report("ATTNativeOverlay", new Dictionary<string, string>
        {
            ["AbTestId"] = config.AbTestId.ToString(CultureInfo.InvariantCulture),
            ["AbTestGroup"] = config.AbTestGroup.ToString(CultureInfo.InvariantCulture),
            ["Result"] = result,
            ["AtStart"] = _isAuthorizationInitiatedAtStart.ToString(),
            ["IsInitial"] = _isInitialAuthorization.ToString(),
            ["Count"] = _authorizationCount.ToString(CultureInfo.InvariantCulture),
        });
    });
}
