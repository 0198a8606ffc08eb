/*
 * Checks that the ad settings are read from Config/Ads.json and that bad values are refused with a
 * message that leads to the field. One test loads the shipped file through a test world's
 * resources. The others write the Valid text, whole or with one fragment exchanged, into a
 * temporary folder by LoadText and load it from there.
 */
using FennicAd;
using LineVolley.Engine.Content;
using LineVolley.Engine.ThirdParty;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Ad;

public sealed class FenAdSettingsTests
{
    /// <summary>
    /// The bad-value test finds its fragments in this text by exact match. If spacing or a value
    /// changes here, the rows below must follow, or the replacement does nothing and the file loads
    /// without the expected error. Interstitial is left out of TestAds on purpose of the defaults
    /// check.
    /// </summary>
    private const string Valid = """
        {
          "Environment": "Test",
          "AdUnitKeys": { "com.a": { "IOS": {}, "Android": { "Production": { "GameId": "k1" } }, "Desktop": { "Test": { "GameId": "k2" } } } },
          "GDPR": { "Locations": ["DE"], "AutoConsent": false },
          "CCPA": { "Locations": [], "AutoConsent": true },
          "RewardedVideoAdSettings": { "ExtendNextInterstitialDateByRewardedDuration": true },
          "RewardedVideoWaitTimeout": 7,
          "BannerAdPosition": "Top",
          "NoFillErrors": [606],
          "PrivacyPolicy": { "IOS": "https://a.example/ios", "Android": "https://a.example/android" },
          "TestAds": { "AdLengthSeconds": 3, "Banner": { "FillRate": 0.5, "LatencySeconds": [1, 2], "RevenueUsd": [0.001, 0.002] } }
        }
        """;

    /// <summary>
    /// Lays the text out as the loader expects it, under Config in the folder that serves as the
    /// resource root.
    /// </summary>
    private static FenAdSettings LoadText(TemporaryFolder folder, string text)
    {
        Directory.CreateDirectory(folder.File("Config"));
        File.WriteAllText(folder.File("Config/Ads.json"), text);
        return FenAdSettings.Load(new ResourceLoader(folder.Path));
    }

    [Fact]
    public void The_shipped_settings_load_and_name_keys_for_every_platform_of_the_game()
    {
        using var test = new TestWorld();

        var settings = FenAdSettings.Load(test.World.Resources);

        var platforms = settings.AdUnitKeys["com.linevolley.game"];
        // The keys are sorted before comparing, so their order in the file does not matter. Each
        // platform must have both environments.
        Assert.All([platforms.IOS, platforms.Android, platforms.Desktop], table => Assert.Equal([AdEnvironment.Test, AdEnvironment.Production], table.Keys.Order()));
        Assert.Equal(AdEnvironment.Production, settings.AdEnvironment);
        Assert.Equal([509, 606], settings.NoFillErrors);
        Assert.Contains("DE", settings.GDPR.Locations);
    }

    [Fact]
    public void Every_value_is_read_by_its_name_and_the_test_ads_keep_their_defaults_where_unset()
    {
        using var folder = new TemporaryFolder();

        var settings = LoadText(folder, Valid);

        Assert.Equal(AdEnvironment.Test, settings.AdEnvironment);
        Assert.Equal("k2", settings.AdUnitKeys["com.a"].Desktop[AdEnvironment.Test].GameId);
        Assert.Equal("k1", settings.AdUnitKeys["com.a"].Android[AdEnvironment.Production].GameId);
        Assert.True(settings.CCPA.AutoConsent);
        Assert.True(settings.RewardedVideoAdSettings.ExtendNextInterstitialDateByRewardedDuration);
        Assert.Equal(7, settings.RewardedVideoWaitTimeout);
        // The file calls this value BannerAdPosition, while the property is BannerPosition.
        Assert.Equal(BannerPosition.Top, settings.BannerPosition);
        Assert.Equal(3f, settings.TestAds.AdLengthSeconds);
        Assert.Equal(0.5f, settings.TestAds.Banner.FillRate);
        // Compared with a new settings object instead of a number, so the check still holds when
        // the default changes.
        Assert.Equal(new AdMediationSettings().Interstitial.FillRate, settings.TestAds.Interstitial.FillRate);
    }

    /// <summary>
    /// Each row gives the fragment to replace, its bad replacement and the start of the message.
    /// The environment "1" must fail although .NET's enum parsing takes numeric text. In the list
    /// DE, de the first entry passes and the second is named by its index, 1. A blank app key
    /// counts as missing, and a fill rate of 2 lies outside 0 to 1.
    /// </summary>
    [Theory]
    [InlineData("\"Environment\": \"Test\"", "\"Environment\": \"Staging\"", "Environment: must be \"Test\" or \"Production\"")]
    [InlineData("\"Environment\": \"Test\"", "\"Environment\": \"1\"", "Environment: must be \"Test\" or \"Production\"")]
    [InlineData("\"BannerAdPosition\": \"Top\"", "\"BannerAdPosition\": \"Middle\"", "BannerAdPosition: must be \"Bottom\" or \"Top\"")]
    [InlineData("{ \"GameId\": \"k2\" }", "{ \"GameId\": \" \" }", "AdUnitKeys.com.a.Desktop.Test.GameId: an app key is needed")]
    [InlineData("\"Locations\": [\"DE\"]", "\"Locations\": [\"DE\", \"de\"]", "GDPR.Locations[1]: must be a two-letter region code")]
    [InlineData("\"RewardedVideoWaitTimeout\": 7", "\"RewardedVideoWaitTimeout\": 0", "RewardedVideoWaitTimeout: must be at least 1 second")]
    [InlineData("https://a.example/ios", "http://a.example/ios", "PrivacyPolicy.IOS: must be an absolute https address")]
    [InlineData("\"FillRate\": 0.5", "\"FillRate\": 2", "TestAds.Banner.FillRate: must be from 0 to 1")]
    [InlineData("\"RewardedVideoWaitTimeout\": 7", "\"RewardedVideoWaitTimeout\": \"seven\"", "RewardedVideoWaitTimeout: ")]
    public void A_bad_value_is_a_content_error_naming_the_file_and_the_field(string from, string to, string expected)
    {
        using var folder = new TemporaryFolder();

        var fault = Assert.Throws<ContentException>(() => LoadText(folder, Valid.Replace(from, to, StringComparison.Ordinal)));

        // Only the start is compared, which lets the row with "seven" check the field name and
        // leave the rest of the message open.
        Assert.StartsWith(folder.File("Config/Ads.json") + ": " + expected, fault.Message, StringComparison.Ordinal);
    }
}
