using System.Globalization;
using System.Text;
using FennicNavigation;
using Game.Views;
using Game.Views.Leaderboard;

namespace Game.Debug;

/// <summary>The leagues of the result panel's leaderboard as the debug page lists them.</summary>
public static class LeagueDataText
{
    /// <summary>Each league's name, competitors and progress range; empty when the result panel is no game-over panel.</summary>
    public static string Build()
    {
        if (Nav.Panel.GetPanelView(GameContentTypes.GameOverPanel) is not GameOverPanel panel)
        {
            return string.Empty;
        }

        return Build(panel.LeaderboardTableElement?.LeagueData ?? []);
    }

    public static string Build(IReadOnlyList<LeagueData> leagues)
    {
        ArgumentNullException.ThrowIfNull(leagues);
        var text = new StringBuilder();
        foreach (var league in leagues)
        {
            text.Append("\nLeague Name: ").Append(league.LeagueName)
                .AppendFormat(CultureInfo.InvariantCulture, "\nTotal Competitors: {0}", league.PlayerCount)
                .AppendFormat(CultureInfo.InvariantCulture, "\nMin Progress: {0}", league.MINProgressAmount)
                .AppendFormat(CultureInfo.InvariantCulture, "\nMax Progress: {0}\n", league.MAXProgressAmount);
        }

        return text.ToString();
    }
}
