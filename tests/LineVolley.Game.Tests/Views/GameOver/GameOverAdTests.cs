/*
 * Plays the first level to a won result and checks what each way out of the panel pays: a rewarded
 * video watched to its end, one closed early, a refusal, and no video to show. ResultWithAds boots
 * the game, sets up the test ads and returns the panel once its claim button can be pressed. Claim
 * then taps that button, and WaitForTheNextLevel runs on until the second level is being played,
 * after which the currency is checked. The base reward is read from the panel's text, so no test
 * depends on a fixed amount.
 */
using System.Globalization;
using FennicAd;
using FennicNavigation;
using Game.Data;
using Game.Stats;
using Game.Views;
using LineVolley.Engine.ThirdParty;
using LineVolley.Game.Tests.Scene;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Views;

/// <summary>The result panel with ads, as the game ships it, played through pointer events.</summary>
public sealed class GameOverAdTests : IDisposable
{
    private readonly GameScenario _game = new(GameScenario.LessonsDone());

    public void Dispose() => _game.Dispose();

    private TestWorld Test => _game.Test;

    /// <summary>
    /// Expects plain digits after the plus sign. A grouped or shortened text such as "1.234" or
    /// "10K" would make int.Parse throw.
    /// </summary>
    private static int BaseReward(GameOverPanel panel) => int.Parse(panel.EarnedAmountText!.Text.TrimStart('+'), CultureInfo.InvariantCulture);

    /// <summary>Plays the first level to its won result with the test ads given, and waits until the claim button takes presses.</summary>
    private GameOverPanel ResultWithAds(float rewardedFill = 1f)
    {
        // The ad settings go in after booting and before the level is finished, so they are in
        // place when the result panel opens. A fill rate of 0 leaves the claim without a video,
        // and the two equal latency entries keep the loading time from varying.
        _game.Boot();
        AdMediationSdk.Settings = new AdMediationSettings
        {
            RewardedVideo = new TestAdFormatSettings { FillRate = rewardedFill, LatencySeconds = [0.5f, 0.5f], RevenueUsd = [0.02, 0.02] },
            AdLengthSeconds = 5f,
            EndCardSeconds = 1f,
        };
        Assert.True(_game.RunUntil(() => GameScenario.Playing));
        var panel = _game.Finish(success: true);
        Assert.True(panel.AdsAvailable);
        // The button does not take presses at first, so a tap made too early would be lost.
        Assert.True(_game.RunUntil(() => panel.ClaimButton!.Interactable));
        return panel;
    }

    /// <summary>Taps the claim button and returns the multiplier the gauge was held at.</summary>
    private int Claim(GameOverPanel panel)
    {
        // After the tap the video is either still awaited or already showing, and both mean that
        // the claim was accepted. The gauge is read after the tap, when it is held still.
        Test.Tap(panel.ClaimButton!);
        Assert.True(panel.IsAwaitingAd || AdMediationSdk.ShowingAd is not null);
        return panel.CurrentMultiplier;
    }

    /// <summary>
    /// Winning the first level moves the player to level 2; waiting for play as well makes sure
    /// that the result has been fully left.
    /// </summary>
    private void WaitForTheNextLevel() => Assert.True(_game.RunUntil(() => PlayerData.Instance.PlayerLevel == 2 && GameScenario.Playing), "The next level never came.");

    [Fact]
    public void The_gauge_swings_over_fields_labelled_with_their_multipliers_and_the_amount_follows_the_field_under_the_needle()
    {
        var panel = ResultWithAds();
        var reward = BaseReward(panel);
        var needle = panel.UiGroupWithAd!.MultiplierGauge!;
        var seen = new HashSet<int>();

        // The frames must be enough for the needle to reach the fields of 2, 3 and 5, since all
        // three values are expected in the set afterwards.
        for (var frame = 0; frame < 80; frame++)
        {
            Test.StepFrame();
            var x = UiFixture.ScreenRect(needle).Center.X;
            // The left edge belongs to a field and the right edge does not, so a needle on a
            // shared border counts for the field on its right. A needle over no field falls back
            // to the last one.
            var under = panel.MultiplierFields.Find(field => UiFixture.ScreenRect(field.Field!) is var rect && x >= rect.XMin && x < rect.XMax) ?? panel.MultiplierFields[^1];
            Assert.Equal(under.MultiplierValue, panel.CurrentMultiplier);
            Assert.Equal(panel.CurrentMultiplier * reward, panel.ResultEarnedAmount);
            Assert.Equal(KiloFormatter.KiloFormat(panel.ResultEarnedAmount), panel.MultipliedAmountText!.Text);
            seen.Add(panel.CurrentMultiplier);
        }

        Assert.Equal(["x2", "x3", "x5", "x3", "x2"], panel.MultiplierFields.Select(field => field.FieldText!.Text));
        Assert.Equal([2, 3, 5], seen.Order());
        Assert.True(panel.RejectButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_claim_with_a_rewarded_video_watched_to_the_end_pays_the_reward_times_the_multiplier_it_was_claimed_at()
    {
        var panel = ResultWithAds();
        var reward = BaseReward(panel);
        // Lets the needle move on from its start, so the claim is made in the middle of a swing.
        Test.StepRealSeconds(0.37);

        var multiplier = Claim(panel);
        Assert.True(_game.RunUntil(() => AdMediationSdk.ShowingAd is not null, 2));
        var ad = AdMediationSdk.ShowingAd!;
        Assert.False(panel.RejectButton!.Interactable);
        // Three of the video's five seconds have passed: the amount still matches the claimed
        // multiplier, so the gauge has not moved on, and nothing has been paid yet.
        Test.StepRealSeconds(3);
        Assert.Equal(multiplier * reward, panel.ResultEarnedAmount);
        Assert.Equal(0, PlayerData.Instance.CurrencyAmount);
        // About two seconds of video and the one-second end card are left at this point.
        Assert.True(_game.RunUntil(() => !ad.IsAlive, 5));

        WaitForTheNextLevel();
        // A base reward of 50 claimed at x3 would pay 150, and the run summary must count the same
        // sum as the wallet.
        Assert.Equal(multiplier * reward, PlayerData.Instance.CurrencyAmount);
        Assert.Equal(multiplier * reward, RunSummary.Instance[RunCounters.CoinsEarned]);
        Assert.InRange(multiplier, 2, 5);
    }

    [Fact]
    public void A_rewarded_video_closed_early_pays_nothing_extra()
    {
        var panel = ResultWithAds();
        var reward = BaseReward(panel);

        Claim(panel);
        Assert.True(_game.RunUntil(() => AdMediationSdk.ShowingAd is not null, 2));
        // Closes the video after two of its five seconds, too early to earn the multiplier; the
        // base reward is still paid.
        Test.StepRealSeconds(2);
        Test.Tap(AdMediationSdk.ShowingAd!.CloseButton!);

        WaitForTheNextLevel();
        Assert.Equal(reward, PlayerData.Instance.CurrencyAmount);
        Assert.Equal(reward, RunSummary.Instance[RunCounters.CoinsEarned]);
    }

    [Fact]
    public void No_thanks_pays_the_reward_without_a_video()
    {
        var panel = ResultWithAds();
        var reward = BaseReward(panel);
        // The reject button grows into view, so the tap waits until it has its full size.
        Assert.True(_game.RunUntil(() => panel.RejectButton!.Transform.LocalScale.X >= 1f));

        Test.Tap(panel.RejectButton!);
        Test.StepFrames(2);
        Assert.Null(AdMediationSdk.ShowingAd);

        WaitForTheNextLevel();
        Assert.Equal(reward, PlayerData.Instance.CurrencyAmount);
    }

    [Fact]
    public void Without_a_video_the_ads_not_ready_overlay_says_so_and_the_result_can_still_be_taken()
    {
        var panel = ResultWithAds(rewardedFill: 0f);
        var reward = BaseReward(panel);

        Claim(panel);
        // No overlay may be up 4.5 seconds after the claim, and the next wait gives it only a
        // little longer to appear. Together they pin down how long the panel waits for a video
        // that never comes.
        Test.StepRealSeconds(4.5);
        Assert.Null(Nav.Overlay.ActiveView);
        Assert.True(_game.RunUntil(() => Nav.Overlay.CompareActiveContentType(AdContentTypes.AdsNotReadyOverlay), 1));
        // Giving up on the video must free the panel again, or the player would be stuck on the
        // result.
        Assert.False(panel.IsAwaitingAd);
        Assert.True(panel.ClaimButton!.Interactable);

        Test.StepRealSeconds(0.5);
        Test.Tap(Nav.Overlay.ActiveOverlayView!.CloseButton!);
        // The overlay has to be gone and the reject button fully grown before a tap can be
        // expected to reach it.
        Assert.True(_game.RunUntil(() => Nav.Overlay.ActiveView is null, 1));
        Assert.True(_game.RunUntil(() => panel.RejectButton!.Transform.LocalScale.X >= 1f));
        Test.Tap(panel.RejectButton!);

        WaitForTheNextLevel();
        Assert.Equal(reward, PlayerData.Instance.CurrencyAmount);
    }
}
