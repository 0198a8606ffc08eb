namespace FennicUtils;

public static class DateTimeExtensions
{
    /// <summary>The UTC time <paramref name="seconds"/> after 1970-01-01; <see cref="DateTime.MinValue"/> for 0 or less.</summary>
    public static DateTime FromUnixTimestamp(this int seconds) =>
        seconds <= 0 ? DateTime.MinValue : DateTime.UnixEpoch.AddSeconds(seconds);

    /// <summary>
    /// The UTC time <paramref name="milliseconds"/> after 1970-01-01; <see cref="DateTime.MinValue"/> for 0 or less,
    /// <see cref="DateTime.MaxValue"/> for a count past the last representable date.
    /// </summary>
    public static DateTime FromUnixTimestamp(this long milliseconds)
    {
        if (milliseconds <= 0)
        {
            return DateTime.MinValue;
        }

        var maxMilliseconds = (DateTime.MaxValue - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMillisecond;
        return milliseconds > maxMilliseconds
            ? DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc)
            : DateTime.UnixEpoch.AddMilliseconds(milliseconds);
    }
}
