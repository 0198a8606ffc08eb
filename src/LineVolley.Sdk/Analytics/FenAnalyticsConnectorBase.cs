using FennicLog;

namespace FennicAnalytics;

/// <summary>
/// One analytics service behind the controller. A connector initialises when the controller raises
/// <see cref="FenAnalyticsController.AnalyticsControllerInitialized"/>, and from then on receives every report.
/// </summary>
public abstract class FenAnalyticsConnectorBase
{
    protected FenAnalyticsConnectorBase()
    {
        FenAnalyticsController.AnalyticsControllerInitialized += InitializeConnector;
    }

    public abstract string ConnectorName { get; }

    protected static FenLog Log { get; } = new("FenAnalyticsConnectorBase", DebugLevels.Debug);

    /// <summary>Starts listening to reports.</summary>
    public virtual void InitializeConnector()
    {
        FenAnalyticsController.AnalyticsControllerInitialized -= InitializeConnector;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Connector for {0} initializing.", ConnectorName));
        FenAnalyticsController.ReportSent += Report;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} Connector listening...", ConnectorName));
    }

    /// <summary>Sends one event to the service; the value to sum is not used by the services of this game.</summary>
    public virtual void Report(string eventName, float? valueToSum, Dictionary<string, object?>? parameters) =>
        Log.Info("Trying to send custom event report with " + ConnectorName);

    /// <summary>Stops receiving reports.</summary>
    public void Disconnect()
    {
        FenAnalyticsController.AnalyticsControllerInitialized -= InitializeConnector;
        FenAnalyticsController.ReportSent -= Report;
    }
}
