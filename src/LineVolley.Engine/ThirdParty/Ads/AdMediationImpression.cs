using System.Globalization;

namespace LineVolley.Engine.ThirdParty;

/// <summary>What the ad-mediation SDK reports about one shown ad: where it ran, who served it and what it earned.</summary>
public sealed record AdMediationImpression
{
    /// <summary>The ad unit: "banner", "interstitial" or "rewarded_video".</summary>
    public string AdUnit { get; init; } = string.Empty;

    public string AdNetwork { get; init; } = string.Empty;

    /// <summary>The serving network's instance, such as "Bidding" for a bidding instance.</summary>
    public string InstanceName { get; init; } = string.Empty;

    /// <summary>The revenue in US dollars; null when the network reports none.</summary>
    public double? Revenue { get; init; }

    public string Country { get; init; } = string.Empty;

    public string Placement { get; init; } = string.Empty;

    /// <summary>The SDK's encrypted CPM.</summary>
    public string EncryptedCpm { get; init; } = string.Empty;

    /// <summary>The text form the SDK logs.</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"adUnit: {AdUnit}, adNetwork: {AdNetwork}, instanceName: {InstanceName}, revenue: {(Revenue is { } revenue ? revenue.ToString("R", CultureInfo.InvariantCulture) : "null")}, country: {Country}, placement: {Placement}, encryptedCPM: {EncryptedCpm}");
}
