namespace LineVolley.Engine;

/// <summary>Calendar time for game and service code, read from the current world's wall clock.</summary>
public static class Clock
{
    public static DateTime UtcNow => (World.CurrentOrNull?.WallClock ?? SystemWallClock.Instance).UtcNow;

    /// <summary>Whole seconds since 1970-01-01 UTC.</summary>
    public static long UnixSeconds => new DateTimeOffset(UtcNow).ToUnixTimeSeconds();

    /// <summary>Milliseconds since 1970-01-01 UTC.</summary>
    public static long UnixMilliseconds => new DateTimeOffset(UtcNow).ToUnixTimeMilliseconds();
}
