namespace LineVolley.TrackerServer.Storage;

/// <summary>The time columns: milliseconds since 1970 (UTC), and whole UTC days since 1970 for grouping.</summary>
internal static class Days
{
    public const long MillisecondsPerDay = 86_400_000;

    public static int Of(long unixMilliseconds) => (int)(unixMilliseconds / MillisecondsPerDay);

    public static DateOnly Date(int day) => DateOnly.FromDayNumber(DateOnly.FromDateTime(DateTime.UnixEpoch).DayNumber + day);
}
