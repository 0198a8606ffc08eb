using FennicNavigation;

namespace Game.Views;

/// <summary>The result of a level for the result panel: won or lost, the reward (−1 lets the panel draw one) and what to run once the coins are collected.</summary>
public sealed class GameOverPanelParams(bool isSuccess, int earnedCoin, Action? onCompleted) : PanelParams(GameContentTypes.GameOverPanel)
{
    /// <summary>The smallest reward of a level; rewards are whole numbers below <see cref="MaxEarnedCoinExclusive"/>.</summary>
    public const int MinEarnedCoin = 100;

    public const int MaxEarnedCoinExclusive = 200;

    public bool IsSuccess { get; } = isSuccess;

    public int EarnedCoin { get; set; } = earnedCoin;

    public Action? OnCompleted { get; } = onCompleted;
}
