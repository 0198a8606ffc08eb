namespace LineVolley.TrackerServer.Storage;

/// <summary>The referral values the server reads out of a player's conversion data; null where it has none.</summary>
internal sealed record AttributionRefs(string? Source, string? Campaign, string? AdGroup, string? Creative);
