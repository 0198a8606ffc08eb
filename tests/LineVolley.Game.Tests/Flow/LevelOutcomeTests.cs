using FennicNavigation;
using Game.Characters.Allies;
using Game.Characters.Enemies;
using Game.Flow;
using Game.Spawning;
using Game.Stats;
using Game.Views;
using LineVolley.Game.Tests.Scene;

namespace LineVolley.Game.Tests.Flow;

public sealed class LevelOutcomeTests
{
    private static List<EnemyController> Enemies => LevelBehaviour.Instance!.GameObject.GetComponentsInChildren<EnemyController>();

    [Fact]
    public void A_player_who_fires_once_and_then_does_nothing_loses_the_level_and_sees_the_result()
    {
        using var game = new GameScenario();
        game.BootToPlay();
        Assert.True(game.RunUntil(() => Enemies.Count > 0, 10));
        Assert.True(game.RunUntil(() => Enemies.TrueForAll(enemy => enemy.IsSettled), 30));
        var waited = game.Test.Clock.Elapsed;
        game.Test.StepGameSeconds(5);
        Assert.All(Enemies, enemy => Assert.Null(enemy.TargetAlly));

        SpawnerManager.Instance!.OnWeaponFired(1);

        Assert.True(game.RunUntil(() => Nav.Panel.CompareActiveContentType(GameContentTypes.GameOverPanel), 120), "The level was never lost.");
        var panel = (GameOverPanel)Nav.Panel.ActiveView!;
        Assert.Equal("TRY\nAGAIN", panel.LevelCompleteMessage!.Text);
        Assert.Equal(1, RunSummary.Instance[RunCounters.LevelsLost]);
        Assert.Equal(1, RunSummary.Instance[RunCounters.AlliesLost]);
        Assert.True(game.Test.Clock.Elapsed > waited);
    }
}
