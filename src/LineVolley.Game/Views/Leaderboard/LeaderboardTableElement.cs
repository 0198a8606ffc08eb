using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Views.Leaderboard;

/// <summary>The leaderboard on the result panel: the league cups, the league's name and the rows around the player, which play each result's climb.</summary>
public sealed class LeaderboardTableElement : ScriptBehaviour
{
    private LeaderboardStep _step;

    /// <summary>The rows have finished reordering.</summary>
    public event Action? ProgressUpdateCompleted;

    public LeaderboardCompetitorsFrame? CompetitorsFrame { get; set; }

    /// <summary>One cup per league, in league order.</summary>
    public List<LeaderboardLeagueIndicatorElement> LeagueIndicatorElements { get; } = [];

    public Label? LeagueIndicatorText { get; set; }

    public LeaderboardClimb? Climb { get; set; }

    public IReadOnlyList<LeagueData> LeagueData => Climb?.Leagues ?? [];

    public RectTransform RectTransform => RectTransform.GetOrAdd(GameObject);

    /// <summary>This result's climb, drawn by <see cref="UpdateLeaderboard"/>.</summary>
    public LeaderboardStep Step => _step;

    public void Initialize() => Climb?.Initialize();

    /// <summary>Draws this result's climb (promoting first after a rank 1) and lays the rows out for it.</summary>
    public void UpdateLeaderboard()
    {
        if (Climb is null)
        {
            return;
        }

        _step = Climb.Update();
        for (var i = 0; i < LeagueIndicatorElements.Count; i++)
        {
            LeagueIndicatorElements[i].SetState(i < _step.LeagueIndex ? LeagueIndicatorState.Passed : i == _step.LeagueIndex ? LeagueIndicatorState.Current : LeagueIndicatorState.Locked);
        }

        if (LeagueIndicatorText is not null)
        {
            LeagueIndicatorText.Text = Climb.Leagues[_step.LeagueIndex].LeagueName + " LEAGUE";
        }

        CompetitorsFrame?.UpdateProgress(_step.StartRank, _step.MoveTime, _step.Progress);
    }

    /// <summary>Stores the new rank and scrolls the rows; a finished climb completes at once.</summary>
    public void PlayUpdateAnimation(Action? onUpdateAnimationComplete)
    {
        if (_step.IsClimbComplete || CompetitorsFrame is null)
        {
            onUpdateAnimationComplete?.Invoke();
            return;
        }

        LeaderboardClimb.Commit(_step);
        CompetitorsFrame.OrderingCompleted += OnOrderingCompleted;
        CompetitorsFrame.ReorderCompetitors(onUpdateAnimationComplete);
    }

    public void Reset() => CompetitorsFrame?.Reset();

    private void OnOrderingCompleted()
    {
        CompetitorsFrame!.OrderingCompleted -= OnOrderingCompleted;
        ProgressUpdateCompleted?.Invoke();
    }
}
