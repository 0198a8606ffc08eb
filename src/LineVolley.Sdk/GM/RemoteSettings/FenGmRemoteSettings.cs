using System.Globalization;
using LineVolley.Engine;
using LineVolley.Engine.Json;

namespace FennicGM;

/// <summary>
/// The client's remote-settings provider: the "settings" of the start-up handshake, kept on the device
/// exactly as received. Until a handshake succeeds it settles on that saved copy (when the device is
/// offline, the first handshake fails, the client cannot start, or an answer carries no settings); a later
/// successful handshake still replaces it and settles again.
/// </summary>
public sealed class FenGmRemoteSettings : FenRemoteSettingsProvider
{
    private const string RemoteSettingsKey = "settings";
    private const string NotReceived = "VelRemoteSettings did NOT received!";

    private static Dictionary<string, object?> _settings = [];

    private bool _fallbackArmed = true;

    static FenGmRemoteSettings()
    {
        World.RegisterStaticReset(static () => _settings = []);
    }

    public FenGmRemoteSettings()
    {
        FenGm.Initialized += OnClientInitialized;
        FenGm.StatusChanged += OnClientStatusChanged;
    }

    public override bool HasKey(string key) => Received() && _settings.ContainsKey(key);

    /// <summary>The value's text as a 32-bit integer; 0 when it does not read as one.</summary>
    public override int GetInt(string key, int defaultValue) => Lookup(key, out var value)
        ? int.TryParse(FenGmHelper.ValueText(value), NumberStyles.Integer, CultureInfo.InvariantCulture, out var result) ? result : 0
        : defaultValue;

    /// <summary>A JSON number as it is, a text read as a decimal number in the invariant culture; 0 when it does not read as one.</summary>
    public override float GetFloat(string key, float defaultValue) => Lookup(key, out var value)
        ? value switch
        {
            long integer => integer,
            double number => (float)number,
            string text when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) => parsed,
            _ => 0f,
        }
        : defaultValue;

    /// <summary>The value's text as "True" or "False" in any letter case; false otherwise.</summary>
    public override bool GetBool(string key, bool defaultValue) => Lookup(key, out var value)
        ? bool.TryParse(FenGmHelper.ValueText(value), out var result) && result
        : defaultValue;

    public override string GetString(string key, string defaultValue) =>
        Lookup(key, out var value) ? FenGmHelper.ValueText(value) : defaultValue;

    public override Dictionary<string, object?>? GetObject(string key, Dictionary<string, object?>? defaultValue) =>
        Lookup(key, out var value) && value is Dictionary<string, object?> found
            ? found
            : defaultValue is null ? null : new Dictionary<string, object?>(defaultValue);

    /// <summary>Elements that do not convert to <typeparamref name="T"/> are skipped; an empty result gives a copy of the default.</summary>
    public override List<T> GetArray<T>(string key, List<T> defaultValue)
    {
        ArgumentNullException.ThrowIfNull(defaultValue);
        if (!Lookup(key, out var value))
        {
            return [.. defaultValue];
        }

        if (value is not List<object?> items)
        {
            Log.Error("Incoming object is NOT list!!!!");
            return [.. defaultValue];
        }

        var converted = new List<T>(items.Count);
        foreach (var item in items)
        {
            if (TryConvert(item, out T element))
            {
                converted.Add(element);
            }
        }

        return converted.Count > 0 ? converted : [.. defaultValue];
    }

    /// <summary>Settles on the copy saved on the device; success when there is one.</summary>
    internal void SettleOnSavedCopy()
    {
        _fallbackArmed = false;
        FenGm.StatusChanged -= OnClientStatusChanged;
        var preferences = World.Current.Preferences;
        var hasSavedCopy = preferences.HasKey(RemoteSettingsKey);
        if (hasSavedCopy)
        {
            _settings = Decode(preferences.GetString(RemoteSettingsKey));
        }

        SetRemoteSettingsReceived(hasSavedCopy);
    }

    private void OnClientInitialized(Dictionary<string, object?> parameters, FenGmGameSettings gameSettings)
    {
        FenGm.Initialized -= OnClientInitialized;
        FenGm.StatusChanged -= OnClientStatusChanged;
        if (!parameters.TryGetValue(RemoteSettingsKey, out var value))
        {
            Log.Debug("Server did NOT return any RemoteSettings");

            // Without fresh settings the gate would never open: settle on the saved copy unless already settled.
            if (_fallbackArmed)
            {
                SettleOnSavedCopy();
            }

            return;
        }

        var text = value as string ?? JsonText.Serialize(value);
        _settings = Decode(text);
        World.Current.Preferences.SetString(RemoteSettingsKey, text);
        SetRemoteSettingsReceived(true);
    }

    private void OnClientStatusChanged(FenGm.InitializationStatus status)
    {
        if (_fallbackArmed && status is FenGm.InitializationStatus.WaitingToConnectInternet or FenGm.InitializationStatus.Failed)
        {
            SettleOnSavedCopy();
        }
    }

    private static Dictionary<string, object?> Decode(string text) =>
        JsonText.TryParse(text, out var decoded) && decoded is Dictionary<string, object?> settings ? settings : [];

    private bool Received()
    {
        if (IsRemoteSettingsReceived)
        {
            return true;
        }

        Log.Error(NotReceived);
        return false;
    }

    private bool Lookup(string key, out object? value)
    {
        value = null;
        return Received() && _settings.TryGetValue(key, out value);
    }

    private static bool TryConvert<T>(object? item, out T element)
    {
        switch (item)
        {
            case T same:
                element = same;
                return true;
            case null:
                element = default!;
                return false;
        }

        try
        {
            element = (T)Convert.ChangeType(item, typeof(T), CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception exception) when (exception is InvalidCastException or FormatException or OverflowException)
        {
            element = default!;
            return false;
        }
    }
}
