/*
 * Checks what is recorded locally about watched ads: impression records merged into a JSON text in
 * the preferences, per-format counters of the current session, and revenue estimates. Start
 * installs the services configuration and then starts the client on a harness without a tracker,
 * after which the tests call FenGm.Reporting and compare the stored text exactly. Stored data from
 * an earlier run has to be planted before Start.
 */
using FennicGM;
using FennicUtils;
using LineVolley.Engine.Platform;

namespace LineVolley.Sdk.Tests.GM;

public sealed class SessionBookkeepingTests : IDisposable
{
    private readonly GmHarness _gm = new(withTracker: false);

    public void Dispose() => _gm.Dispose();

    /// <summary>
    /// The fallback "{}" makes a store that was never written look the same as an empty one.
    /// </summary>
    private string RawImpressions => _gm.Test.Preferences.GetString("gmRawImpressionData", "{}");

    private void Start(bool legacyMarketing = false)
    {
        // The configuration is set before the client starts, so the legacy switch is already in
        // place when reporting comes up.
        ServicesConfig.Current = new ServicesConfig { GameId = GmHarness.GameId, GameSettings = new GameSettings { LegacyMarketingEnabled = legacyMarketing } };
        _gm.StartClient();
    }

    [Fact]
    public void Impressions_of_one_network_and_format_add_up_into_one_record_kept_on_the_device()
    {
        Start();
        FenGm.Reporting!.SaveAdWatched(new ImpressionData(string.Empty, "net", "banner", 1, 1.25));
        FenGm.Reporting.SaveAdWatched(new ImpressionData("group", "net", "banner", 2, 2.5));
        FenGm.Reporting.SaveAdWatched(new ImpressionData(string.Empty, "net", "interstitial", 1, 10));

        // The first two merge although their groups differ, because only network and format are
        // matched: 1 + 2 = 3 impressions and 1.25 + 2.5 = 3.75 revenue. The merged record keeps
        // the group of the first. The interstitial differs in format and gets its own record.
        Assert.Equal(
            "{\"impressionDataList\":[{\"g\":\"\",\"n\":\"net\",\"f\":\"banner\",\"c\":3,\"r\":3.75},{\"g\":\"\",\"n\":\"net\",\"f\":\"interstitial\",\"c\":1,\"r\":10}]}",
            RawImpressions);
    }

    [Theory]
    [InlineData(AdFormat.Banner, "banner", 1, 0, 0)]
    [InlineData(AdFormat.Interstitial, "interstitial", 0, 1, 0)]
    [InlineData(AdFormat.RewardedVideo, "rewarded_video", 0, 0, 1)]
    public void A_shown_ad_counts_for_its_format_and_as_an_impression_without_revenue(AdFormat format, string name, int banners, int interstitials, int rewarded)
    {
        Start();
        var session = FenGm.Reporting!.SessionReporting;

        FenGm.Reporting.SaveAdWatched(format);

        Assert.Equal((banners, interstitials, rewarded), (session.BannerCountInCurrentSession, session.InterstitialCountInCurrentSession, session.RewardedCountInCurrentSession));
        // This overload knows only the format, so the record gets the network name "NaN" and
        // revenue 0.
        Assert.Equal("{\"impressionDataList\":[{\"g\":\"\",\"n\":\"NaN\",\"f\":\"" + name + "\",\"c\":1,\"r\":0}]}", RawImpressions);
    }

    [Fact]
    public void Other_formats_are_refused()
    {
        Start();

        FenGm.Reporting!.SaveAdWatched(AdFormat.Native);

        // The refusal happens before anything is stored, so no record with an unsupported format
        // is left behind.
        Assert.Equal("{}", RawImpressions);
        Assert.True(_gm.Test.Logs.Contains(LogLevel.Error, "Enter a valid AdFormat! Current AdFormat: Native"));
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 250.5, 40)]
    public void Revenue_estimates_grow_only_in_the_legacy_mode(bool legacy, double banner, double rewarded)
    {
        Start(legacy);
        var session = FenGm.Reporting!.SessionReporting;

        FenGm.Reporting.UpdateEstimatedAdRevenue(250.5, AdFormat.Banner);
        FenGm.Reporting.UpdateEstimatedAdRevenue(40, AdFormat.RewardedVideo);
        FenGm.Reporting.UpdateEstimatedAdRevenue(99, AdFormat.Native);

        // In legacy mode 250.5 and 40 land on their formats, and the 99 for Native reaches none of
        // the three totals. Otherwise all stay at 0 and an info line tells why.
        Assert.Equal((banner, 0d, rewarded), (session.EstimatedBannerRevenue, session.EstimatedInterstitialRevenue, session.EstimatedRewardedRevenue));
        Assert.Equal(!legacy, _gm.Test.Logs.Contains(LogLevel.Info, "Can not update estimated ad revenues because legacy marketing is not enabled!"));
    }

    [Fact]
    public void Impressions_saved_by_an_earlier_run_are_kept_when_new_ones_arrive()
    {
        _gm.Test.Preferences.SetString("gmRawImpressionData", "{\"impressionDataList\":[{\"g\":\"\",\"n\":\"net\",\"f\":\"banner\",\"c\":2,\"r\":1.5}]}");
        Start();

        FenGm.Reporting!.SaveAdWatched(new ImpressionData(string.Empty, "net", "banner", 1, 0.5));

        // The new impression joins the stored record: 2 + 1 = 3, and 1.5 + 0.5 = 2, written
        // without decimals.
        Assert.Equal("{\"impressionDataList\":[{\"g\":\"\",\"n\":\"net\",\"f\":\"banner\",\"c\":3,\"r\":2}]}", RawImpressions);
    }
}
