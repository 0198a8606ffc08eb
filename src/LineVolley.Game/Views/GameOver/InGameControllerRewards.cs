namespace Game.Views;

/// <summary>The range of a level's reward: a whole number from 100 to 199.</summary>
internal static class InGameControllerRewards
{
    public const int Min = 100;
    public const int MaxExclusive = 200;
}
