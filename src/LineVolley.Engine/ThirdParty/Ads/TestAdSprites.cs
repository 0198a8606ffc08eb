namespace LineVolley.Engine.ThirdParty;

/// <summary>The sprites of the ad-mediation SDK's test ads; the host draws each one.</summary>
public static class TestAdSprites
{
    /// <summary>A rounded card that takes the image's colour.</summary>
    public const string Card = "test-ad-card";

    /// <summary>A round close button with a cross.</summary>
    public const string Close = "test-ad-close";

    /// <summary>A ring, filled radially as the ad's countdown.</summary>
    public const string Ring = "test-ad-ring";

    public static IReadOnlyList<string> All { get; } = [Card, Close, Ring];
}
