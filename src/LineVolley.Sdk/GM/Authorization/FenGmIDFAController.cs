using FennicGM.Models;
using FennicLog;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;

namespace FennicGM;

/// <summary>
/// The advertising-tracking authorization. Only iOS asks the user; everywhere else the status is
/// <see cref="IDFAAuthorizationStatus.NotNecessary"/> for good, an authorization attempt ends at once and
/// no authorization event is raised.
/// </summary>
public static class FenGmIDFAController
{
    private const string RequestedKey = "idfaAuthorizationRequested";
    private const string InGameInitialShownKey = "idfaAuthorizationInGameInitialShown";
    private const string TotalTryCountKey = "idfaAuthorizationTotalTryCount";

    private static readonly FenLog _log = new("FenGmIDFAController", DebugLevels.Debug);
    private static Action? _callback;
    private static IDFAAuthorizationStatus? _status;
    private static RemoteInt? _idfaAuthorizationInterval;
    private static RemoteInt? _idfaAuthorizationInitialThreshold;
    private static RemoteBool? _idfaAuthorizationEnabled;
    private static RemoteBool? _idfaAuthorizationWithCustomUi;

    static FenGmIDFAController()
    {
        World.RegisterStaticReset(static () =>
        {
            _callback = null;
            _status = null;
            _idfaAuthorizationInterval = null;
            _idfaAuthorizationInitialThreshold = null;
            _idfaAuthorizationEnabled = null;
            _idfaAuthorizationWithCustomUi = null;
            AuthorizationStatusChanged = null;
            IDFACustomUiAuthorizationInitiated = null;
            IDFANativeUiAuthorizationInitiated = null;
        });
    }

    /// <summary>Raised with the new status when the platform reports a change.</summary>
    public static event Action<IDFAAuthorizationStatus>? AuthorizationStatusChanged;

    /// <summary>Raised with (atStart, isInitial) when the game's own pre-prompt overlay should be shown.</summary>
    public static event Action<bool, bool>? IDFACustomUiAuthorizationInitiated;

    /// <summary>Raised with (atStart, isInitial, count) when the platform's own prompt was shown.</summary>
    public static event Action<bool, bool, int>? IDFANativeUiAuthorizationInitiated;

    /// <summary>The current status; <see cref="IDFAAuthorizationStatus.NotNecessary"/> unless the platform asks the user.</summary>
    public static IDFAAuthorizationStatus IDFAAuthorizationStatus =>
        _status ?? (IsIos ? IDFAAuthorizationStatus.NotDetermined : IDFAAuthorizationStatus.NotNecessary);

    /// <summary>Whether an authorization request was made; set at most once per installation.</summary>
    public static bool IDFAAuthorizationRequested
    {
        get => Preferences.GetInt(RequestedKey) == 1;
        private set => Preferences.SetInt(RequestedKey, value ? 1 : 0);
    }

    public static bool IDFAAuthorizationInGameInitialShown
    {
        get => Preferences.GetInt(InGameInitialShownKey) == 1;
        set => Preferences.SetInt(InGameInitialShownKey, value ? 1 : 0);
    }

    public static int IDFAAuthorizationTotalTryCount
    {
        get => Preferences.GetInt(TotalTryCountKey);
        set => Preferences.SetInt(TotalTryCountKey, value);
    }

    /// <summary>Remote "idfaAuthorizationInterval" (default 3), once <see cref="Initialize"/> ran.</summary>
    public static int AuthorizationInterval => _idfaAuthorizationInterval?.Value ?? 3;

    /// <summary>Remote "idfaAuthorizationInitialThreshold" (default 1), once <see cref="Initialize"/> ran.</summary>
    public static int AuthorizationInitialThreshold => _idfaAuthorizationInitialThreshold?.Value ?? 1;

    private static bool IsIos => World.Current.Application.Platform == AppPlatform.IOS;

    private static IPreferenceStore Preferences => World.Current.Preferences;

    /// <summary>Creates the remote switches; runs once at application load.</summary>
    public static void Initialize()
    {
        _idfaAuthorizationInterval = new RemoteInt("idfaAuthorizationInterval", 3);
        _idfaAuthorizationInitialThreshold = new RemoteInt("idfaAuthorizationInitialThreshold", 1);
        _idfaAuthorizationEnabled = new RemoteBool("idfaAuthorizationEnabled", true);
        _idfaAuthorizationWithCustomUi = new RemoteBool("idfaAuthorizationWithCustomUi", false);
    }

    /// <summary>Whether the user must be asked; false on every platform but iOS.</summary>
    public static bool IsAuthorizationNeeded()
    {
        if (!IsIos)
        {
            _log.Debug("Request Authorization is ONLY avaliable in iOS");
            return false;
        }

        return IDFAAuthorizationStatus == IDFAAuthorizationStatus.NotDetermined;
    }

    /// <summary>
    /// Tries to ask for authorization and runs <paramref name="callback"/> when the attempt ends; without a
    /// platform prompt that is at once.
    /// </summary>
    public static void TryToInitiateAuthorization(bool overrideInterval, bool atStart, Action? callback)
    {
        _callback = callback;
        IsAuthorizationNeeded();
        ExecuteCallback();
    }

    /// <summary>Runs the stored callback, if there is one, and forgets it.</summary>
    public static void ExecuteCallback()
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }

    /// <summary>Asks the platform once per installation, when the remote switch allows it; nothing more happens where no prompt exists.</summary>
    public static void RequestAuthorization(bool atStart, bool isInitial)
    {
        if (!(_idfaAuthorizationEnabled?.Value ?? true) || IDFAAuthorizationRequested)
        {
            return;
        }

        IDFAAuthorizationRequested = true;
        IsAuthorizationNeeded();
    }

    /// <summary>
    /// The platform's authorization bridge reports a new status here. An unchanged status, and any report
    /// on a platform that does not ask the user, is ignored.
    /// </summary>
    public static void ReportAuthorizationStatus(IDFAAuthorizationStatus status)
    {
        if (!IsIos || status == IDFAAuthorizationStatus)
        {
            return;
        }

        _status = status;
        AuthorizationStatusChanged?.Invoke(status);
    }

    /// <summary>The platform's authorization bridge reports here that its prompt was shown; ignored where no prompt exists.</summary>
    public static void ReportNativePromptShown(bool atStart, bool isInitial, int count)
    {
        if (IsIos)
        {
            IDFANativeUiAuthorizationInitiated?.Invoke(atStart, isInitial, count);
        }
    }

    /// <summary>
    /// The platform's authorization bridge starts an attempt here: the game's overlay first when the remote
    /// switch asks for it, otherwise the request itself. Ignored where no prompt exists.
    /// </summary>
    public static void InitiateAuthorization(bool atStart, bool isInitial)
    {
        if (!IsIos)
        {
            return;
        }

        if (_idfaAuthorizationWithCustomUi?.Value ?? false)
        {
            IDFACustomUiAuthorizationInitiated?.Invoke(atStart, isInitial);
        }
        else
        {
            RequestAuthorization(atStart: false, isInitial: false);
        }
    }
}
