namespace Game.Views.Leaderboard;

/// <summary>One result's climb: the league shown, the rank it starts from, the ranks gained and how long the rows take to move.</summary>
public readonly record struct LeaderboardStep(int LeagueIndex, int StartRank, int Progress, float MoveTime, bool IsClimbComplete)
{
    public int NewRank => StartRank - Progress;
}
