namespace LineVolley.TrackerServer.Storage;

/// <summary>How many records of a request were new, and how many had been stored before.</summary>
internal readonly record struct StoreOutcome(int Stored, int Replayed);
