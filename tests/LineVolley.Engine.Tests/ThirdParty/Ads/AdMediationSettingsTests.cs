/*
 * Checks that validating ad settings accepts the defaults and rejects a bad value with a message
 * naming the file and the field. Each theory case gets fresh default settings, spoils one value
 * through the action in its row, and compares the start of the ContentException message.
 */
using LineVolley.Engine.Content;
using LineVolley.Engine.ThirdParty;

namespace LineVolley.Engine.Tests.ThirdParty;

public sealed class AdMediationSettingsTests
{
    /// <summary>
    /// Each row pairs one edit with the message it must cause. NaN is included because NaN &lt;= 0
    /// is false, so a plain "at or below 0" test would let it through. The rows that use index 1
    /// need at least two default failures and networks.
    /// </summary>
    public static TheoryData<Action<AdMediationSettings>, string> Faults => new()
    {
        { s => s.AdLengthSeconds = 0f, "TestAds.AdLengthSeconds: must be above 0" },
        { s => s.EndCardSeconds = -1f, "TestAds.EndCardSeconds: cannot be negative" },
        { s => s.RewardDelaySeconds = -0.5f, "TestAds.RewardDelaySeconds: cannot be negative" },
        { s => s.RewardedRetrySeconds = float.NaN, "TestAds.RewardedRetrySeconds: must be above 0" },
        { s => s.Country = " ", "TestAds.Country: a country code is needed" },
        { s => s.Banner.FillRate = 1.5f, "TestAds.Banner.FillRate: must be from 0 to 1" },
        { s => s.Interstitial.LatencySeconds = [2f, 1f], "TestAds.Interstitial.LatencySeconds: must be [shortest, longest]" },
        { s => s.RewardedVideo.RevenueUsd = [0.1], "TestAds.RewardedVideo.RevenueUsd: must be [lowest, highest]" },
        { s => s.RewardedVideo.ShowFailureRate = -0.1f, "TestAds.RewardedVideo.ShowFailureRate: must be from 0 to 1" },
        { s => s.Failures = [], "TestAds.Failures: at least one failure is needed" },
        { s => s.Failures[1] = new AdMediationError { Code = 0, Description = "x" }, "TestAds.Failures[1].Code: must be a positive error code" },
        { s => s.Failures[0] = new AdMediationError { Code = 509 }, "TestAds.Failures[0].Description: a description is needed" },
        { s => s.Networks[1].Name = string.Empty, "TestAds.Networks[1].Name: a network needs a name" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_value_is_a_content_error_that_names_the_file_and_the_field(Action<AdMediationSettings> spoil, string expected)
    {
        var settings = new AdMediationSettings();
        spoil(settings);

        var fault = Assert.Throws<ContentException>(() => settings.Validate("Ads.json", "TestAds"));

        // Only the start is compared, so the message may go on after the expected text.
        Assert.StartsWith("Ads.json: " + expected, fault.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Validate throws on a fault, so returning normally is the whole check.
    /// </summary>
    [Fact]
    public void The_defaults_are_valid() => new AdMediationSettings().Validate("Ads.json", "TestAds");
}
