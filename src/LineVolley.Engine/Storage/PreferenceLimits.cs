namespace LineVolley.Engine.Storage;

/// <summary>
/// The sizes the preference stores accept. Real saves hold short keys and values of a few kilobytes;
/// the limits leave them ample room while keeping a damaged or runaway save from exhausting memory.
/// </summary>
public static class PreferenceLimits
{
    /// <summary>The longest key, in characters.</summary>
    public const int MaxKeyLength = 1024;

    /// <summary>The longest string value, in characters (4 Mi).</summary>
    public const int MaxValueLength = 4 * 1024 * 1024;

    /// <summary>The largest preference file that is read or written, in bytes (64 MiB).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;
}
