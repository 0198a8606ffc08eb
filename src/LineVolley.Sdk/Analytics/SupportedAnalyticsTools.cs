namespace FennicAnalytics;

/// <summary>The analytics services the controller fans events out to.</summary>
public enum SupportedAnalyticsTools
{
    GameAnalytics = 0,
    EngineAnalytics = 1,
}
