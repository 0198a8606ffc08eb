using FennicGM.Models;
using FennicLog;
using LineVolley.Engine;
using LineVolley.Engine.Platform;

namespace FennicGM;

/// <summary>
/// The advertising-tracking authorization. Only iOS asks the user; everywhere else the status is
/// <see cref="IDFAAuthorizationStatus.NotNecessary"/> for good and an authorization attempt ends at once.
/// </summary>
public static class FenGmIDFAController
{
    private static readonly FenLog _log = new("FenGmIDFAController", DebugLevels.Debug);
    private static Action? _callback;
    private static IDFAAuthorizationStatus? _status;

    static FenGmIDFAController()
    {
        World.RegisterStaticReset(static () =>
        {
            _callback = null;
            _status = null;
            AuthorizationStatusChanged = null;
        });
    }

    /// <summary>Raised with the new status when the platform reports a change.</summary>
    public static event Action<IDFAAuthorizationStatus>? AuthorizationStatusChanged;

    /// <summary>The current status; <see cref="IDFAAuthorizationStatus.NotNecessary"/> unless the platform asks the user.</summary>
    public static IDFAAuthorizationStatus IDFAAuthorizationStatus =>
        _status ?? (IsIos ? IDFAAuthorizationStatus.NotDetermined : IDFAAuthorizationStatus.NotNecessary);

    private static bool IsIos => World.Current.Application.Platform == AppPlatform.IOS;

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
}
