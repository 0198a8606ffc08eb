using System.Collections;
using FennicCoroutine;
using FennicLog;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Routines;

namespace FennicUtils;

/// <summary>
/// Tells the service layer whether the device is online: the platform's network reachability,
/// sampled at <see cref="Initialize"/> and then once per real second. No request is sent to test it.
/// </summary>
public static class InternetConnectionController
{
    private static readonly WaitForSecondsRealtime PollInterval = new(1f);

    private static bool _hasConnection;
    private static NetworkReachability _internetReachability = NetworkReachability.NotReachable;
    private static bool _isInitialized;

    static InternetConnectionController()
    {
        World.RegisterStaticReset(static () =>
        {
            _hasConnection = false;
            _internetReachability = NetworkReachability.NotReachable;
            _isInitialized = false;
            StatusChanged = null;
        });
    }

    /// <summary>Raised with the new value whenever <see cref="HasConnection"/> changes.</summary>
    public static event Action<bool>? StatusChanged;

    /// <summary>Whether the platform reports any network; false until the watcher has seen one.</summary>
    public static bool HasConnection
    {
        get => _hasConnection;
        private set
        {
            if (_hasConnection == value)
            {
                return;
            }

            _hasConnection = value;
            Log.Info("HasConnection: " + value, "HasConnection");
            StatusChanged?.Invoke(value);
        }
    }

    private static FenLog Log { get; } = new("InternetConnectionController", DebugLevels.Info);

    /// <summary>Starts the watcher; only the first call does anything.</summary>
    public static void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }

        _isInitialized = true;
        ApplyReachability(World.Current.Application.Reachability);
        CoroutineController.StartCoroutine(Poll());
    }

    /// <summary>Calls <paramref name="action"/> now when connected, otherwise once on the first change to connected.</summary>
    public static void DoAfterConnectionAvailable(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (HasConnection)
        {
            action();
            return;
        }

        void OnStatusChanged(bool connected)
        {
            if (connected)
            {
                StatusChanged -= OnStatusChanged;
                action();
            }
        }

        StatusChanged += OnStatusChanged;
    }

    private static IEnumerator Poll()
    {
        while (true)
        {
            ApplyReachability(World.Current.Application.Reachability);
            yield return PollInterval;
        }
    }

    private static void ApplyReachability(NetworkReachability reachability)
    {
        if (reachability == _internetReachability)
        {
            return;
        }

        _internetReachability = reachability;
        HasConnection = reachability != NetworkReachability.NotReachable;
    }
}
