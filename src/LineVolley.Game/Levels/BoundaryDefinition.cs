namespace Game.Levels;

/// <summary>A trigger box at the edge of the field that takes back stray bullets.</summary>
internal sealed class BoundaryDefinition
{
    public float[]? Center;
    public float[]? Size;
}
