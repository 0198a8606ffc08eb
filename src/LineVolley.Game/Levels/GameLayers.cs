namespace Game.Levels;

/// <summary>The physics layers the game gives its objects.</summary>
public static class GameLayers
{
    /// <summary>Obstacles that block the zombies' paths until they are broken.</summary>
    public const int Obstacle = 8;
}
