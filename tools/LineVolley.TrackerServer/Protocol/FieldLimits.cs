namespace LineVolley.TrackerServer.Protocol;

/// <summary>The longest text each kind of form field may hold, and the ranges of the numbers.</summary>
internal static class FieldLimits
{
    public const int SecretKey = 256;
    public const int ApiVersion = 16;
    public const int DeviceId = 128;
    public const int DeviceText = 128;
    public const int Language = 64;
    public const int AdvertiserId = 128;
    public const int PushToken = 4096;
    public const int ConversionData = 64 * 1024;
    public const int SessionKeysText = 64 * 1024;
    public const int AdText = 128;

    /// <summary>A year of play, the most any one record or report may claim.</summary>
    public const int Seconds = 365 * 24 * 3600;

    public const int MaxSessionRecords = 10_000;
    public const int MaxImpressionsPerRecord = 1_000;
    public const int MaxProgressSteps = 1_000;
    public const int MaxKeys = 10_000;
    public const int MaxCount = 1_000_000;
}
