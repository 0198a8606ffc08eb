namespace FennicGM.Models;

/// <summary>The platform's advertising-tracking authorization; <see cref="NotNecessary"/> where none is needed.</summary>
public enum IDFAAuthorizationStatus
{
    NotNecessary = -1,
    NotDetermined = 0,
    Restricted = 1,
    Denied = 2,
    Authorized = 3,
}
