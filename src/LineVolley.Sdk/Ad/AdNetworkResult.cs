namespace FennicAd;

/// <summary>The outcome of a load request.</summary>
public enum AdNetworkResult
{
    Fill = 0,
    NoFill = 1,
    Fail = 2,
}
