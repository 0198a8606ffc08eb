/*
 * Shows how far the player has come past one league by switching four images on or off from a
 * single state. LeaderboardTableElement calls SetState on its cups when it draws a result's climb.
 */
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Views.Leaderboard;

/// <summary>One league's cup: dark while locked, lit once passed, lit and framed while current.</summary>
public sealed class LeaderboardLeagueIndicatorElement : ScriptBehaviour
{
    public Image? Background { get; set; }

    public Image? OuterFrame { get; set; }

    public Image? DisabledCupImage { get; set; }

    public Image? EnabledCupImage { get; set; }

    public string LeagueName { get; set; } = string.Empty;

    /// <summary>
    /// Reads Locked, the zero value, before the first SetState, but the images are not switched
    /// until that call.
    /// </summary>
    public LeagueIndicatorState State { get; private set; }

    public void SetState(LeagueIndicatorState state)
    {
        State = state;
        Show(Background, state == LeagueIndicatorState.Current);
        Show(OuterFrame, state == LeagueIndicatorState.Current);
        Show(EnabledCupImage, state != LeagueIndicatorState.Locked);
        Show(DisabledCupImage, state == LeagueIndicatorState.Locked);
    }

    /// <summary>
    /// An image that was not assigned is skipped.
    /// </summary>
    private static void Show(Image? image, bool shown) => image?.GameObject.SetActive(shown);
}
