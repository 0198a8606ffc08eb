/*
 * Checks how the player climbs the leaderboard leagues, and the content that the leaderboard is
 * built from. Initialize puts a new player on the last rank of the first league, Update works out
 * the next step from the stored league and rank, and Commit stores the rank that the step reached.
 * League and rank live in the shared PlayerData instance, which the tests read and set directly.
 * The remaining tests cover the timing and placing of rows and the lookup of names and flags.
 */
using Game.Data;
using Game.Data.Stats;
using Game.Views.Leaderboard;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Views.Leaderboard;

public sealed class LeaderboardClimbTests : IDisposable
{
    private readonly TestWorld _test = new(seed: 77);
    private readonly LeaderboardClimb _climb;

    public LeaderboardClimbTests()
    {
        PlayerStats.Initialize(PlayerData.Stats);
        // Three small leagues with different sizes and ranges keep the whole climb short; GOLD is
        // so small that even its smallest step of 20 goes past the top.
        _climb = new LeaderboardClimb(
        [
            new LeagueData { LeagueName = "BRONZE", PlayerCount = 30, MINProgressAmount = 4, MAXProgressAmount = 9 },
            new LeagueData { LeagueName = "SILVER", PlayerCount = 50, MINProgressAmount = 10, MAXProgressAmount = 25 },
            new LeagueData { LeagueName = "GOLD", PlayerCount = 12, MINProgressAmount = 20, MAXProgressAmount = 30 },
        ]);
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_player_climbs_each_league_within_its_range_stops_on_rank_1_and_is_promoted_at_the_next_result()
    {
        var data = PlayerData.Instance;
        // An index of -1 means the player is in no league yet. Initialize turns it into league 0
        // and rank 30, the last place of BRONZE.
        Assert.Equal(-1, data.LeaderboardLeagueIndex);
        _climb.Initialize();
        Assert.Equal((0, 30), (data.LeaderboardLeagueIndex, data.LeaderboardPosition));

        var visited = new List<(int League, int Rank)>();
        // The limit of 40 results makes a climb that never completes fail at the check after the
        // loop instead of running forever.
        for (var result = 0; result < 40 && !_climb.IsClimbComplete; result++)
        {
            // Copied before the update, because a promotion changes the stored league during that
            // call.
            var before = (League: data.LeaderboardLeagueIndex, Rank: data.LeaderboardPosition);
            var step = _climb.Update();
            var league = _climb.Leagues[step.LeagueIndex];
            // A player on rank 1 moves up: after finishing BRONZE the next step starts on rank 50,
            // the last place of SILVER. Otherwise the step starts where the last one ended.
            if (before.Rank == 1)
            {
                Assert.Equal(before.League + 1, step.LeagueIndex);
                Assert.Equal(league.PlayerCount, step.StartRank);
            }
            else
            {
                Assert.Equal(before, (step.LeagueIndex, step.StartRank));
            }

            Assert.Equal(step.LeagueIndex, data.LeaderboardLeagueIndex);
            // Far enough from the top, the league's full range applies. In BRONZE with its maximum
            // of 9 that holds from rank 11 on; closer in, the step may be shorter than the minimum
            // but must not pass rank 1.
            if (step.StartRank - league.MAXProgressAmount >= 2)
            {
                Assert.InRange(step.Progress, league.MINProgressAmount, league.MAXProgressAmount);
            }
            else
            {
                Assert.InRange(step.Progress, 1, league.MAXProgressAmount);
                Assert.True(step.NewRank >= 1);
            }

            // A promotion stores the new league at once but the rank only when the climb is committed.
            Assert.Equal(before.Rank, data.LeaderboardPosition);
            LeaderboardClimb.Commit(step);
            Assert.Equal(step.NewRank, data.LeaderboardPosition);
            visited.Add((step.LeagueIndex, step.NewRank));
        }

        Assert.True(_climb.IsClimbComplete);
        // Each league is finished exactly once, so a single committed step per league lands on
        // rank 1.
        Assert.Equal([1, 1, 1], visited.GroupBy(v => v.League).Select(g => g.Count(v => v.Rank == 1)));
        Assert.Contains((0, 1), visited);
        Assert.Equal((2, 1), visited[^1]);

        // Further results after the end are still answered, with no progress, and committing them
        // leaves the player on top of the last league.
        for (var result = 0; result < 3; result++)
        {
            var step = _climb.Update();
            Assert.True(step.IsClimbComplete);
            Assert.Equal(0, step.Progress);
            LeaderboardClimb.Commit(step);
            Assert.Equal((2, 1), (data.LeaderboardLeagueIndex, data.LeaderboardPosition));
        }
    }

    [Fact]
    public void A_climb_that_would_pass_rank_1_stops_exactly_on_it()
    {
        // Sets the stored place directly, without Initialize, to start close to the top of SILVER.
        PlayerData.Instance.LeaderboardLeagueIndex = 1;
        PlayerData.Instance.LeaderboardPosition = 12;

        var step = _climb.Update();

        // SILVER allows up to 25 ranks, but only 11 lie between rank 12 and rank 1, so the
        // progress is 11.
        Assert.Equal((12, 11, 1), (step.StartRank, step.Progress, step.NewRank));
    }

    /// <summary>
    /// Twenty ranks at half a second each would take ten seconds and are capped at two, a limit
    /// already reached with four ranks. No progress at all still takes the minimum of half a
    /// second.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(20, 2f)]
    [InlineData(45, 2f)]
    [InlineData(0, 0.5f)]
    public void Rows_move_for_half_a_second_per_rank_up_to_two_seconds(int progress, float seconds)
    {
        Assert.Equal(seconds, LeaderboardClimb.MoveTime(progress), 5);
        Assert.InRange(LeaderboardClimb.MoveTime(10), 0.5f, 2f);
    }

    /// <summary>
    /// The row index counts from zero, so 1 is the second row. From rank 3 on there are always two
    /// better ranks to show above the player.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(90, 2)]
    public void The_players_row_is_the_second_for_the_top_two_ranks_and_the_third_otherwise(int newRank, int row)
    {
        Assert.Equal(row, LeaderboardClimb.PlayerRowIndex(newRank));
    }

    [Fact]
    public void The_authored_leaderboard_loads_with_its_leagues_names_and_flags()
    {
        var content = LeaderboardContent.Load(_test.World.Resources);
        Assert.NotEmpty(content.Leagues);
        Assert.Equal(20, content.Names.Count);
        var flags = new CountryFlagsContainer(content.Flags, content.DefaultFlag);
        // Country codes are matched without regard to case, and an unknown or empty code gets the
        // default flag.
        Assert.Equal(content.Flags["de"], flags.GetFlag("DE"));
        Assert.Equal(content.DefaultFlag, flags.GetFlag("zz"));
        Assert.Equal(content.DefaultFlag, flags.GetFlag(""));
        var database = new LeaderboardDatabase(content.Names, flags);
        Assert.Equal("YOU", database.GetName(isPlayer: true));
        Assert.Contains(database.GetName(isPlayer: false), content.Names);
    }

    [Fact]
    public void Every_flag_of_the_authored_leaderboard_is_a_flag_sprite()
    {
        var content = LeaderboardContent.Load(_test.World.Resources);

        // The key "row" is the one exception and uses the world sprite; for any other key, such as
        // "de", the sprite name is the prefix followed by the key.
        Assert.All(content.Flags, flag => Assert.Equal(CountryFlagsContainer.FlagSpritePrefix + (flag.Key == "row" ? "world" : flag.Key), flag.Value));
        Assert.StartsWith(CountryFlagsContainer.FlagSpritePrefix, content.DefaultFlag, StringComparison.Ordinal);
    }
}
