/*
 * Drives the static AdMediationSdk inside a seeded TestWorld and checks the notifications, ad
 * objects, logs and report lines that result. A test usually assigns Settings, calls Init,
 * requests a load and then steps the world, since loads finish and notifications arrive as frames
 * run. AdNotifications records the events in order, so most checks compare whole sequences.
 * Latencies and revenues are mostly given as ranges of zero width, which makes the outcome exact
 * in spite of the random draws.
 */
using System.Numerics;
using LineVolley.Engine.Json;
using LineVolley.Engine.Platform;
using LineVolley.Engine.ThirdParty;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.ThirdParty;

public sealed class AdMediationSdkTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly TestWorld _test;
    private readonly AdNotifications _notes;

    public AdMediationSdkTests()
    {
        // The seed makes the random fills repeatable, and the data folder is where ReportLines
        // finds the analytics file.
        _test = new TestWorld(seed: 7, dataFolder: _folder.Path);
        _notes = new AdNotifications();
    }

    public void Dispose()
    {
        // The world goes first, because its analytics file lies in the folder that is deleted
        // next.
        _test.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Both ends of each range are the same, so a draw can give only that value: Format(1f, 0.8f)
    /// fills every time, after 0.8 seconds.
    /// </summary>
    private static TestAdFormatSettings Format(float fill, float latency, double revenue = 0.01) =>
        new() { FillRate = fill, LatencySeconds = [latency, latency], RevenueUsd = [revenue, revenue] };

    /// <summary>
    /// Naming the rewarded unit makes it start fetching a video at once, so rewardedAvailable can
    /// turn up among the notifications without a load call.
    /// </summary>
    private static void InitAllUnits() =>
        AdMediationSdk.Init("app-key", AdMediationUnits.Banner, AdMediationUnits.RewardedVideo, AdMediationUnits.Interstitial);

    private List<Dictionary<string, object?>> ReportLines()
    {
        // The file holds one JSON object per line; a line that parses to something else fails the
        // test here.
        var file = Path.Combine(_folder.Path, "analytics", "ads.jsonl");
        return [.. File.ReadAllLines(file).Select(line => Assert.IsType<Dictionary<string, object?>>(JsonText.Parse(line)))];
    }

    [Fact]
    public void A_load_fills_after_its_latency_in_real_time_on_the_frame_loop_and_is_reported_on_the_next_frame()
    {
        AdMediationSdk.Settings = new AdMediationSettings { Interstitial = Format(1f, 0.8f) };
        InitAllUnits();
        // With game time stopped, the load can finish only if its latency runs on real time.
        Time.TimeScale = 0f;

        AdMediationSdk.LoadInterstitial();
        // 0.75 seconds is short of the 0.8 latency; the 0.1 added below brings it to 0.85.
        _test.StepRealSeconds(0.75);
        Assert.False(AdMediationSdk.IsInterstitialReady());
        Assert.Empty(_notes.All);

        _test.StepRealSeconds(0.1);
        Assert.True(AdMediationSdk.IsInterstitialReady());
        // Readiness can be polled before the event is raised, which takes one more frame.
        _test.StepFrame();
        Assert.Equal(["interstitialReady"], _notes.All);
        Assert.InRange(_notes.TimeOf("interstitialReady"), 0.8, 0.9);
    }

    [Theory]
    [InlineData(509)]
    [InlineData(606)]
    [InlineData(510)]
    public void A_load_that_does_not_fill_reports_a_configured_failure(int code)
    {
        // A fill rate of 0 makes the load fail, and with a single configured failure the code to
        // expect is known.
        AdMediationSdk.Settings = new AdMediationSettings
        {
            Banner = Format(0f, 0.2f),
            Failures = [new AdMediationError { Code = code, Description = "configured" }],
        };
        InitAllUnits();

        AdMediationSdk.LoadBanner(BannerPosition.Bottom);
        _test.StepRealSeconds(0.5);

        Assert.Equal(["bannerLoadFailed:" + code], _notes.All);
        Assert.False(AdMediationSdk.IsBannerLoaded);
    }

    [Fact]
    public void The_fill_rate_decides_the_share_of_loads_that_fill()
    {
        AdMediationSdk.Settings = new AdMediationSettings { Interstitial = Format(0.25f, 0f) };
        InitAllUnits();
        var fills = 0;
        // Counts ready events, not polls, so an ad that became ready without its notification
        // would be missed from the total.
        AdMediationSdk.InterstitialReady += () => fills++;
        AdMediationSdk.InterstitialShowSucceeded += () => { };

        for (var i = 0; i < 400; i++)
        {
            AdMediationSdk.LoadInterstitial();
            // With zero latency, one frame is for the load to finish and one for its notification.
            _test.StepFrames(2);
            if (AdMediationSdk.IsInterstitialReady())
            {
                // The ad is used up and closed so that the next round starts with none loaded and
                // none on screen.
                AdMediationSdk.ShowInterstitial();
                AdMediationSdk.ShowingAd!.Close();
                _test.StepFrame();
            }
        }

        // 400 loads at 0.25 should give about 100 fills. The standard deviation is about 8.7, so
        // the bounds lie roughly 3.5 deviations away on either side.
        Assert.InRange(fills, 70, 130);
    }

    [Fact]
    public void Loads_without_a_network_fail_with_520_and_loads_before_an_initialisation_with_a_key_fail_with_1000()
    {
        AdMediationSdk.Settings = new AdMediationSettings { Interstitial = Format(1f, 0.1f), Banner = Format(1f, 0.1f) };
        // An empty key leaves the SDK uninitialised, so the load fails with 1000 even though its
        // fill rate is 1. It does not block the later Init with a real key.
        AdMediationSdk.Init(string.Empty, AdMediationUnits.Banner);
        Assert.False(AdMediationSdk.IsInitialized);
        AdMediationSdk.LoadBanner(BannerPosition.Bottom);
        _test.StepFrame();
        Assert.Equal(["bannerLoadFailed:1000"], _notes.All);

        InitAllUnits();
        // The override comes after Init, so the failure below stems from the load and not from the
        // initialisation.
        _test.World.Application.ReachabilityOverride = NetworkReachability.NotReachable;
        AdMediationSdk.LoadInterstitial();
        _test.StepRealSeconds(0.3);

        Assert.Equal(["bannerLoadFailed:1000", "interstitialLoadFailed:520"], _notes.All);
    }

    [Fact]
    public void The_first_app_key_holds_and_the_rewarded_unit_starts_fetching_videos()
    {
        AdMediationSdk.Settings = new AdMediationSettings { RewardedVideo = Format(1f, 0.5f) };
        AdMediationSdk.Init("first", AdMediationUnits.RewardedVideo);
        // The second call is ignored as a whole: neither its key nor its banner unit is taken
        // over, and a warning is logged.
        AdMediationSdk.Init("second", AdMediationUnits.Banner);

        Assert.Equal("first", AdMediationSdk.AppKey);
        Assert.Equal([AdMediationUnits.RewardedVideo], AdMediationSdk.InitializedUnits);
        Assert.True(_test.Logs.Contains(LogLevel.Warning, "another app key"));
        _test.StepRealSeconds(0.6);
        Assert.True(AdMediationSdk.IsRewardedVideoAvailable());
        Assert.Equal(["rewardedAvailable:True"], _notes.All);
    }

    [Fact]
    public void A_rewarded_video_closed_before_its_countdown_ends_is_not_rewarded_and_the_next_is_fetched()
    {
        AdMediationSdk.Settings = new AdMediationSettings { RewardedVideo = Format(1f, 0.5f, 0.02), AdLengthSeconds = 5f };
        InitAllUnits();
        _test.StepRealSeconds(0.6);

        AdMediationSdk.ShowRewardedVideo();
        _test.StepFrame();
        var ad = AdMediationSdk.ShowingAd!;
        Assert.Equal(AdMediationUnits.RewardedVideo, ad.AdUnit);
        // Two of the five seconds pass, leaving about 3; the range allows for the frames already
        // stepped.
        _test.StepRealSeconds(2);
        Assert.InRange(ad.RemainingSeconds, 2.9, 3.1);
        _test.Tap(ad.CloseButton!);
        _test.StepFrame();

        Assert.False(ad.IsAlive);
        Assert.Null(AdMediationSdk.ShowingAd);
        // Showing uses up the video, so availability drops to False first. There is no "rewarded"
        // entry, as the ad was closed early.
        Assert.Equal(["rewardedAvailable:True", "rewardedAvailable:False", "rewardedOpened", "impression:rewarded_video", "rewardedClosed"], _notes.All);
        // 0.6 seconds covers the 0.5 latency of the next fetch, which starts without a call from
        // the test.
        _test.StepRealSeconds(0.6);
        Assert.Equal("rewardedAvailable:True", _notes.All[^1]);
        var impression = Assert.Single(_notes.Impressions);
        Assert.Equal(0.02, impression.Revenue!.Value, 9);
        Assert.Equal("DefaultRewardedVideo", impression.Placement);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_is_rewarded_then_closes_itself_after_its_end_card()
    {
        AdMediationSdk.Settings = new AdMediationSettings { RewardedVideo = Format(1f, 0.1f), AdLengthSeconds = 3f, EndCardSeconds = 1f };
        InitAllUnits();
        _test.StepRealSeconds(0.2);
        AdMediationSdk.ShowRewardedVideo();
        var ad = AdMediationSdk.ShowingAd!;

        // The ad runs for 3 seconds and its end card for 1. At 2.9 the countdown is still on, at
        // 3.1 the reward has come with the ad still open, and at 4.1 it has closed by itself.
        _test.StepRealSeconds(2.9);
        Assert.False(ad.IsCountdownOver);
        _test.StepRealSeconds(0.2);
        Assert.True(ad.IsCountdownOver);
        Assert.Equal("rewarded", _notes.All[^1]);
        Assert.True(ad.IsAlive);

        _test.StepRealSeconds(1);
        Assert.False(ad.IsAlive);
        Assert.Equal(["rewarded", "rewardedClosed"], _notes.All[^2..]);
    }

    [Fact]
    public void The_test_ad_lies_over_every_canvas_and_takes_the_presses_meant_for_the_game()
    {
        AdMediationSdk.Settings = new AdMediationSettings { Interstitial = Format(1f, 0.1f) };
        InitAllUnits();
        // The game canvas has a high sorting order and its button fills it, so a tap reaches the
        // button unless the ad lies above.
        var canvas = UiFixture.Canvas(_test.World, "Game", sortingOrder: 100);
        var target = UiFixture.Stretch(canvas, "Everywhere").GameObject;
        target.AddComponent<Image>();
        var button = target.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        AdMediationSdk.LoadInterstitial();
        _test.StepRealSeconds(0.2);

        AdMediationSdk.ShowInterstitial();
        _test.StepFrame();
        var results = new List<RaycastResult>();
        _test.World.Ui.Events.RaycastAll(new Vector2(300f, 300f), results);
        // The first raycast result is the front-most hit, and its root must be the ad's own
        // object.
        Assert.Same(AdMediationSdk.ShowingAd!.GameObject, results[0].GameObject!.Transform.Root.GameObject);
        _test.Tap(new Vector2(300f, 300f));
        Assert.Equal(0, clicks);

        AdMediationSdk.ShowingAd.Close();
        _test.StepFrame();
        // The same tap now counts, which proves that the zero clicks above came from the ad and
        // not from a button that never worked.
        _test.Tap(new Vector2(300f, 300f));
        Assert.Equal(1, clicks);
        Assert.Equal(["interstitialReady", "interstitialShowSucceeded", "impression:interstitial", "interstitialClosed"], _notes.All);
    }

    [Fact]
    public void Showing_without_a_loaded_ad_or_over_another_ad_fails_and_a_second_load_while_one_runs_is_not_started()
    {
        AdMediationSdk.Settings = new AdMediationSettings { Interstitial = Format(1f, 0.5f), RewardedVideo = Format(1f, 0.1f) };
        InitAllUnits();
        // Nothing is loaded yet, so this show fails with 509. The two loads after it must yield a
        // single interstitialReady.
        AdMediationSdk.ShowInterstitial();
        AdMediationSdk.LoadInterstitial();
        AdMediationSdk.LoadInterstitial();
        _test.StepRealSeconds(0.6);
        Assert.Equal(["interstitialShowFailed:509", "rewardedAvailable:True", "interstitialReady"], _notes.All);

        // The rewarded video now occupies the screen, so the interstitial is refused with 1001 but
        // not used up: it remains ready.
        AdMediationSdk.ShowRewardedVideo();
        AdMediationSdk.ShowInterstitial();
        _test.StepFrame();

        Assert.Equal("interstitialShowFailed:1001", _notes.All[^1]);
        Assert.True(AdMediationSdk.IsInterstitialReady());
    }

    [Fact]
    public void A_banner_shows_when_it_loads_and_its_impression_counts_once_it_has_been_on_screen_for_a_second()
    {
        AdMediationSdk.Settings = new AdMediationSettings { Banner = Format(1f, 0.2f, 0.0005) };
        AdMediationSdk.Init("app-key", AdMediationUnits.Banner);
        AdMediationSdk.LoadBanner(BannerPosition.Bottom);
        _test.StepRealSeconds(0.25);
        Assert.True(AdMediationSdk.IsBannerDisplayed);
        // The banner loads at 0.2 seconds and is hidden at 0.25, so it has been visible for about
        // 0.05. The two hidden seconds must add nothing.
        AdMediationSdk.HideBanner();
        _test.StepRealSeconds(2);
        Assert.Equal(["bannerLoaded"], _notes.All);

        AdMediationSdk.DisplayBanner();
        // Even with the earlier 0.05 this is only 0.95 seconds on screen; the next 0.2 takes it
        // past one second.
        _test.StepRealSeconds(0.9);
        Assert.Empty(_notes.Impressions);
        _test.StepRealSeconds(0.2);

        var impression = Assert.Single(_notes.Impressions);
        Assert.Equal((AdMediationUnits.Banner, "DefaultBanner", "US"), (impression.AdUnit, impression.Placement, impression.Country));
        Assert.Equal(0.0005, impression.Revenue!.Value, 9);
        var view = Assert.Single(_test.World.FindObjectsByType<TestBannerView>());
        var strip = UiFixture.ScreenRect(view.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!);
        // The strip touches the bottom edge, as BannerPosition.Bottom asks, and is exactly as high
        // as the banner size.
        Assert.Equal((0f, TestBannerView.Size.Y), (strip.YMin, strip.YMax));
        Assert.Equal(strip.Center, UiFixture.ScreenRect(view.Text!.RectTransform).Center);
        Assert.Equal("TEST BANNER · " + impression.AdNetwork, view.Text.Text);
    }

    [Fact]
    public void Every_call_and_notification_is_a_line_of_analytics_ads_jsonl()
    {
        AdMediationSdk.Settings = new AdMediationSettings { Interstitial = Format(1f, 0.1f) };
        AdMediationSdk.Init("key-1", AdMediationUnits.Interstitial);
        AdMediationSdk.SetConsent(true);
        AdMediationSdk.SetMetaData("do_not_sell", "false");
        AdMediationSdk.SetUserId("77");
        AdMediationSdk.LoadInterstitial();
        _test.StepRealSeconds(0.2);
        AdMediationSdk.ValidateIntegration();

        var lines = ReportLines();
        // Notifications are logged among the calls in order of time, so the indexes used below
        // depend on this sequence.
        Assert.Equal(["init", "setConsent", "setMetaData", "setUserId", "loadInterstitial", "onInterstitialReady", "validateIntegration"], lines.Select(line => (string)line["call"]!));
        Assert.Equal("key-1", lines[0]["appKey"]);
        Assert.Equal(["interstitial"], (List<object?>)lines[0]["adUnits"]!);
        Assert.Equal("77", lines[3]["userId"]);
        Assert.True(_test.Logs.Contains(LogLevel.Info, "Ad mediation integration: initialised; ad units: interstitial; consent: True; user id: 77"));
    }

    [Fact]
    public void A_seeded_run_repeats_its_latencies_fills_networks_and_revenues()
    {
        // Each run builds its own world from the same seed and returns a text trace of what
        // happened, so two runs can be compared as lists.
        static List<string> Run()
        {
            using var test = new TestWorld(seed: 99);
            AdMediationSdk.Settings = new AdMediationSettings
            {
                Interstitial = new TestAdFormatSettings { FillRate = 0.5f, LatencySeconds = [0.1f, 0.9f], RevenueUsd = [0.001, 0.02] },
            };
            var outcomes = new List<string>();
            AdMediationSdk.InterstitialReady += () => outcomes.Add("ready@" + test.Clock.UnscaledElapsed.ToString("F3", System.Globalization.CultureInfo.InvariantCulture));
            AdMediationSdk.InterstitialLoadFailed += error => outcomes.Add("failed:" + error.Code);
            // The "R" format keeps the full precision of the revenue, so even a tiny difference
            // between runs shows.
            AdMediationSdk.ImpressionDataReady += impression => outcomes.Add(impression.AdNetwork + ":" + impression.Revenue!.Value.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + ":" + impression.EncryptedCpm);
            AdMediationSdk.Init("key", AdMediationUnits.Interstitial);
            for (var i = 0; i < 12; i++)
            {
                AdMediationSdk.LoadInterstitial();
                // One second exceeds the longest latency of 0.9, so each load is settled before
                // the next begins.
                test.StepRealSeconds(1);
                if (AdMediationSdk.IsInterstitialReady())
                {
                    AdMediationSdk.ShowInterstitial();
                    AdMediationSdk.ShowingAd!.Close();
                    test.StepFrame();
                }
            }

            return outcomes;
        }

        var first = Run();
        var second = Run();

        Assert.Equal(first, second);
        // Equal lists alone could come from runs that only ever failed or only ever filled; both
        // outcomes must occur for the comparison to mean something.
        Assert.Contains(first, outcome => outcome.StartsWith("failed:", StringComparison.Ordinal));
        Assert.Contains(first, outcome => outcome.StartsWith("ready@", StringComparison.Ordinal));
    }
}
