/*
 * Plays whole levels from boot to result and on to the next level, and checks what each round
 * leaves in the player's data. The usual path is BootToPlay, then Finish, which returns the open
 * result panel, then LeaveResult with that panel, which collects the reward and waits for the next
 * level. Outcomes are read from PlayerData.Instance and GameScenario.LoadedLevel. Stored
 * preferences shape the start of a run, so they are set before booting, and the restart test hands
 * one preference file from a first game to a second.
 */
using System.Numerics;
using FennicAnalytics;
using FennicGM;
using FennicNavigation;
using Game.Data;
using Game.Flow;
using Game.Views;
using LineVolley.Engine.Content;
using LineVolley.Engine.Storage;
using LineVolley.Engine.UI;
using LineVolley.Game.Tests.Data;
using LineVolley.Game.Tests.Scene;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Flow;

public sealed class LevelCycleTests
{
    [Fact]
    public void A_fresh_data_folder_boots_through_the_loading_panel_to_level_1()
    {
        using var game = new GameScenario();
        game.Boot();
        Assert.True(Nav.Panel.CompareActiveContentType(GameContentTypes.LoadingPanel));

        Assert.True(game.RunUntil(() => GameScenario.Playing));

        Assert.True(FenGmControllerBase.IsInitialized);
        Assert.True(GameController.IsInitialized);
        Assert.Equal(60, game.Test.World.Display.TargetFrameRate);
        Assert.Equal("Levels/Level_1", GameScenario.LoadedLevel);
        var panel = (InGamePanel)Nav.Panel.ActiveView!;
        Assert.Equal("LEVEL 1", panel.LevelText!.Text);
    }

    [Fact]
    public void A_win_pays_a_reward_of_100_to_199_when_the_result_is_left_and_loads_the_next_level()
    {
        using var game = new GameScenario(GameScenario.LessonsDone());
        game.BootToPlay();

        var panel = game.Finish(success: true);
        // The panel shows the reward with a leading plus. It is read here, before the claim,
        // because the text counts down to 0 once the coins fly; until then the balance stays at 0.
        var reward = int.Parse(panel.EarnedAmountText!.Text.TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(reward, 100, 199);
        Assert.Equal("LEVEL 1\nCOMPLETED!", panel.LevelCompleteMessage!.Text);
        Assert.Equal(0, PlayerData.Instance.CurrencyAmount);

        game.LeaveResult(panel);

        Assert.Equal(reward, PlayerData.Instance.CurrencyAmount);
        Assert.Equal(2, PlayerData.Instance.PlayerLevel);
        Assert.Equal("Levels/Level_2", GameScenario.LoadedLevel);
        Assert.Equal("LEVEL 2", ((InGamePanel)Nav.Panel.ActiveView!).LevelText!.Text);
    }

    [Fact]
    public void A_tap_beside_the_claim_button_leaves_the_result_open()
    {
        using var game = new GameScenario(GameScenario.LessonsDone());
        game.BootToPlay();
        var panel = game.Finish(success: true);
        // The button is already live when the tap lands beside it, so an open result means the tap
        // missed and not that the button was still locked.
        Assert.True(game.RunUntil(() => panel.ClaimButton!.Interactable));
        var claim = UiFixture.ScreenRect(panel.ClaimButton!.GameObject.GetComponent<RectTransform>()!);

        game.Test.Tap(new Vector2(claim.Center.X, claim.YMin - 40f));
        game.Test.StepRealSeconds(3);

        Assert.Same(panel, Nav.Panel.ActiveView);
        Assert.Equal(0, PlayerData.Instance.CurrencyAmount);
        Assert.Equal(1, PlayerData.Instance.PlayerLevel);
    }

    [Fact]
    public void The_reward_is_paid_when_the_first_flying_coin_arrives_and_the_level_ends_a_second_after_the_last()
    {
        using var game = new GameScenario(GameScenario.LessonsDone());
        game.BootToPlay();
        var panel = game.Finish(success: true);

        game.Claim(panel);
        // Shortly after the claim the shown amount has run down and the button is hidden, yet the
        // balance is untouched, since the coins are still on their way.
        game.Test.StepRealSeconds(1.05);
        Assert.Equal("0", panel.EarnedAmountText!.Text);
        Assert.False(panel.ClaimButton!.GameObject.ActiveSelf);
        Assert.Equal(0, PlayerData.Instance.CurrencyAmount);
        Assert.Contains(panel.MovingCoin!.Coins, coin => coin.ActiveSelf);

        Assert.True(game.RunUntil(() => PlayerData.Instance.CurrencyAmount != 0));
        // The first change of the balance is already the full reward; it is not paid coin by coin.
        Assert.Equal(panel.ResultEarnedAmount, PlayerData.Instance.CurrencyAmount);
        Assert.True(game.RunUntil(() => !panel.MovingCoin.Coins.Exists(coin => coin.ActiveSelf)));
        // A coin is switched off on arrival, so the moment none is active is the last arrival. The
        // level number must go up about one second later.
        var lastArrival = game.Test.Clock.Elapsed;
        Assert.True(game.RunUntil(() => PlayerData.Instance.PlayerLevel == 2));
        Assert.InRange(game.Test.Clock.Elapsed - lastArrival, 0.99, 1.1);
    }

    [Fact]
    public void A_loss_replays_the_same_level_and_still_pays()
    {
        using var game = new GameScenario(GameScenario.LessonsDone());
        game.BootToPlay();

        var panel = game.Finish(success: false);
        Assert.Equal("TRY\nAGAIN", panel.LevelCompleteMessage!.Text);
        // A loss goes through the same claim as a win and pays from the same range; only the level
        // number stays put.
        game.LeaveResult(panel);

        Assert.Equal(1, PlayerData.Instance.PlayerLevel);
        Assert.Equal("Levels/Level_1", GameScenario.LoadedLevel);
        Assert.InRange(PlayerData.Instance.CurrencyAmount, 100, 199);
    }

    [Fact]
    public void After_the_last_level_the_list_starts_again_from_its_first_entry()
    {
        using var game = new GameScenario();
        var levels = GameConfig.Load(game.Test.World.Resources).Levels;
        // Levels count from 1, so one past the length of the list wraps round to the first entry,
        // while the number equal to the length still gives the last. The value is stored before
        // booting, when the player's level is read.
        game.Test.Preferences.SetInt(StatKeys.PlayerLevel, levels.Count + 1);

        game.BootToPlay();

        Assert.Equal("Levels/Level_1", GameScenario.LoadedLevel);
        Assert.Equal("Levels/Level_" + levels[^1], InGameController.Instance!.GetLevelToLoad(levels.Count).Name);
    }

    [Fact]
    public void A_broken_level_anywhere_on_the_list_stops_the_game_as_the_list_is_set_naming_its_file()
    {
        using var test = new TestWorld();
        var controller = test.Spawn<InGameController>("In Game");

        // The missing level is third and nothing is about to play it. The whole list has to be
        // checked when it is set, so that a bad entry does not surface only after two levels.
        var error = Assert.Throws<ContentException>(() => controller.SetLevels(["1", "2", "404"]));

        Assert.Contains("Level_404.json", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Complete_twice_keeps_the_first_result()
    {
        using var game = new GameScenario();
        game.BootToPlay();

        // The loss comes first and stands: the win asked for next changes neither the message nor
        // the level number.
        LevelBehaviour.Instance!.Complete(false, 0f);
        var panel = game.Finish(success: true);

        Assert.Equal("TRY\nAGAIN", panel.LevelCompleteMessage!.Text);
        game.LeaveResult(panel);
        Assert.Equal(1, PlayerData.Instance.PlayerLevel);
    }

    [Fact]
    public void The_first_finished_level_is_reported_once_also_across_a_restart()
    {
        using var folder = new TemporaryFolder();
        var file = folder.File("prefs.json");
        var reports = 0;
        // The first game is disposed at the end of this block, before the second opens the same
        // file. Both runs add to the one counter.
        using (var first = new GameScenario(new FilePreferenceStore(file), folder.Path))
        {
            first.Boot();
            FenAnalyticsController.ReportSent += (name, _, _) => reports += name == "FirstLevelCompleted" ? 1 : 0;
            Assert.True(first.RunUntil(() => GameScenario.Playing));

            // Past the lessons, so the second run's level 2 plays without the shop lesson holding the game still.
            PlayerData.Instance.WeaponUITutorialCompleted = true;
            // The level is lost once and then won, and the two results together may produce a
            // single report.
            first.LeaveResult(first.Finish(success: false));
            first.LeaveResult(first.Finish(success: true));
            Assert.Equal(1, reports);
            // Quitting writes the changed stats to the file; without it the second game would not
            // know that the first level is done.
            first.Test.World.NotifyQuit();
        }

        using var second = new GameScenario(new FilePreferenceStore(file), folder.Path);
        second.Boot();
        FenAnalyticsController.ReportSent += (name, _, _) => reports += name == "FirstLevelCompleted" ? 1 : 0;
        Assert.True(second.RunUntil(() => GameScenario.Playing));
        Assert.Equal("Levels/Level_2", GameScenario.LoadedLevel);
        // Another win in the second run must leave the counter at 1, because the stored
        // FirstLevelCompleted flag outlives the restart.
        second.LeaveResult(second.Finish(success: true));
        Assert.Equal(1, reports);
        Assert.True(PlayerData.Instance.FirstLevelCompleted);
    }

    [Fact]
    public void Changed_stats_reach_the_store_on_pause_and_quit_but_not_on_resume()
    {
        var store = new CountingPreferenceStore();
        store.SetInt(StatKeys.InitialCoinGranted, 1);
        using var game = new GameScenario(store);
        game.BootToPlay();
        // Discards the writes made while booting, so the counts below belong to the changes made
        // here.
        store.ClearCounts();

        PlayerData.Instance.CurrencyAmount = 40;
        // Passing false means the game resumes. The changed balance must stay unwritten until a
        // real pause.
        game.Test.World.NotifyPause(false);
        Assert.Equal(0, store.WritesOf(PlayerData.Stats.Keys));
        game.Test.World.NotifyPause(true);
        // Only the stat that changed is written, and once. Other keys in the store are filtered
        // out, since they are not player stats.
        Assert.Equal(new Dictionary<string, int> { [StatKeys.CurrencyAmount] = 1 }, store.Writes.Where(w => PlayerData.Stats.ContainsKey(w.Key)).ToDictionary());

        PlayerData.Instance.Vibration = false;
        game.Test.World.NotifyQuit();
        Assert.Equal(1, store.Writes[StatKeys.Vibration]);
        // The switch is stored as a number. The fallback of -1 tells a stored 0 apart from a
        // missing entry.
        Assert.Equal(0, store.GetInt(StatKeys.Vibration, -1));
    }
}
