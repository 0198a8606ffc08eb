namespace FennicAd;

/// <summary>The user's privacy consent as stored under "fenAd_userConsent".</summary>
public enum ConsentStatus
{
    Rejected = -1,
    Unknown = 0,
    Consented = 1,
}
