using LineVolley.Engine.Platform;

namespace LineVolley.Engine.ThirdParty;

/// <summary>
/// Stand-in for the design-event analytics SDK: a custom id, initialisation, and design events, each
/// appended to analytics/gameanalytics.jsonl. Events before initialisation are dropped with a warning, as
/// the SDK does.
/// </summary>
public static class GameAnalyticsSdk
{
    public const string ReportName = "gameanalytics";

    static GameAnalyticsSdk()
    {
        World.RegisterStaticReset(static () =>
        {
            IsInitialized = false;
            CustomId = null;
        });
    }

    public static bool IsInitialized { get; private set; }

    public static string? CustomId { get; private set; }

    public static void SetCustomId(string customId)
    {
        CustomId = customId;
        SdkReportFile.Append(ReportName, "setCustomId", [new("customId", customId)]);
    }

    public static void Initialize()
    {
        IsInitialized = true;
        SdkReportFile.Append(ReportName, "initialize", [new("customId", CustomId)]);
    }

    /// <summary>Records a design event; false (and nothing recorded) before initialisation.</summary>
    public static bool NewDesignEvent(string eventId)
    {
        ArgumentNullException.ThrowIfNull(eventId);
        if (!IsInitialized)
        {
            EngineLog.Warning("The design event '" + eventId + "' came before the analytics SDK was initialised and is dropped.");
            return false;
        }

        SdkReportFile.Append(ReportName, "designEvent", [new("eventId", eventId)]);
        return true;
    }
}
