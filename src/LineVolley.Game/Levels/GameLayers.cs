namespace Game.Levels;

/// <summary>The game's named object layers.</summary>
public static class GameLayers
{
    /// <summary>The layer named "Ground": the playing field that touches and drawn lines are cast onto.</summary>
    public const int Ground = 8;

    public const string GroundName = "Ground";

    /// <summary>Obstacles that block the zombies' paths until they are broken.</summary>
    public const int Obstacle = 9;

    /// <summary>
    /// The zombies' contact triggers. They never touch each other or the ground they stand on: nothing reacts to
    /// either, and a crowd would make thousands of contacts to keep up every step.
    /// </summary>
    public const int Enemy = 10;
}
