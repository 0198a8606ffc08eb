namespace LineVolley.Engine.Storage;

/// <summary>What the file store found when it opened its file.</summary>
public enum PreferenceFileStatus
{
    /// <summary>There was no file; the store starts empty.</summary>
    Missing,

    /// <summary>The file was read; entries that could not be read start from their defaults.</summary>
    Loaded,

    /// <summary>The file was not a preference file (or too large to be one) and was moved aside where that was possible; the store starts empty.</summary>
    Unusable,

    /// <summary>The file could not be read; it is left as it is, the store starts empty and saves nothing.</summary>
    Unreadable,
}
