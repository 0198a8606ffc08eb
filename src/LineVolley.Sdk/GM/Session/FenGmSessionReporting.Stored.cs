using LineVolley.Engine;
using LineVolley.Engine.Storage;

namespace FennicGM;

public sealed partial class FenGmSessionReporting
{
    private const string SentSessionDataKey = "gmSentImpressionData";
    private const string UpdatedSessionDataKeysKey = "gmUpdatedSessionDataKeys";
    private const string DurationKey = "gmSessionDuration";

    /// <summary>The JSON text of the container of session records the server has not accepted yet; "{}" when none.</summary>
    public static string SentSessionData
    {
        get => Preferences.GetString(SentSessionDataKey, ImpressionDataContainer.EmptyJson);
        internal set => Preferences.SetString(SentSessionDataKey, value);
    }

    /// <summary>The keys of accepted records not yet confirmed, joined with ","; "" when none.</summary>
    public static string UpdatedSessionDataKeyString
    {
        get => Preferences.GetString(UpdatedSessionDataKeysKey);
        internal set => Preferences.SetString(UpdatedSessionDataKeysKey, value);
    }

    /// <summary>Seconds of play not yet put into a record or report.</summary>
    public static int Duration
    {
        get => Preferences.GetInt(DurationKey);
        private set => Preferences.SetInt(DurationKey, value);
    }

    private static IPreferenceStore Preferences => World.Current.Preferences;
}
