/*
 * Forwards each report to the engine's analytics service as a custom event, and leaves the
 * connector uninitialised when that service is disabled.
 */
using LineVolley.Engine.ThirdParty;

namespace FennicAnalytics;

/// <summary>Sends reports as custom events of the engine's analytics service, when the project has it enabled.</summary>
public sealed class FenEngineAnalyticsConnector : FenAnalyticsConnectorBase
{
    public override string ConnectorName => EngineAnalyticsService.DisplayName;

    public override void InitializeConnector()
    {
        if (!EngineAnalyticsService.Enabled)
        {
            // Unsubscribing keeps a later raise of the event from logging the error again;
            // returning here also skips the base initialisation.
            FenAnalyticsController.AnalyticsControllerInitialized -= InitializeConnector;
            Log.Error(EngineAnalyticsService.DisplayName.ToUpperInvariant() + " SERVICE IS DISABLED! PLEASE ENABLE IT IN THE PROJECT SETTINGS TO SEND EVENTS.");
            return;
        }

        base.InitializeConnector();
    }

    public override void Report(string eventName, float? valueToSum, Dictionary<string, object?>? parameters)
    {
        base.Report(eventName, valueToSum, parameters);
        Log.Debug(EngineAnalyticsService.DisplayName + " sending new Custom Event");
        // Only the name and parameters are passed on; valueToSum goes no further than the base
        // call.
        EngineAnalyticsService.CustomEvent(eventName, parameters);
    }
}
