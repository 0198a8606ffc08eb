namespace Game.Levels;

/// <summary>
/// The JSON shape of a level (assets/Levels/Level_&lt;entry&gt;.json). Positions are [x, y, z] in world
/// space: the field is centred on x = 0 and runs from the player (z = 0) towards the enemies (+z).
/// </summary>
internal sealed class LevelDefinition
{
    public string? Name;
    public FieldDefinition? Field;
    public List<BoundaryDefinition>? Boundaries;
    public List<AllyDefinition>? Allies;
    public List<SpawnerDefinition>? Spawners;
    public List<float[]>? GatheringPoints;
    public List<ObstacleDefinition>? Obstacles;
    public DangerLineDefinition? DangerLine;
    public CameraIntroDefinition? Cameras;
    public List<float[]>? DropBoxSpots;
}
