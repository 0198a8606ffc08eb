namespace LineVolley.Engine.ThirdParty;

/// <summary>
/// Stand-in for the engine's own analytics service: custom events with parameters, appended to
/// analytics/engineanalytics.jsonl while the service is enabled.
/// </summary>
public static class EngineAnalyticsService
{
    public const string ReportName = "engineanalytics";
    public const string DisplayName = "Engine Analytics";

    static EngineAnalyticsService()
    {
        World.RegisterStaticReset(static () => Enabled = true);
    }

    /// <summary>Whether the service is switched on in the project; on unless a test switches it off.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Records a custom event; false when the service is disabled.</summary>
    public static bool CustomEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (!Enabled)
        {
            return false;
        }

        SdkReportFile.Append(ReportName, "customEvent", [new("name", eventName), new("parameters", parameters ?? new Dictionary<string, object?>())]);
        return true;
    }
}
