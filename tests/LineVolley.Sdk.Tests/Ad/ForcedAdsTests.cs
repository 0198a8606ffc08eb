/*
 * Exercises the window in which banners and interstitials are switched off while rewarded videos
 * stay on, and the switches that turn formats off one by one. Each test builds a TestWorld, writes
 * preferences before AdScene.Start so that the controller reads them on starting, then compares
 * the controller with the static FenAd.Instance that carries its choices out. Time moves only
 * through the test world's clock and steps. The first test runs two worlds in turn over one
 * preference store to imitate a restart.
 */
using FennicAd;
using LineVolley.Engine.Storage;
using LineVolley.Engine.ThirdParty;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Ad;

public sealed class ForcedAdsTests
{
    [Fact]
    public void Disabling_for_ten_minutes_twice_keeps_banners_and_interstitials_off_for_twenty_and_a_restart_inside_keeps_the_window()
    {
        // Both worlds below share this store, so the end of the window is the only thing carried
        // over the restart.
        var preferences = new MemoryPreferenceStore();
        DateTime until;
        using (var test = new TestWorld(preferences: preferences))
        {
            // Outside the first session the interstitial cooldown is 30 seconds, so the 40 seconds
            // stepped below outlast it and the failed start can only come from the window.
            test.Preferences.SetInt(FenAdController.IsFirstTimeKey, 0);
            var ads = AdScene.Start(test);
            var first = test.WallClock.UtcNow;
            ads.DisableForcedAdsFor(10);
            ads.DisableForcedAdsFor(10);
            // Zero minutes leaves the window alone: 10 + 10 + 0 gives 20 minutes from the first
            // call.
            ads.DisableForcedAdsFor(0);

            until = ads.AdsDisabledUntilDate;
            Assert.Equal(first.AddMinutes(20), until, TimeSpan.FromSeconds(0.05));
            Assert.Equal(until.ToString("G", System.Globalization.CultureInfo.InvariantCulture), test.Preferences.GetString(FenAdController.AdsDisabledUntilKey));
            Assert.False(ads.IsForcedAdsActive);
            Assert.Equal((false, false, true), FenAd.Instance!.EnabledFormats);
            test.StepRealSeconds(40);
            Assert.Equal(FenAdController.AdFailedResult, ads.StartInterstitial());
            Assert.True(ads.IsRewardedVideoWatchable);
        }

        using (var test = new TestWorld(preferences: preferences))
        {
            // Five minutes are 300 seconds. After 290 the window is still open, and 12 more make
            // 302, so the finish event must fall in that second stretch.
            test.WallClock.Set(until.AddMinutes(-5));
            var events = new AdEventLog();
            var ads = AdScene.Start(test);

            // The stored "G" text has whole seconds only, so the restored date can be up to a
            // second off.
            Assert.Equal(until, ads.AdsDisabledUntilDate, TimeSpan.FromSeconds(1));
            Assert.Equal((false, false, true), FenAd.Instance!.EnabledFormats);
            Assert.False(AdMediationSdk.InitializedUnits.Count == 0);
            test.StepRealSeconds(290, frameSeconds: 0.25);
            Assert.Empty(events.Starting("DisableForcedAdTimerFinished"));
            test.StepRealSeconds(12, frameSeconds: 0.25);

            Assert.Single(events.Starting("DisableForcedAdTimerFinished"));
            Assert.True(ads.IsForcedAdsActive);
            Assert.Equal((true, true, true), FenAd.Instance.EnabledFormats);
            Assert.True(test.RunUntil(() => ads.IsInterstitialReady, 2));
        }
    }

    [Fact]
    public void A_stored_window_that_does_not_parse_is_ignored()
    {
        using var test = new TestWorld();
        // The text must be stored before the start, because the controller reads the key while
        // starting.
        test.Preferences.SetString(FenAdController.AdsDisabledUntilKey, "not a date");

        var ads = AdScene.Start(test);

        Assert.Equal(DateTime.MinValue, ads.AdsDisabledUntilDate);
        Assert.Equal((true, true, true), FenAd.Instance!.EnabledFormats);
    }

    [Fact]
    public void With_the_forced_ads_switch_off_only_rewarded_videos_are_set_up()
    {
        using var test = new TestWorld();
        test.Preferences.SetInt(FenAdController.IsAdsActiveKey, 0);

        var ads = AdScene.Start(test);
        test.StepRealSeconds(2);

        Assert.False(ads.IsForcedAdsActive);
        Assert.Equal((false, false, true), FenAd.Instance!.EnabledFormats);
        Assert.False(ads.IsInterstitialReady);
        Assert.False(ads.IsBannerReady);
        Assert.True(ads.IsRewardedVideoReady);
    }

    [Fact]
    public void Removing_no_format_enables_all_three_and_removing_all_disables_them_with_the_banner_hidden()
    {
        using var test = new TestWorld();
        var ads = AdScene.Start(test);
        var ad = FenAd.Instance!;

        ads.DisableAllAds();
        Assert.Equal((false, false, false), ad.EnabledFormats);
        Assert.False(ad.IsBannerVisible);
        // True means remove, the reverse of EnabledFormats, so (true, false, true) leaves (false,
        // true, false).
        ads.ToggleAds(false, false, false);
        Assert.Equal((true, true, true), ad.EnabledFormats);
        ads.ToggleAds(true, false, true);
        Assert.Equal((false, true, false), ad.EnabledFormats);
    }
}
