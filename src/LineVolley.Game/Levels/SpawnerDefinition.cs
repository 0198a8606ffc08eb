namespace Game.Levels;

/// <summary>A spawner point: the kind of zombie it releases and the radius around it they appear in.</summary>
internal sealed class SpawnerDefinition
{
    public string? Enemy;
    public float[]? Position;
    public float Radius;
}
