/*
 * Turns reports into design-event ids and delivers them to the GameAnalytics SDK once it is
 * running. InitializeConnector queues the SDK start on the client core, because the custom id
 * comes from the player id. Report builds the id at once and queues its delivery the same way;
 * _isSdkInitialized then decides between sending and adding to _heldEvents, which the SDK start
 * empties.
 */
using System.Globalization;
using System.Text;
using FennicGM;
using LineVolley.Engine.ThirdParty;

namespace FennicAnalytics;

/// <summary>
/// Sends reports as design events: the name followed by ":key_value" for the first four parameters. The SDK
/// is initialised with the player id once the client core has one; events reported before that are held
/// and sent, in order, right after it.
/// </summary>
public sealed class FenGameAnalyticsConnector : FenAnalyticsConnectorBase
{
    private const int MaxParameterParts = 4;

    private readonly List<string> _heldEvents = [];
    private bool _isSdkInitialized;

    public override string ConnectorName => "Game Analytics";

    /// <summary>The design-event id of a report.</summary>
    public static string EventId(string eventName, IReadOnlyDictionary<string, object?>? parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (parameters is null)
        {
            return eventName;
        }

        if (parameters.Count == 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "You have tried to send an event with empty parameters dictionary in {0} event. You either forgot to add keys in that dictionary, or unnecessarily added that parameter variable.", eventName));
            return eventName;
        }

        var id = new StringBuilder(eventName);
        var parts = 0;
        foreach (var (key, value) in parameters)
        {
            // The old count is compared, so with five parameters the fifth sees 4 and stops the
            // loop, leaving four parts in the dictionary's enumeration order.
            if (parts++ == MaxParameterParts)
            {
                break;
            }

            id.Append(':').Append(key).Append('_').Append(FenGmHelper.ValueText(value));
        }

        return id.ToString();
    }

    public override void InitializeConnector()
    {
        base.InitializeConnector();
        Log.Info("Waiting for Dadu Rerodi to initialize.");
        FenGm.DoAfterInitialized(() =>
        {
            Log.Info("Dadu Rerodi initialized. Initializing the SDK.");
            // The custom id has to be set before Initialize for the SDK to use it.
            GameAnalyticsSdk.SetCustomId(FenGm.PlayerId.ToString(CultureInfo.InvariantCulture));
            Log.Info("Starting  to initialize the SDK");
            Log.Info("Initializing the GameAnalytics SDK");
            GameAnalyticsSdk.Initialize();
            _isSdkInitialized = true;
            foreach (var held in _heldEvents)
            {
                Send(held);
            }

            _heldEvents.Clear();
        });
    }

    public override void Report(string eventName, float? valueToSum, Dictionary<string, object?>? parameters)
    {
        base.Report(eventName, valueToSum, parameters);
        // Building the id before the deferred call means later changes to the caller's dictionary
        // cannot alter a waiting event.
        var eventId = EventId(eventName, parameters);
        FenGm.DoAfterInitialized(() =>
        {
            if (_isSdkInitialized)
            {
                Send(eventId);
            }
            else
            {
                // Reached when this callback runs before the one that starts the SDK.
                _heldEvents.Add(eventId);
            }
        });
    }

    private static void Send(string eventId)
    {
        Log.Info("Game Analytics sending New Design Event");
        GameAnalyticsSdk.NewDesignEvent(eventId);
    }
}
