namespace FennicAd;

/// <summary>One impression as the ad service hands it to <see cref="FenAd.ImpressionTracked"/> listeners; the revenue is in US dollars as reported.</summary>
public readonly record struct FenImpressionData(
    string AdUnit,
    string AdNetwork,
    double Revenue,
    string Currency,
    string AdFormat,
    string Country,
    string Placement,
    string EcpmPayload);
