/*
 * Checks when the controller lets an interstitial start: after a cooldown of 120 seconds in the
 * first session or 30 in later ones, moved by server settings, by watched ads, by rewarded videos
 * and by direct calls. Tests store the session flag before AdScene.Start, step the simulated clock
 * to one side of a limit, and read the result of StartInterstitial or the next allowed date. An
 * AdEventLog created before the start shows which events a refused, failed or successful attempt
 * raised. WatchInterstitial is the shared path through one complete showing.
 */
using FennicAd;
using FennicGM;
using LineVolley.Engine.ThirdParty;
using LineVolley.Sdk.Tests.GM;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Ad;

public sealed class InterstitialPacingTests
{
    /// <summary>
    /// Must run before the controller starts; it gives the 30-second cooldown in place of the 120
    /// seconds of a first session.
    /// </summary>
    private static void NotTheFirstSession(TestWorld test) => test.Preferences.SetInt(FenAdController.IsFirstTimeKey, 0);

    /// <summary>Shows the loaded interstitial through the controller and closes it with its close button; returns the time it closed.</summary>
    private static DateTime WatchInterstitial(TestWorld test, FenAdController ads)
    {
        Assert.Equal(FenAdController.AdStartedResult, ads.StartInterstitial());
        Assert.True(test.RunUntil(() => AdMediationSdk.ShowingAd is not null, 1));
        test.StepRealSeconds(2);
        test.Tap(AdMediationSdk.ShowingAd!.CloseButton!);
        // Taken before the two extra frames, so that it marks the tap itself; the frames let the
        // close reach the controller.
        var closed = test.WallClock.UtcNow;
        test.StepFrames(2);
        return closed;
    }

    [Fact]
    public void In_the_first_session_a_late_server_value_for_the_first_cooldown_moves_the_next_interstitial_as_if_known_at_start()
    {
        using var gm = new GmHarness();
        var events = new AdEventLog();
        // The controller starts here with no client running, so it first works with its own 120
        // seconds.
        AdScene.StoreConsent(gm.Test);
        var ads = AdScene.Place(gm.Test.World);
        gm.Test.StepFrame();
        var start = gm.Test.WallClock.UtcNow;
        Assert.True(ads.IsFirstSession);
        Assert.Equal(120, ads.CurrentInterstitialCooldown);
        Assert.InRange((ads.NextInterstitalDate - start).TotalSeconds, 119.9, 120.1);

        gm.Test.StepRealSeconds(60);
        Assert.Equal(FenAdController.OnCooldownResult, ads.StartInterstitial());
        Assert.Equal(["InterstitialCantBeWatched"], events.Starting("Interstitial"));

        // The server value arrives after about a minute, yet it counts from the session's start:
        // the next date becomes start + 180, not now + 180, which would be about 240.
        gm.AcceptHandshake(settings: "{\"postponeInterstitialsOnFirstSession\":180}");
        gm.StartClient();
        Assert.True(gm.Pump(() => FenGm.IsInitialized && ads.CurrentInterstitialCooldown != 120));

        Assert.Equal(180, ads.CurrentInterstitialCooldown);
        Assert.InRange((ads.NextInterstitalDate - start).TotalSeconds, 179.9, 180.1);
        // The default of -1 tells a stored 0 from a missing key: the first session has already
        // marked the next one as a later session, while IsFirstSession was still true for this
        // one.
        Assert.Equal(0, gm.Test.Preferences.GetInt(FenAdController.IsFirstTimeKey, -1));
    }

    [Fact]
    public void In_a_later_session_no_interstitial_comes_in_the_first_30_seconds_and_one_comes_after()
    {
        using var test = new TestWorld();
        NotTheFirstSession(test);
        var events = new AdEventLog();
        var ads = AdScene.Start(test);
        Assert.False(ads.IsFirstSession);

        test.StepRealSeconds(20);
        Assert.Equal(FenAdController.OnCooldownResult, ads.StartInterstitial());
        // 30 seconds of cooldown less the 20 stepped leave about 10.
        Assert.InRange(ads.RemainingInterstitialCooldown, 9.8, 10.1);
        Assert.Equal(["InterstitialCantBeWatched"], events.Starting("Interstitial"));

        // This brings the total to 30.1 seconds, just past the limit.
        test.StepRealSeconds(10.1);
        Assert.Equal(FenAdController.AdStartedResult, ads.StartInterstitial());
        Assert.Equal(FenAdController.AdStartedResult, ads.LastStartInterstitialResult);
        // The earlier refusal raised only the first event; an attempt is logged only once the
        // cooldown has passed.
        Assert.Equal(["InterstitialCantBeWatched", "InterstitialStartAttempted"], events.Starting("Interstitial"));
    }

    [Fact]
    public void An_interstitial_watched_to_the_end_starts_the_cooldown_and_counts_and_a_failed_show_changes_neither()
    {
        using var test = new TestWorld();
        NotTheFirstSession(test);
        var events = new AdEventLog();
        var settings = AdScene.Settings();
        var ads = AdScene.Start(test, settings);
        // One second more than the cooldown, so the showing below is allowed.
        test.StepRealSeconds(31);

        var closed = WatchInterstitial(test, ads);

        Assert.Equal(1, ads.ShownInterstitialCount);
        Assert.Equal(1, test.Preferences.GetInt(FenAdController.ShownInterstitialCountKey));
        // The new 30 seconds run from the close, not from the start of the ad.
        Assert.InRange((ads.NextInterstitalDate - closed).TotalSeconds, 29.9, 30.1);
        Assert.Equal(closed, ads.InterstitialLastShownAt, TimeSpan.FromSeconds(0.1));
        Assert.Equal(FenAdController.OnCooldownResult, ads.StartInterstitial());

        test.StepRealSeconds(31);
        // The running SDK reads this settings object at each show, so the change makes the next
        // show fail although an ad is loaded.
        settings.TestAds.Interstitial.ShowFailureRate = 1f;
        var next = ads.NextInterstitalDate;
        Assert.Equal(FenAdController.AdStartedResult, ads.StartInterstitial());
        test.StepFrames(3);

        // The start still returns AdStartedResult; the failure arrives only in the finish event a
        // few frames later.
        Assert.Equal("AdFinished:Interstitial,Error", events.Starting("AdFinished")[^1]);
        Assert.Equal(1, ads.ShownInterstitialCount);
        Assert.Equal(next, ads.NextInterstitalDate);
    }

    [Fact]
    public void Without_a_loaded_interstitial_the_start_fails_without_an_attempt()
    {
        using var test = new TestWorld();
        NotTheFirstSession(test);
        var events = new AdEventLog();
        var ads = AdScene.Start(test, AdScene.Settings(AdScene.TestAds(fill: 0f)));
        // The cooldown is over by now, so the failed result can only come from the missing ad.
        test.StepRealSeconds(31);

        Assert.Equal(FenAdController.AdFailedResult, ads.StartInterstitial());
        Assert.Empty(events.Starting("InterstitialStartAttempted"));
        Assert.Null(AdMediationSdk.ShowingAd);
    }

    [Fact]
    public void Time_spent_in_a_rewarded_video_pushes_the_next_interstitial_back_when_the_setting_asks_for_it()
    {
        using var test = new TestWorld();
        NotTheFirstSession(test);
        var settings = AdScene.Settings();
        settings.RewardedVideoAdSettings = new RewardedVideoAdSettings(ExtendNextInterstitialDateByRewardedDuration: true);
        var ads = AdScene.Start(test, settings);
        test.StepRealSeconds(1);
        var before = ads.NextInterstitalDate;

        ads.StartRewarded("extend");
        test.StepRealSeconds(3);
        test.Tap(AdMediationSdk.ShowingAd!.CloseButton!);
        test.StepRealSeconds(0.5);

        // The shift matches the time the video was open, a little over 3 seconds. It stays below
        // the 3.5 stepped since the request, because the time after the close does not count.
        Assert.InRange((ads.NextInterstitalDate - before).TotalSeconds, 3.1, 3.4);
    }

    [Fact]
    public void Reset_and_delay_move_the_next_interstitial_from_now()
    {
        using var test = new TestWorld();
        NotTheFirstSession(test);
        var ads = AdScene.Start(test);
        test.StepRealSeconds(10);

        // About 20 seconds were left at this point; the reset starts a full 30 again.
        ads.ResetInterstitialCooldown();
        Assert.InRange(ads.RemainingInterstitialCooldown, 29.9, 30.1);
        // A delay of zero is ignored and does not make an interstitial available at once.
        ads.DelayInterstitialAdsFor(0);
        Assert.InRange(ads.RemainingInterstitialCooldown, 29.9, 30.1);
        // The delay replaces the remaining time instead of adding to it: 5 seconds are left, not
        // 35, so a delay can also bring an ad nearer.
        ads.DelayInterstitialAdsFor(5);
        Assert.InRange(ads.RemainingInterstitialCooldown, 4.9, 5.1);
    }
}
