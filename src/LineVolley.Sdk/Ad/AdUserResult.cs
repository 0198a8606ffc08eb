namespace FennicAd;

/// <summary>The outcome of a shown ad.</summary>
public enum AdUserResult
{
    Watched = 0,
    Aborted = 1,
    NotAvailable = 2,
    Error = 3,
}
