namespace Game.Views;

/// <summary>Which side of the screen the coin counter stands on.</summary>
public enum CoinBarPos
{
    None = 0,
    CoinBarLeft = 1,
    CoinBarRight = 2,
}
