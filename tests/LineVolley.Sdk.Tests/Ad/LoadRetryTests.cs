/*
 * Measures how failed ad loads are retried and reported, using the times at which an AdEventLog
 * saw each request result. Banner waits grow from 10 to 30 seconds in steps of 5, while
 * interstitials wait 5 seconds each time. Failing configures both formats never to fill, and a
 * test later raises the fill rate on the same live settings object to let a retry succeed. xUnit
 * creates a new instance for each test, so the world and the log start fresh.
 */
using FennicAd;
using LineVolley.Engine.ThirdParty;
using LineVolley.Sdk.Testing;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Ad;

public sealed class LoadRetryTests : IDisposable
{
    private readonly DebugModeScope _debug = new();
    private readonly TestWorld _test = new();
    private readonly AdEventLog _events = new();

    /// <summary>
    /// The reverse of the order in which the fields are created, so debug mode lasts for the whole
    /// life of the world.
    /// </summary>
    public void Dispose()
    {
        _test.Dispose();
        _debug.Dispose();
    }

    /// <summary>
    /// Banner and interstitial fail at once with the given code. Rewarded videos always fill, after
    /// half a second, so they add no failures.
    /// </summary>
    private static AdMediationSettings Failing(int code) => new()
    {
        Banner = AdScene.Format(0f, 0f, 0.001),
        Interstitial = AdScene.Format(0f, 0f, 0.01),
        RewardedVideo = AdScene.Format(1f, 0.5f, 0.02),
        Failures = [new AdMediationError { Code = code, Description = "configured failure" }],
    };

    /// <summary>
    /// Times 0, 10, 25 give gaps 10, 15; with fewer than two times the result is empty.
    /// </summary>
    private static List<double> Gaps(List<double> times) => [.. times.Zip(times.Skip(1), (a, b) => b - a)];

    [Fact]
    public void Banner_loads_that_keep_failing_are_retried_after_10_15_20_25_30_and_30_seconds()
    {
        var ads = AdScene.Start(_test, AdScene.Settings(Failing(606)));

        // The waits add up to 10 + 15 + 20 + 25 + 30 + 30 = 130 seconds, so 131 hold the first
        // failure and all six retries.
        _test.StepRealSeconds(131, frameSeconds: 0.05);

        var gaps = Gaps(_events.TimesOf("AdRequestResult:Banner,NoFill"));
        Assert.Equal(7, gaps.Count + 1);
        double[] expected = [10, 15, 20, 25, 30, 30];
        for (var i = 0; i < expected.Length; i++)
        {
            // A retry never comes early and may be late by up to three frames of 0.05 seconds.
            Assert.InRange(gaps[i], expected[i], expected[i] + 0.15);
        }

        Assert.Equal(7, FenAd.Instance!.BannerFailCount);
        Assert.False(ads.IsBannerReady);
    }

    [Fact]
    public void A_banner_that_loads_after_failures_resets_the_failure_count_and_stays_hidden_unless_it_was_asked_for()
    {
        var settings = AdScene.Settings(Failing(509));
        AdScene.Start(_test, settings);
        // Failures fall at about 0, 10 and 25 seconds. The fourth try is due at about 45, inside
        // the 21 seconds stepped after the fill rate changes.
        _test.StepRealSeconds(26, frameSeconds: 0.05);
        Assert.Equal(3, FenAd.Instance!.BannerFailCount);

        settings.TestAds.Banner.FillRate = 1f;
        _test.StepRealSeconds(21, frameSeconds: 0.05);

        Assert.Equal(0, FenAd.Instance.BannerFailCount);
        Assert.Equal("AdRequestResult:Banner,Fill", _events.Starting("AdRequestResult:Banner")[^1]);
        Assert.True(FenAd.Instance.IsBannerReady());
        Assert.False(FenAd.Instance.IsBannerVisible);
        Assert.False(AdMediationSdk.IsBannerDisplayed);
        Assert.Equal(10f, FenAd.BannerRetryDelay(1));
    }

    [Fact]
    public void Interstitial_loads_that_fail_are_retried_every_5_seconds_until_one_fills()
    {
        var settings = AdScene.Settings(Failing(520));
        var ads = AdScene.Start(_test, settings);
        // Failures at about 0, 5, 10, 15 and 20 seconds make five.
        _test.StepRealSeconds(21, frameSeconds: 0.05);

        var failures = _events.TimesOf("AdRequestResult:Interstitial,Fail");
        Assert.Equal(5, failures.Count);
        Assert.All(Gaps(failures), gap => Assert.InRange(gap, 5, 5.15));

        settings.TestAds.Interstitial.FillRate = 1f;
        _test.StepRealSeconds(5.2, frameSeconds: 0.05);
        Assert.Equal("AdRequestResult:Interstitial,Fill", _events.Starting("AdRequestResult:Interstitial")[^1]);
        Assert.True(ads.IsInterstitialReady);
    }

    [Theory]
    [InlineData(606, AdNetworkResult.NoFill)]
    [InlineData(509, AdNetworkResult.NoFill)]
    [InlineData(520, AdNetworkResult.Fail)]
    [InlineData(510, AdNetworkResult.Fail)]
    public void A_failed_load_is_reported_as_no_fill_for_the_no_fill_codes_and_as_a_failure_otherwise(int code, AdNetworkResult expected)
    {
        AdScene.Start(_test, AdScene.Settings(Failing(code)));
        // Shorter than the half second a rewarded video needs to load, so only the two failing
        // formats appear in the log.
        _test.StepRealSeconds(0.2);

        Assert.Equal(["AdRequestResult:Banner," + expected, "AdRequestResult:Interstitial," + expected], _events.Starting("AdRequestResult:"));
        Assert.True(_test.Logs.Contains(Engine.Platform.LogLevel.Warning, "Warning! Description: configured failure, Code: " + code + ", ErrorCode: " + code));
    }
}
