namespace LineVolley.TrackerServer.Storage;

/// <summary>
/// One keyed session record: play seconds and the impressions since the record before. The key ("player
/// id_Unix seconds") is the client's own; a record sent again under the same key is stored once.
/// </summary>
internal sealed record SessionRecord(string Key, long MadeAtSeconds, int Duration, string ImpressionsText, IReadOnlyList<Impression> Impressions);
