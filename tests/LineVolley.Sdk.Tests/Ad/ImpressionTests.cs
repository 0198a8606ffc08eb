/*
 * Follows an ad impression from the simulated mediation SDK to the session record posted to a fake
 * tracker server. StartWithTracker brings up the game client and the ads together, a test then
 * shows one ad, and pumping goes on until more than 31 seconds of game time have passed and no web
 * request is in flight. RecordedImpressions then unpacks what the server received. Revenue enters
 * in dollars and is recorded in ten-thousandths of a dollar.
 */
using FennicAd;
using FennicGM;
using LineVolley.Engine.Json;
using LineVolley.Engine.ThirdParty;
using LineVolley.Sdk.Tests.GM;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Ad;

public sealed class ImpressionTests
{
    private const string SessionData = "/tracker/updateSessionData";

    /// <summary>The impressions of every session record the tracker received, as (network, format, count, revenue).</summary>
    private static List<(string Network, string Format, long Count, double Revenue)> RecordedImpressions(GmHarness gm)
    {
        var impressions = new List<(string, string, long, double)>();
        foreach (var request in gm.Server.Requests.Where(request => request.Path == SessionData))
        {
            // Single throws unless the request carries exactly one sessionData field, so a
            // malformed post fails the test here.
            var text = request.FormFields().Single(field => field.Key == "sessionData").Value;
            var container = (Dictionary<string, object?>)JsonText.Parse(text)!;
            foreach (var record in (List<object?>)container["impressionDataList"]!)
            {
                // The value under "i" is a string that itself holds JSON, which is why it is
                // parsed a second time.
                var inner = (string)((Dictionary<string, object?>)record!)["i"]!;
                // A record without impressions holds an empty object or something other than an
                // object, and adds nothing to the result.
                if (JsonText.Parse(inner) is not Dictionary<string, object?> { Count: > 0 } impressionContainer)
                {
                    continue;
                }

                foreach (var item in (List<object?>)impressionContainer["impressionDataList"]!)
                {
                    var impression = (Dictionary<string, object?>)item!;
                    impressions.Add(((string)impression["n"]!, (string)impression["f"]!, (long)impression["c"]!, Convert.ToDouble(impression["r"], System.Globalization.CultureInfo.InvariantCulture)));
                }
            }
        }

        return impressions;
    }

    /// <summary>
    /// Server answers, consent and the ad scene are all in place before the client starts, so that
    /// neither the handshake nor the first session post meets an unprepared server. The caller owns
    /// the returned harness and disposes it.
    /// </summary>
    private static GmHarness StartWithTracker(AdMediationSettings testAds)
    {
        var gm = new GmHarness();
        gm.Server.Respond(SessionData, 200, "{}");
        gm.Server.Respond("/tracker/updateSessionDataSuccess", 200, "{}");
        gm.AcceptHandshake();
        // Without stored consent the ad SDK would wait for the consent overlay and no ad would
        // load.
        AdScene.StoreConsent(gm.Test);
        AdScene.Place(gm.Test.World, AdScene.Settings(testAds));
        gm.StartClient();
        Assert.True(gm.Pump(() => FenGm.IsInitialized && FenGmControllerBase.IsInitialized));
        return gm;
    }

    [Fact]
    public void A_rewarded_impression_from_a_bidding_instance_reaches_the_session_record_in_ten_thousandths_of_a_dollar()
    {
        var testAds = AdScene.TestAds(latency: 0.2f);
        // Both entries are equal, so the revenue is fixed: 0.0123 dollars times 10,000 gives the
        // 123 expected below.
        testAds.RewardedVideo.RevenueUsd = [0.0123, 0.0123];
        // The odd casing shows that the bidding mark in an instance name is found whatever its
        // case; it adds "advancedbidding" to the recorded network name.
        testAds.Networks = [new TestAdNetwork { Name = "TestNetwork", InstanceName = "Rewarded BiDDing 2" }];
        using var gm = StartWithTracker(testAds);
        var tracked = new List<FenImpressionData>();
        FenAd.ImpressionTracked += tracked.Add;
        var started = gm.GameTime;
        Assert.True(gm.Pump(() => AdMediationSdk.IsRewardedVideoAvailable()));

        FenAdController.Instance!.StartRewarded("double");
        gm.Test.StepRealSeconds(6.5);
        Assert.True(gm.Pump(() => gm.GameTime >= started + 31 && gm.Test.World.Web.InFlightCount == 0));

        // One showing yields two entries: a plain count under "NaN" without revenue, and the
        // tracked impression under its network.
        Assert.Equal(
            [("NaN", "rewarded_video", 1L, 0.0), ("TestNetworkadvancedbidding", "rewarded_video", 1L, 123.0)],
            RecordedImpressions(gm));
        var impression = Assert.Single(tracked);
        // The payload is copied from the actual value, so this comparison leaves it out; only its
        // length is checked, on the next line.
        Assert.Equal(new FenImpressionData("rewarded_video", "TestNetwork", 0.0123, "USD", "Rewarded BiDDing 2", "US", "DefaultRewardedVideo", impression.EcpmPayload), impression);
        Assert.Equal(16, impression.EcpmPayload.Length);
    }

    /// <summary>
    /// An empty network leaves just the "NaN" count. A network that reports no revenue still gets
    /// its own entry, with revenue 0.
    /// </summary>
    [Theory]
    [InlineData("Net", "Waterfall", true, "banner:NaN:1,banner:Net:1")]
    [InlineData("", "Waterfall", true, "banner:NaN:1")]
    [InlineData("Net", "", false, "banner:NaN:1,banner:Net:1")]
    public void A_banner_impression_is_counted_and_reported_under_its_network_and_one_without_a_network_is_only_counted(string network, string instance, bool reportsRevenue, string expected)
    {
        var testAds = AdScene.TestAds(latency: 0.2f);
        testAds.Banner.RevenueUsd = [0.0008, 0.0008];
        testAds.Networks = [new TestAdNetwork { Name = network, InstanceName = instance, ReportsRevenue = reportsRevenue }];
        using var gm = StartWithTracker(testAds);
        var started = gm.GameTime;
        FenAdController.Instance!.StartBanner();
        FenAdController.Instance.ToggleBannerVisibility(true);
        Assert.True(gm.Pump(() => AdMediationSdk.IsBannerDisplayed));
        gm.Test.StepRealSeconds(1.2);
        FenAdController.Instance.ToggleBannerVisibility(false);
        Assert.True(gm.Pump(() => gm.GameTime >= started + 31 && gm.Test.World.Web.InFlightCount == 0));

        var impressions = RecordedImpressions(gm);
        Assert.Equal(expected, string.Join(",", impressions.Select(i => i.Format + ":" + i.Network + ":" + i.Count)));
        if (impressions.Count == 2)
        {
            // 0.0008 dollars times 10,000 is 8. The entry at index 1 is the one under the network,
            // as the expected string has already fixed the order.
            Assert.Equal(reportsRevenue ? 8.0 : 0.0, impressions[1].Revenue, 6);
        }
    }
}
