using FennicGM;
using FennicLog;
using LineVolley.Engine;

namespace FennicAnalytics;

/// <summary>
/// The persistent scene component that owns the analytics connectors and the one entry point for events:
/// <see cref="Report"/> reaches every connector initialised so far (none before this component starts).
/// It also reports "FirstOpen" once the client core is initialized in the first session, and
/// "FirstLevelCompleted" once per installation.
/// </summary>
public sealed class FenAnalyticsController : ScriptBehaviour
{
    public const string FirstLevelCompletedKey = "gmFirstLevelCompleted";
    public const string LegacyFirstLevelCompletedKey = "facebookFirstLevelCompleted";

    private readonly Dictionary<SupportedAnalyticsTools, FenAnalyticsConnectorBase> _connectors = [];
    private readonly FenLog _log = new("FenAnalyticsController", DebugLevels.Debug);

    static FenAnalyticsController()
    {
        World.RegisterStaticReset(static () =>
        {
            ReportSent = null;
            AnalyticsControllerInitialized = null;
        });
    }

    /// <summary>Raised with (event name, value to sum, parameters) for every report.</summary>
    public static event Action<string, float?, Dictionary<string, object?>?>? ReportSent;

    /// <summary>Raised once the controller is ready; the connectors initialise on it.</summary>
    public static event Action? AnalyticsControllerInitialized;

    public IReadOnlyDictionary<SupportedAnalyticsTools, FenAnalyticsConnectorBase> Connectors => _connectors;

    /// <summary>Reports an event to every initialised connector; nothing happens when none listens.</summary>
    public static void Report(string eventName, float? valueToSum = null, Dictionary<string, object?>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ReportSent?.Invoke(eventName, valueToSum, parameters);
    }

    /// <summary>Reports "FirstLevelCompleted" the first time it is called on this installation.</summary>
    public static void ReportFirstLevelCompleted()
    {
        var preferences = World.Current.Preferences;
        if (preferences.GetInt(FirstLevelCompletedKey) == 1)
        {
            return;
        }

        preferences.SetInt(FirstLevelCompletedKey, 1);
        Report("FirstLevelCompleted");
    }

    protected override void Awake()
    {
        GameObject.KeepAcrossLoads();
        _connectors.Add(SupportedAnalyticsTools.EngineAnalytics, new FenEngineAnalyticsConnector());
        _connectors.Add(SupportedAnalyticsTools.GameAnalytics, new FenGameAnalyticsConnector());
        Initialize();
    }

    protected override void OnDestroy()
    {
        foreach (var connector in _connectors.Values)
        {
            connector.Disconnect();
        }
    }

    private void Initialize()
    {
        _log.Info("Initializing the controller.");
        var preferences = World.Preferences;
        if (preferences.HasKey(LegacyFirstLevelCompletedKey))
        {
            _log.Info("Replacing facebook level completed key.");
            preferences.SetInt(FirstLevelCompletedKey, 1);
        }

        FenGm.DoAfterInitialized(() =>
        {
            if (FenGm.Config?.IsFirstSession == true)
            {
                Report("FirstOpen");
            }
        });
        AnalyticsControllerInitialized?.Invoke();
    }
}
