namespace FennicAd;

/// <summary>The SDK app key of one app on one platform in one environment.</summary>
public sealed class AdUnit
{
    /// <summary>The mediation SDK's app key.</summary>
    public string GameId { get; set; } = string.Empty;
}
