namespace Game.Views.Leaderboard;

/// <summary>One league of the simulated leaderboard: the player starts at rank <see cref="PlayerCount"/> and climbs by a random amount per result.</summary>
public sealed class LeagueData
{
    public string LeagueName { get; set; } = string.Empty;

    /// <summary>The starting rank in this league.</summary>
    public int PlayerCount { get; set; }

    /// <summary>The fewest ranks gained per result.</summary>
    public int MINProgressAmount { get; set; }

    /// <summary>The most ranks gained per result (inclusive).</summary>
    public int MAXProgressAmount { get; set; }
}
