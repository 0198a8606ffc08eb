using System.Globalization;
using LineVolley.Engine;

namespace FennicGM;

public sealed partial class FenGmConfig
{
    /// <summary>The stored advertising id; null when there is none. Setting null deletes it.</summary>
    public string? AdvertisingId
    {
        get => OptionalText(AdvertisingIdKey);
        set => SetOptionalText(AdvertisingIdKey, value);
    }

    public bool IsAdvertisingIdUpdated
    {
        get => Flag(AdvertisingIdUpdatedKey);
        set => SetFlag(AdvertisingIdUpdatedKey, value);
    }

    /// <summary>The device id saved by an earlier run; "" when none.</summary>
    public string SavedDeviceId
    {
        get => _preferences.GetString(DeviceIdKey);
        set => _preferences.SetString(DeviceIdKey, value ?? string.Empty);
    }

    /// <summary>The date of the last time the application was active; today when none is stored.</summary>
    public DateTime LastActiveAt
    {
        get => ReadDate(LastActiveAtKey);
        set => WriteDate(LastActiveAtKey, value);
    }

    /// <summary>The attribution SDK's conversion data as JSON text; null when none is stored.</summary>
    public string? ConversionData
    {
        get => OptionalText(ConversionDataKey);
        set => SetOptionalText(ConversionDataKey, value);
    }

    public string? RefSource
    {
        get => OptionalText(RefSourceKey);
        set => SetOptionalText(RefSourceKey, value);
    }

    public string? RefCampaign
    {
        get => OptionalText(RefCampaignKey);
        set => SetOptionalText(RefCampaignKey, value);
    }

    public string? RefAdGroup
    {
        get => OptionalText(RefAdGroupKey);
        set => SetOptionalText(RefAdGroupKey, value);
    }

    public string? RefCreative
    {
        get => OptionalText(RefCreativeKey);
        set => SetOptionalText(RefCreativeKey, value);
    }

    public bool IsAttributionUpdated
    {
        get => Flag(AttributionUpdatedKey);
        set => SetFlag(AttributionUpdatedKey, value);
    }

    public string? PushToken
    {
        get => OptionalText(PushTokenKey);
        set => SetOptionalText(PushTokenKey, value);
    }

    public bool IsPushTokenSent
    {
        get => Flag(PushTokenSentKey);
        set => SetFlag(PushTokenSentKey, value);
    }

    /// <summary>The date of the first launch; today when none is stored.</summary>
    private DateTime InitialLaunchTime
    {
        get => ReadDate(InitialLaunchTimeKey);
        set => WriteDate(InitialLaunchTimeKey, value.ToUniversalTime());
    }

    private string? OptionalText(string key) => _preferences.HasKey(key) ? _preferences.GetString(key) : null;

    private void SetOptionalText(string key, string? value)
    {
        if (value is null)
        {
            _preferences.DeleteKey(key);
        }
        else
        {
            _preferences.SetString(key, value);
        }
    }

    private bool Flag(string key) => _preferences.GetInt(key) == 1;

    private void SetFlag(string key, bool value) => _preferences.SetInt(key, value ? 1 : 0);

    // Only the calendar date is kept; a value that does not read as a date counts as now.
    private DateTime ReadDate(string key) =>
        DateTime.TryParse(_preferences.GetString(key), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date)
            ? date
            : Clock.UtcNow;

    private void WriteDate(string key, DateTime value) =>
        _preferences.SetString(key, value.ToString(DatePattern, CultureInfo.InvariantCulture));
}
