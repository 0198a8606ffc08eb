using FennicAnalytics;
using FennicGM;
using FennicNavigation;
using Game.Data;
using Game.Flow;
using Game.Scene;
using Game.Views;
using LineVolley.Engine.Storage;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Flow;

public sealed class LevelCycleTests
{
    private const double Limit = 30;

    private static void Boot(TestWorld test)
    {
        ServicesConfig.Current = new ServicesConfig { TrackerUrl = string.Empty };
        GameScene.Build(test.World);
    }

    private static bool Playing(TestWorld test) =>
        Nav.Panel.CompareActiveContentType(GameContentTypes.InGamePanel) && CrossfadeBehaviour.Instance is { GameObject.ActiveSelf: false };

    private static string LoadedLevel => InGameController.Instance!.CurrentLevel!.GameObject.Name;

    private static GameOverPanel WinOrLose(TestWorld test, bool success)
    {
        LevelBehaviour.Instance!.Complete(success, 0f);
        Assert.True(test.RunUntil(() => Nav.Panel.CompareActiveContentType(GameContentTypes.GameOverPanel), Limit));
        return (GameOverPanel)Nav.Panel.ActiveView!;
    }

    private static void LeaveResult(TestWorld test, GameOverPanel panel)
    {
        Assert.True(test.RunUntil(() => panel.ClaimButton!.Interactable, Limit));
        panel.OnClaimButtonClicked();
        Assert.True(test.RunUntil(() => Playing(test) && !panel.GameObject.ActiveSelf, Limit));
    }

    [Fact]
    public void A_fresh_data_folder_boots_through_the_loading_panel_to_level_1()
    {
        using var test = new TestWorld();
        Boot(test);
        Assert.True(Nav.Panel.CompareActiveContentType(GameContentTypes.LoadingPanel));

        Assert.True(test.RunUntil(() => Playing(test), Limit));

        Assert.True(FenGmControllerBase.IsInitialized);
        Assert.True(GameController.IsInitialized);
        Assert.Equal(60, test.World.Display.TargetFrameRate);
        Assert.Equal("Levels/Level_1", LoadedLevel);
        var panel = (InGamePanel)Nav.Panel.ActiveView!;
        Assert.Equal("LEVEL 1", panel.LevelText!.Text);
    }

    [Fact]
    public void A_win_pays_a_reward_of_100_to_199_when_the_result_is_left_and_loads_the_next_level()
    {
        using var test = new TestWorld();
        Boot(test);
        Assert.True(test.RunUntil(() => Playing(test), Limit));

        var panel = WinOrLose(test, success: true);
        Assert.InRange(panel.ResultEarnedAmount, 100, 199);
        Assert.Equal("LEVEL 1\nCOMPLETED!", panel.LevelCompleteMessage!.Text);
        Assert.Equal(0, PlayerData.Instance.CurrencyAmount);

        LeaveResult(test, panel);

        Assert.Equal(panel.ResultEarnedAmount, PlayerData.Instance.CurrencyAmount);
        Assert.Equal(2, PlayerData.Instance.PlayerLevel);
        Assert.Equal("Levels/Level_2", LoadedLevel);
        Assert.Equal("LEVEL 2", ((InGamePanel)Nav.Panel.ActiveView!).LevelText!.Text);
    }

    [Fact]
    public void The_reward_is_paid_when_the_first_flying_coin_arrives_and_the_level_ends_a_second_after_the_last()
    {
        using var test = new TestWorld();
        Boot(test);
        Assert.True(test.RunUntil(() => Playing(test), Limit));
        var panel = WinOrLose(test, success: true);
        Assert.True(test.RunUntil(() => panel.ClaimButton!.Interactable, Limit));

        panel.OnClaimButtonClicked();
        test.StepRealSeconds(1.05);
        Assert.Equal("0", panel.EarnedAmountText!.Text);
        Assert.False(panel.ClaimButton!.GameObject.ActiveSelf);
        Assert.Equal(0, PlayerData.Instance.CurrencyAmount);
        Assert.Contains(panel.MovingCoin!.Coins, coin => coin.ActiveSelf);

        Assert.True(test.RunUntil(() => PlayerData.Instance.CurrencyAmount != 0, Limit));
        Assert.Equal(panel.ResultEarnedAmount, PlayerData.Instance.CurrencyAmount);
        Assert.True(test.RunUntil(() => !panel.MovingCoin.Coins.Exists(coin => coin.ActiveSelf), Limit));
        var lastArrival = test.Clock.Elapsed;
        Assert.True(test.RunUntil(() => PlayerData.Instance.PlayerLevel == 2, Limit));
        Assert.InRange(test.Clock.Elapsed - lastArrival, 0.99, 1.1);
    }

    [Fact]
    public void A_loss_replays_the_same_level_and_still_pays()
    {
        using var test = new TestWorld();
        Boot(test);
        Assert.True(test.RunUntil(() => Playing(test), Limit));

        var panel = WinOrLose(test, success: false);
        Assert.Equal("TRY\nAGAIN", panel.LevelCompleteMessage!.Text);
        LeaveResult(test, panel);

        Assert.Equal(1, PlayerData.Instance.PlayerLevel);
        Assert.Equal("Levels/Level_1", LoadedLevel);
        Assert.InRange(PlayerData.Instance.CurrencyAmount, 100, 199);
    }

    [Fact]
    public void After_the_last_level_the_list_starts_again_from_its_first_entry()
    {
        using var test = new TestWorld();
        var count = GameConfig.Load(test.World.Resources).Levels.Count;
        test.Preferences.SetInt(StatKeys.PlayerLevel, count + 1);
        Boot(test);

        Assert.True(test.RunUntil(() => Playing(test), Limit));

        Assert.Equal("Levels/Level_1", LoadedLevel);
        Assert.Equal("Levels/Level_" + GameConfig.Load(test.World.Resources).Levels[count - 1], InGameController.Instance!.GetLevelToLoad(count).Name);
    }

    [Fact]
    public void Complete_twice_keeps_the_first_result()
    {
        using var test = new TestWorld();
        Boot(test);
        Assert.True(test.RunUntil(() => Playing(test), Limit));

        LevelBehaviour.Instance!.Complete(false, 0f);
        LevelBehaviour.Instance!.Complete(true, 0f);
        var panel = WinOrLose(test, success: true);

        Assert.Equal("TRY\nAGAIN", panel.LevelCompleteMessage!.Text);
        LeaveResult(test, panel);
        Assert.Equal(1, PlayerData.Instance.PlayerLevel);
    }

    [Fact]
    public void The_first_finished_level_is_reported_once_also_across_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("linevolley-cycle-");
        var file = Path.Combine(folder.FullName, "prefs.json");
        try
        {
            var reports = 0;
            using (var first = new TestWorld(preferences: new FilePreferenceStore(file), dataFolder: folder.FullName))
            {
                Boot(first);
                FenAnalyticsController.ReportSent += (name, _, _) => reports += name == "FirstLevelCompleted" ? 1 : 0;
                Assert.True(first.RunUntil(() => Playing(first), Limit));
                LeaveResult(first, WinOrLose(first, success: false));
                LeaveResult(first, WinOrLose(first, success: true));
                Assert.Equal(1, reports);
                first.World.NotifyQuit();
            }

            using var second = new TestWorld(preferences: new FilePreferenceStore(file), dataFolder: folder.FullName);
            Boot(second);
            FenAnalyticsController.ReportSent += (name, _, _) => reports += name == "FirstLevelCompleted" ? 1 : 0;
            Assert.True(second.RunUntil(() => Playing(second), Limit));
            Assert.Equal("Levels/Level_2", LoadedLevel);
            LeaveResult(second, WinOrLose(second, success: true));
            Assert.Equal(1, reports);
            Assert.True(PlayerData.Instance.FirstLevelCompleted);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Changed_stats_reach_the_store_on_pause_and_quit_but_not_on_resume()
    {
        var store = new Data.CountingPreferenceStore();
        using var test = new TestWorld(preferences: store);
        Boot(test);
        Assert.True(test.RunUntil(() => Playing(test), Limit));
        store.ClearCounts();

        PlayerData.Instance.CurrencyAmount = 40;
        test.World.NotifyPause(false);
        Assert.Equal(0, store.WritesOf(PlayerData.Stats.Keys));
        test.World.NotifyPause(true);
        Assert.Equal(new Dictionary<string, int> { [StatKeys.CurrencyAmount] = 1 }, store.Writes.Where(w => PlayerData.Stats.ContainsKey(w.Key)).ToDictionary());

        PlayerData.Instance.Vibration = false;
        test.World.NotifyQuit();
        Assert.Equal(1, store.Writes[StatKeys.Vibration]);
        Assert.Equal(0, store.GetInt(StatKeys.Vibration, -1));
    }
}
