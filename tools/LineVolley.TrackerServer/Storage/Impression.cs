namespace LineVolley.TrackerServer.Storage;

/// <summary>Ads of one network and format within a session record; revenue in ten-thousandths of a US dollar.</summary>
internal sealed record Impression(string AdGroupType, string AdNetwork, string AdUnitFormat, int WatchCount, double Revenue);
