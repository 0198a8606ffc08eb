namespace FennicAd;

/// <summary>How one privacy regime is handled: the regions it covers (read for GDPR only) and whether consent is given on the user's behalf.</summary>
public sealed class ConsentSettings
{
    /// <summary>Region codes, as the tracking server's "countryCode" gives them.</summary>
    public string[] Locations { get; set; } = [];

    public bool AutoConsent { get; set; }
}
