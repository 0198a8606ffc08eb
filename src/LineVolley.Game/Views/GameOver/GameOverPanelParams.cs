using FennicNavigation;

namespace Game.Views;

/// <summary>The result of a level for the result panel: won or lost, the reward (−1 lets the panel draw one) and what to run once the coins are collected.</summary>
public sealed class GameOverPanelParams(bool isSuccess, int earnedCoin, Action? onCompleted) : PanelParams(GameContentTypes.GameOverPanel)
{
    public bool IsSuccess { get; } = isSuccess;

    public int EarnedCoin { get; set; } = earnedCoin;

    public Action? OnCompleted { get; } = onCompleted;
}
