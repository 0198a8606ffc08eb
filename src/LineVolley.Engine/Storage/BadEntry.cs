namespace LineVolley.Engine.Storage;

/// <summary>An entry of the preference file that could not be read, and why; the key is null when the name itself is unusable.</summary>
internal readonly record struct BadEntry(string? Key, string Reason);
