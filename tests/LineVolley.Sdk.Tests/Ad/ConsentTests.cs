using FennicAd;
using FennicGM;
using LineVolley.Engine.Storage;
using LineVolley.Engine.ThirdParty;
using LineVolley.Sdk.Tests.GM;

namespace LineVolley.Sdk.Tests.Ad;

public sealed class ConsentTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stored_decision_goes_to_the_sdk_at_every_start_and_ads_load_either_way(bool consented)
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(FenAd.UserConsentKey, consented ? 1 : -1);
        // Both rounds share one preference store but get a fresh harness, so the second shows that
        // the first start left the decision as it was.
        for (var start = 0; start < 2; start++)
        {
            using var gm = new GmHarness(withTracker: false, preferences: preferences);
            AdScene.Place(gm.Test.World);
            gm.Test.StepFrame();

            Assert.Equal(consented, AdMediationSdk.Consent);
            Assert.Equal("false", AdMediationSdk.MetaData["do_not_sell"]);
            Assert.True(FenAd.Instance!.IsSdkInitialized);
            Assert.True(gm.Test.RunUntil(() => AdMediationSdk.IsInterstitialReady(), 2));
            Assert.Equal(consented ? 1 : -1, gm.Test.Preferences.GetInt(FenAd.UserConsentKey));
        }
    }

    /// <summary>
    /// DE is in the GDPR list of AdScene.Settings, so it asks the player even with both automatic
    /// consents on. TR needs neither flag, and US depends on the CCPA flag. Without a country
    /// either flag is enough, and with neither the decision stays open: nothing starts, nothing is
    /// stored and nobody is asked.
    /// </summary>
    [Theory]
    [InlineData("US", false, false, false, 0, false)]
    [InlineData("US", false, true, true, 1, false)]
    [InlineData("DE", true, true, false, 0, true)]
    [InlineData("TR", false, false, true, 1, false)]
    [InlineData(null, true, false, true, 1, false)]
    [InlineData(null, false, true, true, 1, false)]
    [InlineData(null, false, false, false, 0, false)]
    public void An_open_decision_is_settled_by_the_region_the_tracking_server_reports(string? countryCode, bool gdprAuto, bool ccpaAuto, bool initialises, int stored, bool triggers)
    {
        using var gm = new GmHarness();
        var triggered = 0;
        FenAd.ConsentTriggered += () => triggered++;
        var settings = AdScene.Settings();
        settings.GDPR.AutoConsent = gdprAuto;
        settings.CCPA.AutoConsent = ccpaAuto;
        AdScene.Place(gm.Test.World, settings);
        // A null country leaves the field out of the answer altogether.
        gm.AcceptHandshake(extra: countryCode is null ? string.Empty : ",\"countryCode\":\"" + countryCode + "\"");
        gm.StartClient();
        Assert.True(gm.Pump(() => FenGm.IsInitialized));
        // Gives the service a few frames to act on the handshake, without which the rows that
        // expect nothing to happen would prove little.
        gm.Test.StepFrames(3);

        Assert.Equal(initialises, FenAd.Instance!.IsSdkInitialized);
        Assert.Equal(initialises, AdMediationSdk.IsInitialized);
        Assert.Equal(stored, gm.Test.Preferences.GetInt(FenAd.UserConsentKey));
        Assert.Equal(triggers ? 1 : 0, triggered);
        Assert.Equal(initialises ? true : null, AdMediationSdk.Consent);
    }

    [Fact]
    public void In_a_gdpr_region_the_consent_screen_is_asked_for_and_its_answer_starts_the_ads()
    {
        using var gm = new GmHarness();
        var triggered = false;
        FenAd.ConsentTriggered += () => triggered = true;
        var ads = AdScene.Place(gm.Test.World);
        gm.AcceptHandshake(extra: ",\"countryCode\":\"FR\"");
        gm.StartClient();
        Assert.True(gm.Pump(() => triggered));
        Assert.False(FenAd.Instance!.IsSdkInitialized);

        // No frame is run after the answer, so the SDK has to be initialised and the decision
        // stored within this call.
        ads.SetContent(true);

        Assert.True(FenAd.Instance.IsSdkInitialized);
        Assert.Equal(1, gm.Test.Preferences.GetInt(FenAd.UserConsentKey));
        Assert.True(gm.Test.RunUntil(() => ads.IsRewardedVideoReady, 2));
    }

    [Fact]
    public void A_failed_game_master_start_up_assumes_consent_for_the_session_without_storing_it()
    {
        using var gm = new GmHarness(withTracker: false);
        AdScene.Place(gm.Test.World);
        gm.StartClient();
        Assert.True(gm.PumpUntilAnswered());
        gm.Test.StepFrame();

        Assert.Equal(FenGm.InitializationStatus.Failed, FenGm.Status);
        Assert.True(FenAd.Instance!.IsSdkInitialized);
        Assert.Equal(true, AdMediationSdk.Consent);
        // Looks for the key itself, so that the next start finds the decision still open.
        Assert.False(gm.Test.Preferences.HasKey(FenAd.UserConsentKey));
    }

    [Fact]
    public void The_sdk_gets_the_player_id_once_the_handshake_is_done_and_keeps_it_for_the_next_start()
    {
        using var gm = new GmHarness();
        // Stored consent lets the SDK start before the handshake, which is why there is no player
        // id yet.
        AdScene.Start(gm.Test);
        Assert.Null(AdMediationSdk.UserId);
        Assert.False(gm.Test.Preferences.HasKey(FenAd.UserIdKey));

        gm.AcceptHandshake();
        gm.StartClient();
        Assert.True(gm.Pump(() => FenGm.IsInitialized));

        Assert.Equal(Answers.PlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture), AdMediationSdk.UserId);
        // The preference holds an int, so only the low 32 bits of the id are kept: 4294967301
        // would be stored as 5. The SDK gets the full number as text.
        Assert.Equal(unchecked((int)Answers.PlayerId), gm.Test.Preferences.GetInt(FenAd.UserIdKey));
    }
}
