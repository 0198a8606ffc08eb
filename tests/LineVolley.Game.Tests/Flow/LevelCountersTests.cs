/*
 * Plays a loss, a win and the level after it in one game, and checks that the run summary counts
 * each start and each result once.
 */
using Game.Flow;
using Game.Stats;
using LineVolley.Game.Tests.Scene;

namespace LineVolley.Game.Tests.Flow;

public sealed class LevelCountersTests
{
    [Fact]
    public void Levels_started_won_and_lost_reach_the_run_summary_once_each()
    {
        using var game = new GameScenario();
        game.BootToPlay();
        Assert.Equal(1, RunSummary.Instance[RunCounters.LevelsStarted]);

        game.LeaveResult(game.Finish(success: false));
        // The win is set first, so the loss that Finish then asks for is ignored. Only LevelsWon
        // goes up, and LevelsLost stays at 1.
        LevelBehaviour.Instance!.Complete(true, 0f);
        game.LeaveResult(game.Finish(success: false));

        Assert.Equal(3, RunSummary.Instance[RunCounters.LevelsStarted]);
        Assert.Equal(1, RunSummary.Instance[RunCounters.LevelsWon]);
        Assert.Equal(1, RunSummary.Instance[RunCounters.LevelsLost]);
    }
}
