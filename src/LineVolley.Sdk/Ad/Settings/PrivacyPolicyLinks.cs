namespace FennicAd;

/// <summary>The privacy-policy addresses the consent overlay links to: one for Android, one for every other platform.</summary>
public sealed class PrivacyPolicyLinks
{
    public string IOS { get; set; } = string.Empty;

    public string Android { get; set; } = string.Empty;
}
