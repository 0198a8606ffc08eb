namespace Game.Levels;

/// <summary>A destructible obstacle: its place, box size, turn about y in degrees and health.</summary>
internal sealed class ObstacleDefinition
{
    public float[]? Position;
    public float[]? Size;
    public float RotationY;
    public int Health;
}
