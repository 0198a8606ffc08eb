namespace LineVolley.Engine.ThirdParty;

/// <summary>A network that serves the ad-mediation SDK's test ads; each impression is served by one of them, drawn at random.</summary>
public sealed class TestAdNetwork
{
    public string Name { get; set; } = string.Empty;

    /// <summary>The instance that serves, such as "Bidding" or "Waterfall".</summary>
    public string InstanceName { get; set; } = string.Empty;

    /// <summary>Whether its impressions carry a revenue.</summary>
    public bool ReportsRevenue { get; set; } = true;
}
