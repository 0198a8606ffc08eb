/*
 * Covers a rewarded video from the request to its result: shown at once if loaded, otherwise
 * awaited for up to five seconds, and ended as watched, aborted or not available. Tests set load
 * latency and fill through StartWithRewardedVideos or their own settings, call StartRewarded with
 * a reason, and step time until AdMediationSdk.ShowingAd is set. The event log gives the order of
 * what happened, and _opened counts the videos the SDK really opened. Each test gets its own
 * instance of the class, and Dispose ends its world.
 */
using FennicAd;
using LineVolley.Engine.ThirdParty;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Ad;

public sealed class RewardedVideoTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly AdEventLog _events = new();
    private int _opened;

    public RewardedVideoTests()
    {
        AdMediationSdk.RewardedVideoOpened += () => _opened++;
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Latency is the time a load takes, and rewardDelay the time by which the reward trails the
    /// end of the video. With fill at 0 no load would succeed.
    /// </summary>
    private FenAdController StartWithRewardedVideos(float latency, float fill = 1f, float rewardDelay = 0f, float endCard = 1f)
    {
        var testAds = AdScene.TestAds();
        testAds.RewardedVideo = AdScene.Format(fill, latency, 0.02);
        testAds.RewardDelaySeconds = rewardDelay;
        testAds.EndCardSeconds = endCard;
        return AdScene.Start(_test, AdScene.Settings(testAds));
    }

    /// <summary>The events of rewarded videos, without those of the other formats.</summary>
    private List<string> RewardedEvents() => _events.All.FindAll(e => e.Contains("Rewarded", StringComparison.Ordinal));

    /// <summary>
    /// Returns as soon as a video is up. The limit of 10 seconds is longer than any latency used
    /// here.
    /// </summary>
    private void WaitForVideo() => Assert.True(_test.RunUntil(() => AdMediationSdk.ShowingAd is not null, 10), "No video came: " + _events);

    [Fact]
    public void A_request_without_a_video_waits_for_the_fill_that_comes_three_seconds_later_and_shows_it()
    {
        var ads = StartWithRewardedVideos(latency: 3f);

        ads.StartRewarded("double");
        // The whole log is compared, which also proves that no load has been answered yet, so the
        // request really has to wait.
        Assert.Equal(["RewardedStartAttempted", "StartedToWaitForRewardedVideo"], _events.All);
        Assert.True(FenAd.Instance!.IsWaitingForRewardedVideo);
        // Just short of the 3-second latency; the 0.2 seconds that follow cross it.
        _test.StepRealSeconds(2.9);
        Assert.Null(AdMediationSdk.ShowingAd);

        _test.StepRealSeconds(0.2);
        WaitForVideo();
        _test.StepFrame();
        Assert.Equal(["RewardedStartAttempted", "StartedToWaitForRewardedVideo", "AdRequestResult:RewardedVideo,Fill", "StoppedToWaitForRewardedVideo", "AdStarted:RewardedVideo"], RewardedEvents());
        Assert.False(FenAd.Instance.IsWaitingForRewardedVideo);
    }

    [Fact]
    public void A_request_without_a_fill_gives_up_after_five_seconds_and_a_later_fill_shows_nothing()
    {
        var testAds = AdScene.TestAds();
        testAds.RewardedVideo = AdScene.Format(0f, 0.5f, 0.02);
        // The load fails at 0.5 seconds, is retried at about 7.5 and fills at about 8. That is
        // after the five-second limit but within the 10.1 seconds stepped in all.
        testAds.RewardedRetrySeconds = 7f;
        var ads = AdScene.Start(_test, AdScene.Settings(testAds));
        ads.StartRewarded("double");
        _test.StepRealSeconds(4.9);
        Assert.Empty(_events.Starting("AdFinished"));

        _test.StepRealSeconds(0.2);
        Assert.Equal(["RewardedStartAttempted", "StartedToWaitForRewardedVideo", "AdRequestResult:RewardedVideo,NoFill", "AdFinished:RewardedVideo,NotAvailable"], RewardedEvents());

        testAds.RewardedVideo.FillRate = 1f;
        _test.StepRealSeconds(5);
        // The late video is loaded and kept for the next request, but the abandoned one does not
        // open it.
        Assert.True(ads.IsRewardedVideoReady);
        Assert.Null(AdMediationSdk.ShowingAd);
        Assert.Equal(0, _opened);
    }

    /// <summary>
    /// The cases are a close before the end, a reward in time, and a reward 0.15 seconds after the
    /// close, which must still count.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, AdUserResult.Aborted)]
    [InlineData(true, 0f, AdUserResult.Watched)]
    [InlineData(true, 0.15f, AdUserResult.Watched)]
    public void A_closed_video_is_watched_only_with_the_reward_even_when_the_reward_comes_just_after_the_close(bool toTheEnd, float rewardDelay, AdUserResult expected)
    {
        // Without an end card the video closes by itself at its end, which is why the branch below
        // for a full viewing needs no tap.
        var ads = StartWithRewardedVideos(latency: 0.5f, rewardDelay: rewardDelay, endCard: 0f);
        _test.StepRealSeconds(0.6);

        ads.StartRewarded("double");
        WaitForVideo();
        var ad = AdMediationSdk.ShowingAd!;
        if (toTheEnd)
        {
            Assert.True(_test.RunUntil(() => !ad.IsAlive, 6));
        }
        else
        {
            _test.StepRealSeconds(1);
            _test.Tap(ad.CloseButton!);
        }

        // Longer than the 0.15-second reward delay, so the final result is settled before the log
        // is read.
        _test.StepRealSeconds(0.5);
        // "Finished:" matches both the general finish event and the one that carries the reason.
        // Exact equality also rules out an early Aborted followed by Watched.
        Assert.Equal(["AdStarted:RewardedVideo", "AdFinished:RewardedVideo," + expected, "RewardedVideoFinished:double," + expected], _events.All.FindAll(e => e.StartsWith("AdStarted", StringComparison.Ordinal) || e.Contains("Finished:", StringComparison.Ordinal)));
        Assert.Contains("RewardedVideoStartRequestReceivedLocally", _events.All);
    }

    [Fact]
    public void The_reason_of_a_request_that_waited_comes_with_its_end()
    {
        // The video takes a second to load, so the reason has to outlive the wait before it can
        // appear in the finish event.
        var ads = StartWithRewardedVideos(latency: 1f);
        ads.StartRewarded("revive");
        WaitForVideo();
        _test.Tap(AdMediationSdk.ShowingAd!.CloseButton!);
        _test.StepRealSeconds(0.5);

        Assert.Equal("RewardedVideoFinished:revive,Aborted", _events.Starting("RewardedVideoFinished")[^1]);
    }

    [Fact]
    public void An_earlier_wait_that_was_filled_does_not_end_a_later_wait_at_its_own_timeout()
    {
        // The first wait begins at 0 and is filled at 2; the close comes at about 3.5 and the
        // second request at about 3.8. The next video is due at about 5.5, so the first wait's
        // limit at 5 falls inside the second wait, whose own limit is about 8.8.
        var ads = StartWithRewardedVideos(latency: 2f);
        ads.StartRewarded("first");
        WaitForVideo();
        _test.StepRealSeconds(1.5);
        _test.Tap(AdMediationSdk.ShowingAd!.CloseButton!);
        _test.StepRealSeconds(0.3);

        // The first wait's timeout falls while the second waits for the video fetched after the close.
        ads.StartRewarded("second");
        Assert.True(FenAd.Instance!.IsWaitingForRewardedVideo);
        _test.StepRealSeconds(3);

        Assert.DoesNotContain("AdFinished:RewardedVideo,NotAvailable", _events.All);
        Assert.NotNull(AdMediationSdk.ShowingAd);
    }

    [Fact]
    public void A_second_request_while_waiting_shows_one_video_for_the_newer_reason()
    {
        var ads = StartWithRewardedVideos(latency: 1f);
        ads.StartRewarded("first");
        // The newer reason replaces the older one, while the running wait goes on without a second
        // start event.
        ads.StartRewarded("second");
        WaitForVideo();
        _test.StepFrames(3);
        _test.Tap(AdMediationSdk.ShowingAd!.CloseButton!);
        _test.StepRealSeconds(0.5);

        Assert.Equal(1, _opened);
        Assert.Single(_events.Starting("StartedToWaitForRewardedVideo"));
        Assert.Equal(["RewardedVideoFinished:second,Aborted"], _events.Starting("RewardedVideoFinished"));
        Assert.Empty(_events.All.FindAll(e => e.StartsWith("AdFinished:RewardedVideo,Error", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_disabled_rewarded_video_does_not_start()
    {
        var ads = StartWithRewardedVideos(latency: 0.2f);
        // The video has loaded by now, so only the switch can keep it from starting.
        _test.StepRealSeconds(0.3);
        ads.ToggleAds(false, false, true);

        ads.StartRewarded("double");
        _test.StepFrames(2);

        Assert.Empty(_events.Starting("RewardedStartAttempted"));
        Assert.Null(AdMediationSdk.ShowingAd);
        Assert.False(ads.IsRewardedVideoWatchable && ads.IsRewardedVideoCaching);
    }
}
