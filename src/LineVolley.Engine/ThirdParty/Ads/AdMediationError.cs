namespace LineVolley.Engine.ThirdParty;

/// <summary>An error the ad-mediation SDK reports: its code and a description.</summary>
public sealed record AdMediationError
{
    /// <summary>The SDK was not initialised with an app key when a load or show came.</summary>
    public const int NotInitializedCode = 1000;

    /// <summary>A show was asked while another full-screen ad was on screen.</summary>
    public const int AlreadyShowingCode = 1001;

    /// <summary>A loaded ad could not be played.</summary>
    public const int ShowFailedCode = 1002;

    /// <summary>The device has no network.</summary>
    public const int NoConnectionCode = 520;

    /// <summary>Nothing is loaded to show.</summary>
    public const int NoAdsToShowCode = 509;

    public int Code { get; init; }

    public string Description { get; init; } = string.Empty;

    public static AdMediationError NotInitialized { get; } = new() { Code = NotInitializedCode, Description = "The mediation SDK is not initialised" };

    public static AdMediationError AlreadyShowing { get; } = new() { Code = AlreadyShowingCode, Description = "Another ad is on screen" };

    public static AdMediationError ShowFailed { get; } = new() { Code = ShowFailedCode, Description = "The ad could not be played" };

    public static AdMediationError NoConnection { get; } = new() { Code = NoConnectionCode, Description = "No internet connection" };

    public static AdMediationError NoAdsToShow { get; } = new() { Code = NoAdsToShowCode, Description = "No ads to show" };

    public override string ToString() => Description + " (code " + Code.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
}
