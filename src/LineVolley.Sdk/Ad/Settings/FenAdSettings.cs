using System.Globalization;
using System.Text.RegularExpressions;
using LineVolley.Engine;
using LineVolley.Engine.Content;
using LineVolley.Engine.ThirdParty;

namespace FennicAd;

/// <summary>
/// The ad service's settings (assets/Config/Ads.json): the SDK app keys by bundle id, platform and
/// environment, the consent regimes, the rewarded-video settings, the banner position, the error codes that
/// mean no fill, the privacy-policy addresses, and how the SDK stand-in's test ads behave (<see cref="TestAds"/>).
/// </summary>
public sealed partial class FenAdSettings
{
    public const string ResourcePath = "Config/Ads";

    private static FenAdSettings? _current;

    static FenAdSettings()
    {
        World.RegisterStaticReset(static () => _current = null);
    }

    /// <summary>"Test" or "Production": which key set is used.</summary>
    public string Environment { get; set; } = nameof(AdEnvironment.Production);

    public AdUnitKeys AdUnitKeys { get; set; } = [];

    public ConsentSettings GDPR { get; set; } = new();

    public ConsentSettings CCPA { get; set; } = new();

    public RewardedVideoAdSettings RewardedVideoAdSettings { get; set; }

    /// <summary>Real seconds a rewarded request waits for a video before it gives up.</summary>
    public int RewardedVideoWaitTimeout { get; set; } = 5;

    /// <summary>"Bottom" or "Top".</summary>
    public string BannerAdPosition { get; set; } = nameof(BannerPosition.Bottom);

    /// <summary>The SDK error codes that mean that no ad was available.</summary>
    public List<int> NoFillErrors { get; set; } = [509, 606];

    public PrivacyPolicyLinks PrivacyPolicy { get; set; } = new();

    public AdMediationSettings TestAds { get; set; } = new();

    /// <summary>The settings of this run: what the game set, else the current world's Ads.json.</summary>
    public static FenAdSettings Current
    {
        get => _current ??= Load(World.Current.Resources);
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public AdEnvironment AdEnvironment => Enum.Parse<AdEnvironment>(Environment);

    public BannerPosition BannerPosition => Enum.Parse<BannerPosition>(BannerAdPosition);

    /// <summary>Reads and checks Ads.json; a problem is a content error naming the file and the field.</summary>
    public static FenAdSettings Load(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var settings = resources.LoadRecord<FenAdSettings>(ResourcePath);
        settings.Validate(resources.FileFor(ResourcePath));
        return settings;
    }

    /// <summary>Checks every value; a problem is a content error "file: field: problem".</summary>
    public void Validate(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (!Enum.TryParse<AdEnvironment>(Environment, out var environment) || !Enum.IsDefined(environment) || !Environment.All(char.IsLetter))
        {
            throw Fault(file, "Environment", "must be \"Test\" or \"Production\"");
        }

        if (!Enum.TryParse<BannerPosition>(BannerAdPosition, out var position) || !Enum.IsDefined(position) || !BannerAdPosition.All(char.IsLetter))
        {
            throw Fault(file, "BannerAdPosition", "must be \"Bottom\" or \"Top\"");
        }

        ValidateKeys(file);
        ValidateConsent(file, "GDPR", GDPR);
        ValidateConsent(file, "CCPA", CCPA);
        if (RewardedVideoWaitTimeout < 1)
        {
            throw Fault(file, "RewardedVideoWaitTimeout", "must be at least 1 second");
        }

        if (NoFillErrors is null)
        {
            throw Fault(file, "NoFillErrors", "a list of error codes is needed");
        }

        ValidateLink(file, "PrivacyPolicy.IOS", PrivacyPolicy?.IOS);
        ValidateLink(file, "PrivacyPolicy.Android", PrivacyPolicy?.Android);
        (TestAds ?? throw Fault(file, "TestAds", "is missing")).Validate(file, "TestAds");
    }

    private static ContentException Fault(string file, string field, string problem) => new(file + ": " + field + ": " + problem);

    private static void ValidateConsent(string file, string field, ConsentSettings? consent)
    {
        if (consent?.Locations is null)
        {
            throw Fault(file, field + ".Locations", "a list of region codes is needed");
        }

        for (var i = 0; i < consent.Locations.Length; i++)
        {
            if (consent.Locations[i] is not { } code || !RegionCode().IsMatch(code))
            {
                throw Fault(file, field + ".Locations[" + i.ToString(CultureInfo.InvariantCulture) + "]", "must be a two-letter region code");
            }
        }
    }

    private static void ValidateLink(string file, string field, string? link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            throw Fault(file, field, "must be an absolute https address");
        }
    }

    [GeneratedRegex("^[A-Z]{2}$", RegexOptions.CultureInvariant)]
    private static partial Regex RegionCode();

    private void ValidateKeys(string file)
    {
        if (AdUnitKeys is null)
        {
            throw Fault(file, "AdUnitKeys", "a table of bundle ids is needed");
        }

        foreach (var (bundle, platforms) in AdUnitKeys)
        {
            var field = "AdUnitKeys." + bundle;
            if (string.IsNullOrWhiteSpace(bundle))
            {
                throw Fault(file, field, "a bundle id cannot be empty");
            }

            if (platforms is null)
            {
                throw Fault(file, field, "the platform tables are missing");
            }

            ValidatePlatform(file, field + ".IOS", platforms.IOS);
            ValidatePlatform(file, field + ".Android", platforms.Android);
            ValidatePlatform(file, field + ".Desktop", platforms.Desktop);
        }
    }

    private static void ValidatePlatform(string file, string field, Platforms? platform)
    {
        if (platform is null)
        {
            throw Fault(file, field, "an environment table is needed (it may be empty)");
        }

        foreach (var (environment, unit) in platform)
        {
            if (unit is null || string.IsNullOrWhiteSpace(unit.GameId))
            {
                throw Fault(file, field + "." + environment + ".GameId", "an app key is needed");
            }
        }
    }
}
