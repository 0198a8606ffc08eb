using Game.Data;
using LineVolley.Engine;

namespace Game.Views.Leaderboard;

/// <summary>
/// The player's climb through the leagues, kept in the stats "LeaderboardLeagueTypeIndex" and
/// "LeaderboardPosition". Every result climbs by a random number of ranks from the league's range and
/// never past rank 1; the result after the one that reached rank 1 starts the next league at its
/// bottom; rank 1 of the last league ends the climb.
/// </summary>
public sealed class LeaderboardClimb(IReadOnlyList<LeagueData> leagues)
{
    public const float PlayerElementMoveMinTime = 0.5f;
    public const float PlayerElementMoveMaxTime = 2f;
    private const int SlowestProgress = 20;

    public IReadOnlyList<LeagueData> Leagues { get; } = leagues;

    private static PlayerData Data => PlayerData.Instance;

    /// <summary>Whether the player stands on rank 1 of the last league.</summary>
    public bool IsClimbComplete => Data.LeaderboardLeagueIndex >= Leagues.Count - 1 && Data.LeaderboardPosition == 1;

    /// <summary>Puts a player who has no league yet (the stored −1) at the bottom of the first league.</summary>
    public void Initialize()
    {
        if (Data.LeaderboardLeagueIndex >= 0)
        {
            return;
        }

        Data.LeaderboardLeagueIndex = 0;
        Data.LeaderboardPosition = Leagues[0].PlayerCount;
    }

    /// <summary>Draws this result's climb, promoting first when the last result reached rank 1. The new rank is stored by <see cref="Commit"/>.</summary>
    public LeaderboardStep Update()
    {
        Initialize();
        var league = Math.Min(Data.LeaderboardLeagueIndex, Leagues.Count - 1);
        var rank = Data.LeaderboardPosition;
        var complete = league == Leagues.Count - 1 && rank == 1;
        if (rank == 1 && !complete)
        {
            league++;
            Data.LeaderboardLeagueIndex = league;
            rank = Leagues[league].PlayerCount;
        }

        var data = Leagues[league];
        var progress = World.Current.Random.Range(data.MINProgressAmount, data.MAXProgressAmount + 1);
        if (rank - progress < 2)
        {
            progress = rank - 1;
        }

        return new LeaderboardStep(league, rank, progress, MoveTime(progress), complete);
    }

    /// <summary>Stores the rank a step reached; a complete climb stays where it is.</summary>
    public static void Commit(LeaderboardStep step)
    {
        if (!step.IsClimbComplete)
        {
            Data.LeaderboardPosition = step.NewRank;
        }
    }

    /// <summary>0.5 s for one rank, up to 2 s for 20 ranks or more.</summary>
    public static float MoveTime(int progress) =>
        PlayerElementMoveMinTime + ((Math.Clamp(progress, 1, SlowestProgress) - 1) * (PlayerElementMoveMaxTime - PlayerElementMoveMinTime) / (SlowestProgress - 1));

    /// <summary>The row that shows the player: the second when the new rank is 1 or 2, else the third.</summary>
    public static int PlayerRowIndex(int newRank) => Math.Clamp(newRank, 2, 3) - 1;
}
